using System.Numerics;
using Tumble.Engine.Scenes;
using Tumble.Game.Hint;
using static Tumble.Game.Content.HudFactory;

namespace Tumble.Game.Content;

/// <summary>
/// The hint's nodes: the light-bulb button under the coin counter with the ring it wears while it
/// searches, the line for a position that cannot be won (a dark pill above the undo button and its
/// count, readable over the board too) with the ring around the undo button, and the chevron that
/// lies on the board. All but the button are built hidden.
/// </summary>
internal static class HintScene
{
    /// <summary>The chevron's arms: length along the outer edge and width, in cells.</summary>
    private const float ArmLength = 0.62f;
    private const float ArmWidth = 0.2f;

    public static HintNodes Build(Scene scene, SceneNode canvas, SceneNode undoButton, SceneNode boardRoot)
    {
        var button = Button(scene, "hintButton", canvas, Pictures.Disc, Palette.Interface1, TopRight, new Vector2(-110f, -280f), new Vector2(140f));
        Icon(scene, button, Pictures.Bulb, Palette.Ink, 0.62f);
        var busy = Hidden(Image(scene, "hintBusySign", button, Pictures.Ring, Palette.Interface2, Centre, Vector2.Zero, new Vector2(168f)));

        var line = Image(scene, "hintSign", canvas, Pictures.Plate, Palette.Ink with { A = 0.78f }, BottomRight, new Vector2(-480f, 430f), new Vector2(880f, 96f));
        var text = line.AddText();
        text.FontSize = 44f;
        text.Color = Palette.Caption;
        text.Bold = true;
        Hidden(line);
        var undoMark = Hidden(Image(scene, "hintUndoMark", undoButton, Pictures.Ring, Palette.Paint, Centre, Vector2.Zero, new Vector2(206f)));

        return new HintNodes(button, busy, line, undoMark, Chevron(scene, boardRoot));
    }

    /// <summary>
    /// A flat chevron pointing +x, centred on its node: two see-through arms that meet at a right
    /// angle, cut so that they only abut (overlapping see-through parts would show a darker patch).
    /// </summary>
    private static SceneNode Chevron(Scene scene, SceneNode root)
    {
        var chevron = scene.CreateNode("hintArrow", root);
        var material = new Material("HintArrow", Palette.Ink with { A = 0.6f }) { EmissionColor = Palette.Ink * 0.2f };
        // The arms run back from the tip along u and v, a right angle apart; the first arm has the corner.
        var u = Vector3.Normalize(new Vector3(-1f, 0f, 1f));
        var v = Vector3.Normalize(new Vector3(-1f, 0f, -1f));
        var tip = new Vector3(0.7071f * (ArmLength + ArmWidth) / 2f, 0f, 0f);
        // Turned so that a plane's x runs along u and its z along v.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-u.Z, u.X));
        Arm(tip + u * (ArmLength / 2f) + v * (ArmWidth / 2f), new Vector3(ArmLength, 1f, ArmWidth));
        Arm(tip + u * (ArmWidth / 2f) + v * ((ArmLength + ArmWidth) / 2f), new Vector3(ArmWidth, 1f, ArmLength - ArmWidth));
        chevron.SetActive(false);
        return chevron;

        void Arm(Vector3 centre, Vector3 size)
        {
            var arm = scene.CreateNode("hintArrowArm", chevron);
            arm.AddRenderer(MeshKind.Plane, material).CastShadows = false;
            arm.LocalPosition = centre;
            arm.LocalRotation = turn;
            arm.LocalScale = size;
        }
    }

    private static SceneNode Hidden(SceneNode node)
    {
        node.SetActive(false);
        return node;
    }
}
