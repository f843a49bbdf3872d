using System.Numerics;
using System.Text.Json;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Session;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Tests.Session;

/// <summary>
/// Two level packs written to a temporary folder and an empty data folder beside it, for starting
/// the whole game as the program does; both folders go with the fixture.
/// </summary>
internal sealed class PackFolders : IDisposable
{
    public PackFolders(string regular, string advanced)
    {
        File.WriteAllText(Path.Combine(Levels, LevelFiles.RegularFileName), regular);
        File.WriteAllText(Path.Combine(Levels, LevelFiles.AdvancedFileName), advanced);
    }

    public string Levels { get; } = ScratchFolder.Create("tumble-levels-");

    public string Data { get; } = ScratchFolder.Create("tumble-data-");

    /// <summary>The game on these packs and this data folder, on a 540 x 960 screen with no sound.</summary>
    public GameSession Start() => GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), Levels, Data, new DebugLog());

    /// <summary>Runs <paramref name="session"/> headless for <paramref name="frames"/> frames of <paramref name="script"/>, then answers its dump.</summary>
    public static byte[] RunAndDump(GameSession session, int frames, string script)
    {
        var host = new HeadlessHost(session.Loop, InputScript.Parse(script, "test.script"), session.NodeCentre);
        host.Run(frames);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            session.WriteDump(json, host.FramesRun);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public void Dispose()
    {
        Directory.Delete(Levels, recursive: true);
        Directory.Delete(Data, recursive: true);
    }
}
