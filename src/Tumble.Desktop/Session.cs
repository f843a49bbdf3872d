using System.Numerics;
using System.Text.Json;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Game;
using Tumble.Game.Levels;
using Tumble.Game.Session;

namespace Tumble.Desktop;

/// <summary>
/// What the program runs: a scene and the frame loop that moves it, with what the host needs
/// around them (scripted clicks find HUD nodes, a dump describes the state, closing flushes).
/// Window and headless runs build it the same way.
/// </summary>
internal sealed class Session(Scene scene, FrameLoop loop)
{
    public Scene Scene { get; } = scene;

    public FrameLoop Loop { get; } = loop;

    /// <summary>Writes the fields of the state dump into the open JSON object; the frame count is given.</summary>
    public Action<Utf8JsonWriter, int>? WriteDump { get; init; }

    /// <summary>Runs when the program ends (the progress store is flushed here).</summary>
    public Action? Close { get; init; }

    /// <summary>The app is paused (true) or resumed (false): the window was minimised or came back.</summary>
    public Action<bool> Pause { get; init; } = _ => { };

    /// <summary>The centre of the active HUD node of that name in y-up pixels, for scripted clicks; null when there is none.</summary>
    public Func<string, Vector2?> NodeCentre { get; init; } = _ => null;

    /// <summary>Writes the state dump to <paramref name="path"/> as one JSON object.</summary>
    public void Dump(string path, int frames)
    {
        using var file = File.Create(path);
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        WriteDump?.Invoke(json, frames);
        json.WriteEndObject();
    }
}

/// <summary>The single place that decides which scene the program runs: the game, built and started.</summary>
internal static class SceneToRun
{
    /// <exception cref="LevelFileException">A level file breaks the level format.</exception>
    /// <exception cref="SceneContentException">A pack holds a level the game cannot read.</exception>
    public static Session Build(Options options, IAudioBackend audio, Vector2 screen)
    {
        var game = GameSession.Start(screen, audio, options.LevelsDir, options.DataDir);
        return new Session(game.Scene, game.Loop)
        {
            NodeCentre = game.NodeCentre,
            WriteDump = game.WriteDump,
            Close = game.Close,
            Pause = game.Game.OnApplicationPause
        };
    }
}
