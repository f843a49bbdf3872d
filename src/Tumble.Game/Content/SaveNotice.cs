using System.Numerics;
using Tumble.Engine.Scenes;
using Tumble.Engine.Storage;
using static Tumble.Game.Content.HudFactory;

namespace Tumble.Game.Content;

/// <summary>
/// A small notice at the foot of the screen while progress is not being saved, saying why and
/// where: a window player never sees the line on standard error. Hidden while saves work.
/// </summary>
public static class SaveNotice
{
    public const string NodeName = "saveNotice";

    /// <summary>Characters a line of the notice holds before it breaks at a space.</summary>
    private const int LineLength = 33;

    /// <summary>Builds the hidden notice on <paramref name="canvas"/> and keeps it in step with <paramref name="store"/>.</summary>
    public static SceneNode Show(Scene scene, SceneNode canvas, PrefStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        // Low between the reset and undo buttons, clear of the board.
        var plate = Image(scene, NodeName, canvas, Pictures.Plate, Palette.Shade, BottomCentre, new Vector2(0f, 80f), new Vector2(600f, 140f));
        // 36 units stay legible (10 px) on the narrowest windows the canvas fits.
        var label = Label(scene, plate, "", 36f, Palette.Caption);
        Follow();
        store.SaveProblemChanged += Follow;
        return plate;

        void Follow()
        {
            plate.SetActive(store.SaveProblem is not null);
            label.Text!.Value = store.SaveProblem is { } problem ? NoticeText.Wrap("Progress is not being saved: " + problem, LineLength) : "";
        }
    }
}
