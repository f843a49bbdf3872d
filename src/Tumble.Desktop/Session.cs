using System.Numerics;
using System.Text.Json;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scene;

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

    /// <summary>The centre of the active HUD node of that name in y-up pixels, for scripted clicks.</summary>
    public Vector2? NodeCentre(string name)
    {
        var node = Scene.Find(name);
        if (node?.Rect is null)
            return null;
        var centre = Vector3.Transform(new Vector3(node.Rect.Rect.Center, 0f), node.WorldMatrix);
        return new Vector2(centre.X, centre.Y);
    }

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

/// <summary>
/// The single place that decides which scene the program runs. Until the game lands it is the
/// engine's demo scene; the game replaces <see cref="Build"/>'s body with its own start-up.
/// </summary>
internal static class SceneToRun
{
    public static Session Build(Options options, IAudioBackend audio, Vector2 screen)
    {
        _ = options;
        var input = new InputState { ScreenSize = screen };
        return Demo.DemoScene.Build(new FrameLoop(new Clock(), input), audio, screen);
    }
}
