using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Game.Tests.Controller;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Editor;

/// <summary>
/// The editor opened with Tab on the first level of a small pack, driven through the input state:
/// the pointer is aimed at a cell through the game camera, keys and buttons go down for one frame.
/// </summary>
internal sealed class EditBoard : IDisposable
{
    private EditBoard(Action<GameFixture> levels)
    {
        levels(Fixture);
        Game.Start();
        Tap(Key.Tab);
    }

    public GameFixture Fixture { get; } = new();

    public GameController Game => Fixture.Game;

    public InputState Input => Fixture.Input;

    /// <summary>The editor over a pack of 3 × 3 levels.</summary>
    public static EditBoard Open() => new(f => f.WithPacks(regular: 3, advanced: 1));

    /// <summary>The editor entered from a level of the caller's making.</summary>
    public static EditBoard From(Action<GameFixture> levels) => new(levels);

    /// <summary>
    /// Aims the pointer so that the next frame puts the cursor on column (x, z): the cursor rounds
    /// the hit to whole numbers and adds a half, so the hit for column k + 0.5 is k itself.
    /// </summary>
    public void Aim(float x, float z) => AimAt(new Vector3(x - 0.5f, 0.5f, z - 0.5f));

    /// <summary>Aims the pointer at a point of the blocks' plane.</summary>
    public void AimAt(Vector3 point)
    {
        var screen = Game.stage.Camera.Camera!.WorldToScreenPoint(point);
        Input.PointerPosition = new Vector2(screen.X, screen.Y);
    }

    public void Frame() => Fixture.Frame();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Presses and releases a key, one frame each.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Holds a mouse button for <paramref name="frames"/> frames, then releases it for one.</summary>
    public void Click(MouseButton button, int frames = 1)
    {
        Input.SetButton(button, true);
        Frames(frames);
        Input.SetButton(button, false);
        Frame();
    }

    /// <summary>Aims at the column and presses each key there in turn.</summary>
    public void At(float x, float z, params Key[] keys)
    {
        Aim(x, z);
        Frame();
        foreach (var key in keys)
            Tap(key);
    }

    public Vector3 Cursor => Game.LevelEditor.CursorNode.Position;

    /// <summary>The nodes of the list standing in column (x, z).</summary>
    public static List<SceneNode> In(List<SceneNode> nodes, float x, float z) =>
        [.. nodes.Where(n => n.Position.X == x && n.Position.Z == z)];

    public static List<Cell> CellsOf(List<SceneNode> nodes) => [.. nodes.Select(n => Cell.FromVector3(n.Position))];

    public void Dispose() => Fixture.Dispose();
}
