using System.Numerics;
using System.Text.Json;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Game;
using Tumble.Game.Content;

namespace Tumble.Desktop;

/// <summary>
/// What the program runs: a scene and the frame loop that moves it, with what the host needs
/// around them (scripted clicks find HUD nodes, a dump describes the state, closing flushes).
/// Window and headless runs build it the same way.
/// </summary>
internal sealed class Session(Scene scene, FrameLoop loop) : IDisposable
{
    private bool closed;

    public Scene Scene { get; } = scene;

    public FrameLoop Loop { get; } = loop;

    /// <summary>Writes the fields of the state dump into the open JSON object; the frame count is given.</summary>
    public Action<Utf8JsonWriter, int>? WriteDump { get; init; }

    /// <summary>Runs once when the program ends (the progress store is flushed and its folder given back here).</summary>
    public Action? Close { get; init; }

    /// <summary>The app is paused (true) or resumed (false): the window was minimised or came back.</summary>
    public Action<bool> Pause { get; init; } = _ => { };

    /// <summary>The centre of the active HUD node of that name in y-up pixels, for scripted clicks; null when there is none.</summary>
    public Func<string, Vector2?> NodeCentre { get; init; } = _ => null;

    /// <summary>Whether the HUD has a node of that name, shown or not, for checking a script's clicks before the first frame.</summary>
    public Func<string, bool> IsHudNode { get; init; } = _ => false;

    /// <summary>Another running program owns the data folder: says so in one line; null when this one does.</summary>
    public string? StoreInUse { get; init; }

    /// <summary>
    /// Ends the run: the progress is saved, then the dump written, also when a scripted click found
    /// its node hidden, so that whoever runs the script sees the state it stopped in.
    /// </summary>
    /// <exception cref="IOException">The dump could not be written; the message names it.</exception>
    public void End(string? dumpFile, int frames)
    {
        Dispose();
        if (dumpFile is not null)
            Dump(dumpFile, frames);
    }

    /// <summary>Saves the progress and gives the data folder back, once, however the run ends.</summary>
    public void Dispose()
    {
        if (closed)
            return;
        closed = true;
        Close?.Invoke();
    }

    /// <summary>Writes the state dump to <paramref name="path"/> as one JSON object.</summary>
    /// <exception cref="IOException">The dump could not be written; the message names it.</exception>
    public void Dump(string path, int frames)
    {
        try
        {
            using var file = File.Create(path);
            using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            WriteDump?.Invoke(json, frames);
            json.WriteEndObject();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the dump {path}: {ex.Message}", ex);
        }
    }
}

/// <summary>The single place that decides which scene the program runs: the game, built and started.</summary>
internal static class SceneToRun
{
    /// <exception cref="LevelFileException">A level file breaks the level format.</exception>
    /// <exception cref="SceneContentException">A pack holds a level the game cannot read.</exception>
    public static Session Build(Options options, IAudioBackend audio, Vector2 screen)
    {
        var game = GameSession.Start(screen, audio, options.LevelsDir, options.DataDir, new DebugLog(Messages.Error));
        var prefs = game.Context.Prefs;
        return new Session(game.Scene, game.Loop)
        {
            NodeCentre = game.NodeCentre,
            IsHudNode = game.IsHudNode,
            StoreInUse = prefs.InUseElsewhere ? prefs.SaveProblem : null,
            WriteDump = game.WriteDump,
            Close = game.Close,
            Pause = game.Game.OnApplicationPause
        };
    }
}
