using System.Globalization;
using System.Numerics;
using System.Text;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Game;
using Tumble.Game.Controller;
using Tumble.Game.Progress;
using Tumble.Game.Session;
using Tumble.Puzzle.Rules;

namespace Tumble.Fuzz;

/// <summary>
/// Random play through the input alone, headless: every key, presses and swipes anywhere (off the
/// window too), instant clicks on every HUD button, windows resized, both packs, every level of
/// them in turn. Whenever a move or an undo step has completed the board is checked: the level's
/// blocks all there, one block per cell, the shape's bottom layer over tiles, no coins below zero,
/// and in play every node standing where the board has its block and every tile showing its state.
/// A frame that throws is counted and the game starts afresh. The input of the current stretch is
/// kept as an input script, so a fault found can be played again.
/// </summary>
public sealed class PlayFuzz
{
    /// <summary>Frames played on one level before the next is started.</summary>
    public const int FramesPerLevel = 1500;

    private const int KeptProblems = 20;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    // Mostly the arrows, so that games go deep before a restart or a level change cuts them short;
    // the hint and redo keys often enough to land in every state of a move, and Escape to close the
    // key help or a menu that a stray key opened.
    private static readonly Key[] PlayKeys = [Key.Right, Key.Left, Key.Up, Key.Down, Key.Right, Key.Left, Key.Up, Key.Down, Key.Z, Key.J, Key.H, Key.Y, Key.Escape];

    // In the level select a player chooses, turns pages, starts or leaves.
    private static readonly Key[] SelectKeys = [Key.Right, Key.Left, Key.Up, Key.Down, Key.PageUp, Key.PageDown, Key.Enter, Key.Escape, Key.L];
    private static readonly Vector2[] Screens = [new(540f, 960f), new(300f, 1000f), new(1280f, 720f), new(1920f, 1080f), new(240f, 320f), new(450f, 975f)];

    private readonly Random random;
    private readonly string dataDirectory;
    private readonly string? levelsDirectory;
    private readonly StringBuilder script = new();
    private readonly HashSet<Key> held = [];
    private GameSession session;
    private List<string> buttons;
    private int frame;
    private bool pointerHeld;
    private Vector2 pointer;
    private Vector2 swipeStep;
    private int releaseClickAt = -1;

    private PlayFuzz(int seed, string dataDirectory, string? levelsDirectory)
    {
        random = new Random(seed);
        this.dataDirectory = dataDirectory;
        this.levelsDirectory = levelsDirectory;
        (session, buttons) = Open();
    }

