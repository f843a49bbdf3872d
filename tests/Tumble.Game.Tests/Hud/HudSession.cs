using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Engine.Storage;
using Tumble.Game.Controller;
using Tumble.Game.Session;
using Tumble.Game.Tests.Session;

namespace Tumble.Game.Tests.Hud;

/// <summary>
/// The whole game as the program builds it (the real HUD, its bindings and the UI clicks) on two
/// small packs, driven by input scripts on the headless clock. REGULAR: a row of three tiles that
/// two rolls to the right paint all over, then two plain levels; ADVANCED: two levels.
/// </summary>
internal sealed class HudSession : IDisposable
{
    private const string Regular = """
        group First
        level Paint
        ground
          ###
        layer 1
          P..
        level Merge
        ground
          ###
          ###
        layer 1
          ..o
          P..
        level Merge
        ground
          ####
        layer 1
          P..o
        """;

    private const string Advanced = """
        group Hard
        level Merge
        ground
          ##
        layer 1
          Po
        level Merge
        ground
          ###
        layer 1
          P.o
        """;

    private readonly PackFolders folders = new(Regular, Advanced);

    /// <summary>Starts the game; <paramref name="prefs"/> are in the store before it starts.</summary>
    public HudSession(params (string Key, int Value)[] prefs)
    {
        using (var store = new PrefStore(folders.Data))
        {
            foreach (var (key, value) in prefs)
                store.Set(key, value);
            store.Flush();
        }
        Session = folders.Start();
    }

    public GameSession Session { get; }

    public GameController Game => Session.Game;

    /// <summary>The store file as a second reader finds it while the game runs: what survives a restart.</summary>
    public PrefStore StoredPrefs => new(folders.Data);

    /// <summary>Runs an input script from its frame 0 on, and as many frames as it takes.</summary>
    public void Play(string script)
    {
        var host = new HeadlessHost(Session.Loop, InputScript.Parse(script, "test.script"), Session.NodeCentre);
        host.Run();
    }

    public void Click(string node) => Play($"@0 click {node}\n@2 cursor 0 0\n");

    public void Tap(Key key) => Play($"@0 tap {key}\n@2 cursor 0 0\n");

    /// <summary>Runs frames with no input until the shape is idle.</summary>
    public void Settle()
    {
        var host = new HeadlessHost(Session.Loop);
        for (var i = 0; i < 600 && !Game.ready; i++)
            host.RunFrame();
        Assert.True(Game.ready, "the shape did not come to rest");
    }

    /// <summary>Wins the first REGULAR level with two rolls to the right.</summary>
    public void WinFirstLevel()
    {
        Tap(Key.Right);
        Settle();
        Tap(Key.Right);
        Settle();
        Assert.Equal(GameMode.LevelComplete, Game.gameMode);
    }

    /// <summary>The HUD node of that name, active or not.</summary>
    public SceneNode Node(string name) => Find(Game.hud.Canvas, name) ?? throw new InvalidOperationException($"no HUD node \"{name}\"");

    public bool Shown(string name) => Node(name).ActiveInHierarchy;

    public void Dispose()
    {
        Session.Dispose();
        folders.Dispose();
    }

    private static SceneNode? Find(SceneNode parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name)
                return child;
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }
}
