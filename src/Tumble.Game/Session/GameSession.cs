using System.Numerics;
using System.Text.Json;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Engine.Storage;
using Tumble.Engine.Tweening;
using Tumble.Game.Content;
using Tumble.Game.Controller;
using Tumble.Game.Hud;
using Tumble.Game.Input;
using Tumble.Game.Platform;
using Tumble.Game.Progress;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Session;

/// <summary>
/// The game ready to run: the scene built and started, and the frame loop that moves it (UI clicks,
/// the controller, tweens, the destroy queue). Window runs, headless runs, tests and benchmarks
/// all start the game through here.
/// </summary>
public sealed class GameSession : IDisposable
{
    private bool closed;

    private GameSession(FrameLoop loop, GameContext context, GameController game, SoundSources sounds)
    {
        Loop = loop;
        Context = context;
        Game = game;
        Sounds = sounds;
    }

    public FrameLoop Loop { get; }

    public GameContext Context { get; }

    public GameController Game { get; }

    /// <summary>The nine cue sources the sound manager plays.</summary>
    public SoundSources Sounds { get; }

    public Scene Scene => Context.Scene;

    /// <summary>
    /// Builds the scene on a screen of <paramref name="screen"/> pixels and starts the game: the
    /// level packs come from <paramref name="levelsDirectory"/> (default: the packs next to the
    /// program), the progress store and any attribution key placed there from
    /// <paramref name="dataDirectory"/> (default: the user's data folder).
    /// </summary>
    /// <exception cref="LevelFileException">A level file breaks the level format.</exception>
    /// <exception cref="FileNotFoundException">A level file is missing.</exception>
    /// <exception cref="SceneContentException">A pack holds a level the game cannot read.</exception>
    public static GameSession Start(Vector2 screen, IAudioBackend audio, string? levelsDirectory = null, string? dataDirectory = null, DebugLog? log = null)
    {
        log ??= DebugLog.Shared;
        var scene = new Scene { ScreenSize = screen };
        var input = new InputState { ScreenSize = screen };
        var tweens = new TweenRunner();
        var clock = new Clock();
        string? noFolder = null;
        var dataFolder = dataDirectory ?? UserDataFolder.Resolve(out noFolder);
        var prefs = dataFolder is null ? PrefStore.Unsaved(noFolder!, log) : new PrefStore(dataFolder, log);
        var player = new Player(new PrefStoreProgress(prefs), log, () => clock.GameTime);
        var random = new GameRandom();
        var sounds = new SoundSources(audio);
        var context = new GameContext
        {
            Scene = scene,
            Tweens = tweens,
            Input = input,
            Clock = clock,
            Log = log,
            Prefs = prefs,
            Player = player,
            Sound = new SoundManager(sounds, player, random),
            Random = random,
            AttributionApiKey = AttributionSettings.Resolve(dataFolder),
            Work = new BackgroundWork(),
            Keys = KeyBindings.Load(dataFolder, log),
        };
        GameController game;
        try
        {
            game = GameScene.Build(context, levelsDirectory ?? LevelFiles.BundledDirectory);
            SaveNotice.Show(scene, game.hud.Canvas, context.Prefs);
            game.Start();
        }
        catch
        {
            // A game that does not start gives its data folder back at once.
            context.Prefs.Dispose();
            throw;
        }
        var loop = new FrameLoop(clock, input)
        {
            Ui = scene,
            Game = game,
            Tweens = tweens,
            DestroyQueue = scene,
            Effects = scene,
            Work = context.Work,
            Store = context.Prefs,
        };
        return new GameSession(loop, context, game, sounds);
    }

    /// <summary>Where a scripted click on a HUD node presses, in y-up pixels; null when no active HUD node has that name.</summary>
    public Vector2? NodeCentre(string name) => HudClicks.Centre(Game.hud.Canvas, name);

    /// <summary>Whether any HUD node, shown or hidden, has that name.</summary>
    public bool IsHudNode(string name) => HudClicks.Exists(Game.hud.Canvas, name);

    /// <summary>Another running program owns the data folder: says so in one line; null when this one does.</summary>
    public string? StoreInUse => Context.Prefs.InUseElsewhere ? Context.Prefs.SaveProblem : null;

    /// <summary>Writes the state dump's fields into the open object of <paramref name="json"/>.</summary>
    public void WriteDump(Utf8JsonWriter json, int frame) => StateDump.WriteFields(json, Game, Context, frame);

    /// <summary>
    /// Ends the run: the dump is written, also when a scripted click found its node hidden, so that
    /// whoever runs the script sees the state it stopped in; then the progress is saved, whether or
    /// not the dump could be written.
    /// </summary>
    /// <exception cref="IOException">The dump could not be written; the message names it.</exception>
    public void End(string? dumpFile, int frame)
    {
        try
        {
            if (dumpFile is not null)
                Dump(dumpFile, frame);
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Writes the state dump to <paramref name="path"/> as one JSON object.</summary>
    /// <exception cref="IOException">The dump could not be written; the message names it.</exception>
    public void Dump(string path, int frame)
    {
        try
        {
            using var file = File.Create(path);
            using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            WriteDump(json, frame);
            json.WriteEndObject();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the dump {path}: {ex.Message}", ex);
        }
    }

    /// <summary>The app is paused (true) or resumed (false): the window was minimised or came back.</summary>
    public void Pause(bool paused) => Game.OnApplicationPause(paused);

    /// <summary>
    /// Saves the progress store, with the coins a won level still owes, and gives its folder back,
    /// once, however the run ends.
    /// </summary>
    public void Close()
    {
        if (closed)
            return;
        closed = true;
        Game.OnApplicationQuit();
        Context.Prefs.Flush();
        Context.Prefs.Dispose();
    }

    public void Dispose() => Close();
}