    /// <summary>What a run found.</summary>
    public sealed record Report(long Frames, long Moves, long UndoSteps, int LevelsReached, int LevelCount, int Exceptions,
        int BrokenInvariants, IReadOnlyList<string> Problems)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames, {Moves} moves, {UndoSteps} undo steps, {LevelsReached} of {LevelCount} levels reached, {Exceptions} exceptions, {BrokenInvariants} broken invariants");
    }

    /// <summary>
    /// Plays <paramref name="frames"/> frames from <paramref name="seed"/>, with the progress store in
    /// <paramref name="dataDirectory"/> and the packs of <paramref name="levelsDirectory"/> (default: the bundled ones).
    /// </summary>
    public static Report Run(long frames, int seed, string dataDirectory, string? levelsDirectory = null)
    {
        var fuzz = new PlayFuzz(seed, dataDirectory, levelsDirectory);
        return fuzz.Play(frames);
    }

    private Report Play(long frames)
    {
        var problems = new List<string>();
        var reached = new HashSet<(int, int)>();
        long moves = 0, undoSteps = 0;
        int exceptions = 0, broken = 0, next = 0;
        var levelCount = session.Game.levels.Count + session.Game.levels2.Count;
        for (long played = 0; played < frames; played++)
        {
            var game = session.Game;
            if (played % FramesPerLevel == 0)
            {
                StartNext(next++ % levelCount);
                reached.Add((session.Context.Player.LEVELS_PACK, game.playLevel!.index));
            }
            var wasReady = game.ready;
            var history = game.history.Count;
            try
            {
                Input();
                session.Loop.Step(HeadlessHost.StepSeconds);
                frame++;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                exceptions++;
                Keep(problems, $"frame {frame}: {e}\n{Board(game)}\n--- input of this level ---\n{script}");
                (session, buttons) = Open();
                continue;
            }
            if (game.history.Count > history)
                moves++;
            else if (game.history.Count < history)
                undoSteps++;
            var completed = game.ready && (!wasReady || game.history.Count != history);
            if (completed && Broken(game, session.Context.Player) is { } problem)
            {
                broken++;
                Keep(problems, $"frame {frame}: {problem}\n{Board(game)}\n--- input of this level ---\n{script}");
            }
        }
        return new Report(frames, moves, undoSteps, reached.Count, levelCount, exceptions, broken, problems);
    }

    private (GameSession, List<string>) Open()
    {
        var opened = GameSession.Start(Screens[0], new SilentAudioBackend(), levelsDirectory, dataDirectory, new DebugLog());
        var names = Descendants(opened.Game.hud.Canvas).Where(n => n.Button is not null).Select(n => n.Name).Distinct().ToList();
        frame = 0;
        held.Clear();
        pointerHeld = false;
        releaseClickAt = -1;
        return (opened, names);
    }

    /// <summary>The next level of the two packs in turn, on a window of a new shape, with nothing held.</summary>
    private void StartNext(int n)
    {
        var game = session.Game;
        var input = session.Loop.Input;
        input.ReleaseAll();
        held.Clear();
        pointerHeld = false;
        releaseClickAt = -1;
        var screen = Screens[random.Next(Screens.Length)];
        session.Scene.ScreenSize = screen;
        input.ScreenSize = screen;
        // A player leaves the pack menu and the level select by their back buttons before a level can start.
        if (game.gameMode == GameMode.SelectMenu)
            game.OnModeSelectBackButtonClick();
        if (game.gameMode == GameMode.LevelSelect)
            game.CloseLevelSelect();
        var pack = n < game.levels.Count ? 0 : 1;
        session.Context.Player.LEVELS_PACK = pack;
        game.StartLevel(pack == 0 ? n : n - game.levels.Count);
        script.Clear();
        script.Append(CultureInfo.InvariantCulture, $"# pack {pack} level {game.playLevel!.index + 1}, screen {screen.X}x{screen.Y}, from frame {frame}\n");
    }

    /// <summary>This frame's random input, written down as script lines too.</summary>
    private void Input()
    {
        var input = session.Loop.Input;
        var screen = input.ScreenSize;
        if (releaseClickAt == frame)
        {
            input.SetButton(MouseButton.Left, false);
            releaseClickAt = -1;
        }

        var roll = random.NextDouble();
        if (roll < 0.04)
        {
            var usual = session.Game.gameMode == GameMode.LevelSelect ? SelectKeys : PlayKeys;
            var key = random.Next(6) == 0 ? AllKeys[random.Next(AllKeys.Length)] : usual[random.Next(usual.Length)];
            var down = held.Add(key);
            if (!down)
                held.Remove(key);
            input.SetKey(key, down);
            Line($"key {KeyName(key)} {(down ? "down" : "up")}");
        }
        else if (roll < 0.06 && held.Count > 0)
        {
            var key = held.ElementAt(random.Next(held.Count));
            held.Remove(key);
            input.SetKey(key, false);
            Line($"key {KeyName(key)} up");
        }
        else if (roll < 0.075 && !pointerHeld && releaseClickAt < 0)
        {
            // A swipe or a press somewhere, now and then off the window.
            pointer = new Vector2(Coordinate(screen.X), Coordinate(screen.Y));
            var angle = random.NextDouble() * Math.PI * 2.0;
            var speed = (float)(random.NextDouble() * 0.08 * screen.Y);
            swipeStep = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * speed;
            pointerHeld = true;
            input.PointerPosition = pointer;
            input.SetButton(MouseButton.Left, true);
            Line($"pointer down {Window(pointer, screen)}");
        }
        else if (roll < 0.085 && !pointerHeld && releaseClickAt < 0 && buttons.Count > 0)
        {
            var name = buttons[random.Next(buttons.Count)];
            if (session.NodeCentre(name) is { } centre)
            {
                input.PointerPosition = centre;
                input.SetButton(MouseButton.Left, true);
                releaseClickAt = frame + 1;
                Line($"click {name}");
            }
        }
        else if (roll < 0.09)
        {
            var button = random.Next(2) == 0 ? MouseButton.Right : MouseButton.Middle;
            var down = !input.IsHeld(button);
            input.SetButton(button, down);
            Line($"mouse {(button == MouseButton.Right ? "right" : "middle")} {(down ? "down" : "up")}");
        }
        else if (roll < 0.1 && !pointerHeld)
        {
            input.PointerPosition = new Vector2(Coordinate(screen.X), Coordinate(screen.Y));
            Line($"cursor {Window(input.PointerPosition, screen)}");
        }

        if (!pointerHeld)
            return;
        if (random.Next(12) == 0)
        {
            pointerHeld = false;
            input.SetButton(MouseButton.Left, false);
            Line($"pointer up {Window(pointer, screen)}");
            return;
        }
        pointer += swipeStep;
        input.PointerPosition = pointer;
        Line($"pointer move {Window(pointer, screen)}");
    }

    /// <summary>The first invariant the board breaks, or null.</summary>
    private static string? Broken(GameController game, Player player)
    {
        if (player.COINS < 0 || game.rewardCoins < 0)
            return $"coins {player.COINS}, owed {game.rewardCoins}";
        // A board from the editor is whatever the editor made of it.
        var edited = game.gameMode == GameMode.Edit || (game.gameMode is GameMode.SelectMenu or GameMode.LevelSelect && game.prevMode == GameMode.Edit);
        if (edited || game.playLevel is not { } level)
            return null;
        var blocks = game.player.Count + game.pieces.Count;
        if (blocks != level.player.Count + level.pieces.Count)
            return $"{blocks} blocks on a level of {level.player.Count + level.pieces.Count}";
        var cells = game.player.Concat(game.pieces).Select(b => b.Position).ToList();
        for (var i = 0; i < cells.Count; i++)
        {
            for (var j = i + 1; j < cells.Count; j++)
            {
                if (Vector3.Distance(cells[i], cells[j]) < 0.5f)
                    return $"two blocks in the cell {cells[i]}";
            }
        }
        foreach (var block in game.player)
        {
            var cell = Cell.FromVector3(block.Position);
            if (Grid.IsBottomLayer(cell) && game.GetGroundBlock(cell) is null)
                return $"no tile under the block at {cell}";
        }
        return game.gameMode == GameMode.Play ? Unmirrored(game) : null;
    }

    /// <summary>Where the nodes at rest in play differ from the board they show, or null.</summary>
    private static string? Unmirrored(GameController game)
    {
        var board = game.Live;
        var view = game.View;
        foreach (var (nodes, cells, role) in (ReadOnlySpan<(List<SceneNode>, List<Cell>, string)>)
            [(view.player, board.player, "block"), (view.pieces, board.pieces, "piece")])
        {
            if (nodes.Count != cells.Count)
                return $"{nodes.Count} {role} nodes for {cells.Count} on the board";
            for (var i = 0; i < cells.Count; i++)
            {
                if (nodes[i].Position != cells[i].ToVector3())
                    return $"the {role} node {i} at {nodes[i].Position}, on the board at {cells[i]}";
            }
        }
        for (var t = 0; t < board.tiles.Count; t++)
        {
            if (view.shown[t] != board.tiles[t])
                return $"the tile at {board.ground[t]} shows {view.shown[t]}, on the board {board.tiles[t]}";
        }
        return null;
    }

    /// <summary>The board as a problem found it: the mode, the shape and the pieces.</summary>
    private static string Board(GameController game) => string.Create(CultureInfo.InvariantCulture,
        $"mode {game.gameMode} (before the pack menu {game.prevMode}), ready {game.ready}, shape [{string.Join(" ", game.player.Select(b => b.Position))}], pieces [{string.Join(" ", game.pieces.Select(b => b.Position))}]");

    /// <summary>A coordinate along a side of <paramref name="size"/> pixels; one in ten lies off the window.</summary>
    private float Coordinate(float size) =>
        random.Next(10) == 0 ? (float)(random.NextDouble() * 2.0 * size - size * 0.5) : (float)(random.NextDouble() * size);

    private void Line(string text) => script.Append(CultureInfo.InvariantCulture, $"@{frame} {text}\n");

    /// <summary>Pixels as a script writes them: window pixels, origin top-left.</summary>
    private static string Window(Vector2 pointer, Vector2 screen) =>
        string.Create(CultureInfo.InvariantCulture, $"{pointer.X:0} {screen.Y - pointer.Y:0}");

    private static string KeyName(Key key)
    {
        var name = key.ToString();
        return name.StartsWith("Digit", StringComparison.Ordinal) ? name["Digit".Length..] : name;
    }

    private static void Keep(List<string> problems, string problem)
    {
        if (problems.Count < KeptProblems)
            problems.Add(problem);
    }

    private static IEnumerable<SceneNode> Descendants(SceneNode node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
                yield return below;
        }
    }
}
