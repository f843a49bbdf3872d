using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Engine.Tweening;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// What a landing does to the board, shown on its nodes: loose pieces touching the shape, directly
/// or through a chain of pieces, join it; in paint levels the tiles under the bottom layer take the
/// paint material. The board decides (<see cref="Board.TryRoll"/>, <see cref="Board.Merge"/>,
/// <see cref="Board.Paint"/>); the view follows. Also the pop of freshly joined blocks and the flash
/// of the whole shape when a level is won.
/// </summary>
public sealed partial class GameController
{
    private static readonly Vector3 MergePopScale = new(0.74f, 0.74f, 0.74f);

    /// <summary>The haptic pulse of a merge comes just after the pop has begun.</summary>
    private const float MergePulseDelay = 0.08f;

    /// <summary>
    /// Shows what the landed move did: the joined pieces (answered in joining order) and the painted
    /// tiles (answered in shape order). Answers whether every goal of the level was then met.
    /// </summary>
    internal bool Land(MoveRecord record, out List<SceneNode> merged, out List<Cell> painted)
    {
        ArgumentNullException.ThrowIfNull(record);
        merged = View.Join(record.joinedIndices);
        painted = View.ShowPaint(Live, record.painted);
        return record.won;
    }

    /// <summary>
    /// Moves every piece that touches the shape, or touches such a piece, to the end of the shape
    /// with the player's material, and answers them in joining order. Their scene parent stays; the
    /// next move takes them along with the shape.
    /// </summary>
    internal List<SceneNode> Merge() => View.Join(Live.Merge());

    /// <summary>
    /// In a paint level, paints every tile under the shape's bottom layer that is not an exit and
    /// answers the tiles' positions in shape order; tiles painted before are painted and listed
    /// again. Without the paint goal nothing changes and the list is empty.
    /// </summary>
    internal List<Cell> Paint() => View.ShowPaint(Live, Live.Paint());

    /// <summary>The pop of blocks that just joined: each shrinks quickly and springs back to full size.</summary>
    internal void MergeEffect(List<SceneNode> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var node in list)
        {
            context.Tweens.Scale(node, MergePopScale, 0.064f).SetEase(Ease.InExpo)
                .OnComplete(() => context.Tweens.Scale(node, Vector3.One, 0.16f).SetEase(Ease.OutBack));
        }
        Sound.PlayMergeSound();
        VibrateMedium(MergePulseDelay);
    }

    /// <summary>The won shape's flash: every block turns white and settles back to the player colour.</summary>
    internal void MergeFinal()
    {
        foreach (var block in player)
        {
            context.Tweens.MaterialColor(block, Colour.White, 0.08f).SetEase(Ease.InExpo)
                .OnComplete(() => context.Tweens.MaterialColor(block, materials.Player.Color, 0.2f).SetEase(Ease.OutBack));
        }
        Sound.PlayExitSound();
        VibrateMedium(MergePulseDelay);
    }
}
