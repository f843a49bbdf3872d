using System.Globalization;
using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Hud;
using Tumble.Game.Input;
using Tumble.Game.Progress;

namespace Tumble.Game;

/// <summary>
/// The level select of the stored pack: pages of numbered tiles, each saying whether its level was
/// won, its best against its par and, at par, a star; the level played wears a rim. Open are the
/// levels up to three beyond the furthest won, and the one played; the rest are locked and say so.
/// The levels button or its key (L unless the key file binds another) opens it over play, a
/// celebration or the editor, and Escape, that key or the back button close it. Keyboard: the
/// arrows choose, Page Up and Page Down turn a page, Enter starts, E opens in the editor; mouse: a
/// click starts, the wheel and the arrows turn pages. A level started here starts as a step to it
/// would. Opened over a celebration, it first pays the coins the win still owes.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The page shown, from 0.</summary>
    internal int levelSelectPage;

    /// <summary>The index of the chosen level.</summary>
    internal int levelSelectChoice;

    // What the screen was opened with: the furthest level won and the level played (−1 when it is not of this pack).
    private int selectFurthest = -1;
    private int selectCurrent = -1;
    private float wheelTurned;

    // The tutorial hand was demonstrating when the select opened: it would go on under the select,
    // keeping every frame drawn, so it stops, and starts again when play comes back before a roll.
    private bool handPaused;
    private readonly bool[] tileParShown = new bool[LevelSelectView.PageSize];

    public void OnLevelsButtonClick() => OpenLevelSelect();

    /// <summary>Opens the level select on the page of the level played; the pack menu, once open, keeps it shut.</summary>
    internal void OpenLevelSelect()
    {
        if (gameMode is GameMode.SelectMenu or GameMode.LevelSelect)
            return;
        Sound.PlayClickSound();
        // Nothing reads the undo key under the select, so its release would never end a rewind.
        UndoEnd();
        if (gameMode == GameMode.LevelComplete)
            PayWhatIsOwed();
        prevMode = gameMode;
        gameMode = GameMode.LevelSelect;
        handPaused = tutorial is { Shutting: false };
        if (handPaused)
            ShutDownTutorial(false);
        var pack = StoredPack();
        var packNumber = Player.LEVELS_PACK;
        selectCurrent = playLevel is { } level && playPack == packNumber && IsPackEntry(level) ? level.index : -1;
        selectFurthest = Bests.Furthest(packNumber, pack.Count, packNumber == 1 ? Player.LEVEL2_COMPLETED : Player.LEVEL_COMPLETED);
        levelSelectChoice = Math.Max(selectCurrent, 0);
        wheelTurned = 0f;
        TextOf(levelSelect.Title).Value = TextOf(hud.LevelModeSign).Value;
        ShowLevelPage(levelSelectChoice / LevelSelectView.PageSize);
        levelSelect.Root.SetActive(true);
    }

    /// <summary>Closes the level select onto what it was opened over; a celebration gets the buttons that fell due meanwhile.</summary>
    public void CloseLevelSelect()
    {
        Sound.PlayClickSound();
        gameMode = prevMode;
        levelSelect.Root.SetActive(false);
        if (gameMode == GameMode.LevelComplete)
            ShowStepsOwed();
        if (handPaused && gameMode == GameMode.Play && Moves == 0)
            ShowTutorial();
        handPaused = false;
    }

    public void OnLevelPagePrevClick() => TurnLevelPage(-1);

    public void OnLevelPageNextClick() => TurnLevelPage(1);

    /// <summary>A click on the tile in <paramref name="slot"/> of the page: an open level starts, a locked one is chosen and says why.</summary>
    public void OnLevelTileClick(int slot)
    {
        ChooseLevel(levelSelectPage * LevelSelectView.PageSize + slot);
        StartChosenLevel();
    }

    /// <summary>Each frame: the select's key opens it in play and in a celebration; while it is open, its keys and the wheel, and the tiles whose par has come.</summary>
    internal void UpdateLevelSelect()
    {
        var input = context.Input;
        if (gameMode != GameMode.LevelSelect)
        {
            if (gameMode is GameMode.Play or GameMode.LevelComplete && Pressed(KeyAction.LevelSelect))
                OpenLevelSelect();
            return;
        }
        if (Pressed(KeyAction.LevelSelect))
        {
            CloseLevelSelect();
            return;
        }
        if (input.WentDown(Key.Left))
            ChooseLevel(levelSelectChoice - 1);
        if (input.WentDown(Key.Right))
            ChooseLevel(levelSelectChoice + 1);
        if (input.WentDown(Key.Up))
            ChooseLevel(levelSelectChoice - LevelSelectView.Columns);
        if (input.WentDown(Key.Down))
            ChooseLevel(levelSelectChoice + LevelSelectView.Columns);
        for (var n = input.Presses(Key.PageUp); n > 0; n--)
            TurnLevelPage(-1);
        for (var n = input.Presses(Key.PageDown); n > 0; n--)
            TurnLevelPage(1);
        // A notch away from the player turns back, one towards turns on; a touchpad's fractions add up.
        wheelTurned += input.WheelSteps;
        for (; wheelTurned >= 1f; wheelTurned--)
            TurnLevelPage(-1);
        for (; wheelTurned <= -1f; wheelTurned++)
            TurnLevelPage(1);
        if (input.WentDown(Key.Enter))
        {
            StartChosenLevel();
            return;
        }
        if (Pressed(KeyAction.EditLevel))
        {
            EditChosenLevel();
            return;
        }
        ShowParsFound();
    }

    /// <summary>What the dump tells of the select: open or not, and the page shown, from 1.</summary>
    internal (bool Open, int Page) LevelSelectState => (gameMode == GameMode.LevelSelect, levelSelectPage + 1);

    private void StartChosenLevel()
    {
        if (!LevelBests.IsOpen(levelSelectChoice, selectFurthest, selectCurrent))
            return;
        Sound.PlayClickSound();
        levelSelect.Root.SetActive(false);
        handPaused = false;
        ClearLevel();
        StartLevel(StoredPack()[levelSelectChoice]);
    }

    /// <summary>E: the chosen level opens in the editor, or in the editor under the select; a locked one stays shut, as for Enter.</summary>
    private void EditChosenLevel()
    {
        if (!LevelBests.IsOpen(levelSelectChoice, selectFurthest, selectCurrent))
            return;
        Sound.PlayClickSound();
        levelSelect.Root.SetActive(false);
        handPaused = false;
        gameMode = prevMode;
        playPack = Player.LEVELS_PACK;
        EditLevel(StoredPack()[levelSelectChoice]);
    }

    /// <summary>Chooses the level at <paramref name="index"/>, kept within the pack, turning to its page when it lies on another.</summary>
    private void ChooseLevel(int index)
    {
        levelSelectChoice = Math.Clamp(index, 0, StoredPack().Count - 1);
        var page = levelSelectChoice / LevelSelectView.PageSize;
        if (page != levelSelectPage)
            ShowLevelPage(page);
        else
            MarkLevelChoice();
    }

    /// <summary>Turns <paramref name="pages"/> pages on (or back), keeping the choice in the same place of the page where the pack allows.</summary>
    private void TurnLevelPage(int pages)
    {
        var count = StoredPack().Count;
        var page = Math.Clamp(levelSelectPage + pages, 0, LastLevelPage(count));
        if (page == levelSelectPage)
            return;
        levelSelectChoice = Math.Min(page * LevelSelectView.PageSize + levelSelectChoice % LevelSelectView.PageSize, count - 1);
        ShowLevelPage(page);
    }

    private static int LastLevelPage(int count) => Math.Max(count - 1, 0) / LevelSelectView.PageSize;

    private void ShowLevelPage(int page)
    {
        levelSelectPage = page;
        var pack = StoredPack();
        for (var slot = 0; slot < LevelSelectView.PageSize; slot++)
        {
            var index = page * LevelSelectView.PageSize + slot;
            var tile = levelSelect.Tiles[slot];
            tile.Button.SetActive(index < pack.Count);
            if (index >= pack.Count)
                continue;
            // The names say which level each tile is, for the dump and for a script's clicks.
            var name = "levelTile" + (index + 1).ToString(CultureInfo.InvariantCulture);
            tile.Button.Name = name;
            tile.Label.Name = name + "Label";
            tile.Detail.Name = name + "Detail";
            TextOf(tile.Label).Value = (index + 1).ToString(CultureInfo.InvariantCulture);
            if (LevelBests.IsOpen(index, selectFurthest, selectCurrent))
                Pars.Want(pack[pack[index].referenceIndex]);
            ShowTile(slot, index);
        }
        var last = LastLevelPage(pack.Count);
        TextOf(levelSelect.PageSign).Value = string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {last + 1}");
        levelSelect.PrevPage.SetActive(page > 0);
        levelSelect.NextPage.SetActive(page < last);
        MarkLevelChoice();
    }

    /// <summary>A tile's look: locked, open, or won with its best against its par and a star when they are equal.</summary>
    private void ShowTile(int slot, int index)
    {
        var pack = StoredPack();
        var tile = levelSelect.Tiles[slot];
        var open = LevelBests.IsOpen(index, selectFurthest, selectCurrent);
        tileParShown[slot] = Pars.TryGet(pack[pack[index].referenceIndex], out var par);
        var best = open ? Bests.Best(Player.LEVELS_PACK, index, par) : null;
        var perfect = best is not null && best == par;
        var view = levelSelect;
        ImageOf(tile.Button).Color = !open ? view.TileLocked : best is null ? view.TileOpen : view.TileDone;
        TextOf(tile.Detail).Value = TileDetail(open, best, par);
        tile.Done.SetActive(best is not null && !perfect);
        tile.Perfect.SetActive(perfect);
        tile.Lock.SetActive(!open);
    }

    private static string TileDetail(bool open, int? best, int? par) => (open, best, par) switch
    {
        (false, _, _) => "locked",
        (_, { } moves, { } fewest) => string.Create(CultureInfo.InvariantCulture, $"{moves} \u00b7 par {fewest}"),
        (_, { } moves, null) => string.Create(CultureInfo.InvariantCulture, $"best {moves}"),
        (_, null, { } fewest) => string.Create(CultureInfo.InvariantCulture, $"par {fewest}"),
        _ => "",
    };

    /// <summary>The rims on the chosen tile and on the level played, and the note on the chosen level.</summary>
    private void MarkLevelChoice()
    {
        var view = levelSelect;
        var first = levelSelectPage * LevelSelectView.PageSize;
        view.ChoiceFrame.Rect!.AnchoredPosition = TilePlace(levelSelectChoice - first);
        var currentSlot = selectCurrent - first;
        var currentShown = currentSlot is >= 0 and < LevelSelectView.PageSize;
        view.CurrentFrame.SetActive(currentShown);
        if (currentShown)
            view.CurrentFrame.Rect!.AnchoredPosition = TilePlace(currentSlot);
        TextOf(view.Note).Value = ChoiceNote();
    }

    private Vector2 TilePlace(int slot) => levelSelect.Tiles[slot].Button.Rect!.AnchoredPosition;

    private string ChoiceNote()
    {
        var number = levelSelectChoice + 1;
        if (!LevelBests.IsOpen(levelSelectChoice, selectFurthest, selectCurrent))
        {
            var key = levelSelectChoice - LevelBests.SkipAhead + 1;
            return string.Create(CultureInfo.InvariantCulture, $"Level {number} is locked: win level {key} to open it");
        }
        var pack = StoredPack();
        Pars.TryGet(pack[pack[levelSelectChoice].referenceIndex], out var par);
        var best = Bests.Best(Player.LEVELS_PACK, levelSelectChoice, par);
        var played = levelSelectChoice == selectCurrent ? " (playing)" : "";
        return best is { } moves
            ? string.Create(CultureInfo.InvariantCulture, $"Level {number}{played}: won in {moves}{(moves == par ? ", perfect" : "")} \u00b7 Enter to play")
            : string.Create(CultureInfo.InvariantCulture, $"Level {number}{played} \u00b7 Enter to play");
    }

    /// <summary>The tiles of the page whose par has come since they were shown.</summary>
    private void ShowParsFound()
    {
        var pack = StoredPack();
        for (var slot = 0; slot < LevelSelectView.PageSize; slot++)
        {
            var index = levelSelectPage * LevelSelectView.PageSize + slot;
            if (index >= pack.Count || tileParShown[slot] || !Pars.TryGet(pack[pack[index].referenceIndex], out _))
                continue;
            ShowTile(slot, index);
            if (index == levelSelectChoice)
                TextOf(levelSelect.Note).Value = ChoiceNote();
        }
    }

    /// <summary>A celebration's coins are paid before the select covers it: those still flying land at once.</summary>
    private void PayWhatIsOwed()
    {
        ResetCoins();
        PrizeCoins.Bank();
        TextOf(hud.EnergySign).Value = Player.COINS.ToString(CultureInfo.InvariantCulture);
    }
}
