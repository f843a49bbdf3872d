using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Progress;

namespace Tumble.Game;

/// <summary>
/// The HUD buttons: the menu with the sound and vibration switches, the reset button, and the pack
/// menu where the player picks REGULAR or ADVANCED. Settings and the pack are stored the moment
/// they change; a new pack starts playing when the pack menu closes. Escape closes whichever of
/// the two menus is open, as its own button would.
/// </summary>
public sealed partial class GameController
{
    private const int RegularPack = 0;
    private const int AdvancedPack = 1;

    internal bool showMenu;
    internal GameMode prevMode = GameMode.Edit;
    internal int prevPack;
    internal Colour selectedModeColor;
    internal Colour unselectedModeColor;

    /// <summary>Opens or closes the menu; its switches show the stored settings either way.</summary>
    public void OnMenuButtonClick()
    {
        Sound.PlayClickSound();
        ImageOf(hud.SoundButton).Picture = Player.SETTINGS_SOUND ? pictures.SoundOn : pictures.SoundOff;
        ImageOf(hud.VibrationButton).Picture = Player.SETTINGS_VIBRATION ? pictures.VibrationOn : pictures.VibrationOff;
        showMenu = !showMenu;
        hud.SoundButton.SetActive(showMenu);
        hud.VibrationButton.SetActive(showMenu);
        hud.PaletteButton.SetActive(showMenu);
    }

    /// <summary>Closes the menu at once, the level arrows with it.</summary>
    internal void HideMenuButtons()
    {
        showMenu = false;
        hud.SoundButton.SetActive(false);
        hud.VibrationButton.SetActive(false);
        hud.PaletteButton.SetActive(false);
        hud.PrevButton.SetActive(false);
        hud.NextButton.SetActive(false);
    }

    public void OnResetButtonClick() => ResetLevel();

    /// <summary>Flips the sound setting; the switch itself stays silent whichever way it goes.</summary>
    public void OnSoundButtonClick()
    {
        var on = !Player.SETTINGS_SOUND;
        ImageOf(hud.SoundButton).Picture = on ? pictures.SoundOn : pictures.SoundOff;
        Player.SETTINGS_SOUND = on;
    }

    public void OnVibrationButtonClick()
    {
        var on = !Player.SETTINGS_VIBRATION;
        ImageOf(hud.VibrationButton).Picture = on ? pictures.VibrationOn : pictures.VibrationOff;
        Player.SETTINGS_VIBRATION = on;
    }

    /// <summary>Opens the pack menu over whatever runs; the board stands still until it closes.</summary>
    public void OnModeSelectButtonClick()
    {
        Sound.PlayClickSound();
        // Nothing reads the undo key under the pack menu, so its release would never end a rewind.
        UndoEnd();
        prevMode = gameMode;
        gameMode = GameMode.SelectMenu;
        hud.ButtonSelectMode.SetActive(false);
        packMenu.Screen.SetActive(true);
        prevPack = Player.LEVELS_PACK;
    }

    /// <summary>
    /// Closes the pack menu; back in play, a pack other than the one it opened with starts its stored
    /// level; back in a celebration, the buttons that fell due meanwhile come in.
    /// </summary>
    public void OnModeSelectBackButtonClick()
    {
        Sound.PlayClickSound();
        gameMode = prevMode;
        hud.ButtonSelectMode.SetActive(true);
        packMenu.Screen.SetActive(false);
        if (gameMode == GameMode.Play && prevPack != Player.LEVELS_PACK)
            StartLevel(-1);
        else if (gameMode == GameMode.LevelComplete)
            ShowStepsOwed();
    }

    public void OnRegularButtonClick() => ChoosePack(RegularPack);

    public void OnAdvancedButtonClick() => ChoosePack(AdvancedPack);

    /// <summary>
    /// Escape, in any mode: closes the pack menu or the level select if one is open, else the menu if
    /// that is open, else ends a play-test, back in the editor, else leaves the editor as the restart
    /// button does; with nothing open it does nothing.
    /// </summary>
    private void CloseMenuOnEscape()
    {
        if (!context.Input.WentDown(Key.Escape))
            return;
        if (gameMode == GameMode.SelectMenu)
            OnModeSelectBackButtonClick();
        else if (gameMode == GameMode.LevelSelect)
            CloseLevelSelect();
        else if (showMenu)
            OnMenuButtonClick();
        else if (PlayTesting)
            LevelEditor.ReturnToEditor();
        else if (gameMode == GameMode.Edit)
            OnResetButtonClick();
    }

    private void ChoosePack(int pack)
    {
        Sound.PlayClickSound();
        Player.LEVELS_PACK = pack;
        ShowStoredPack();
    }

    /// <summary>The pack sign names the stored pack, and its button wears the chosen colour.</summary>
    private void ShowStoredPack()
    {
        // Any stored value but ADVANCED plays the REGULAR pack, so it is shown as REGULAR too.
        var advanced = Player.LEVELS_PACK == AdvancedPack;
        TextOf(hud.LevelModeSign).Value = advanced ? "ADVANCED" : "REGULAR";
        ImageOf(packMenu.Regular).Color = advanced ? unselectedModeColor : selectedModeColor;
        ImageOf(packMenu.Advanced).Color = advanced ? selectedModeColor : unselectedModeColor;
    }
}
