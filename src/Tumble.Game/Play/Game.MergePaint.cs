using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// What a landing does to the board: loose pieces touching the shape, directly or through a chain
/// of pieces, join it; in paint levels the tiles under the bottom layer take the paint material.
/// Also the pop of freshly joined blocks and the flash of the whole shape when a level is won.
/// A tile's state is read from its material colour.
/// </summary>
public sealed partial class Game
{
    private static readonly Vector3 MergePopScale = new(0.74f, 0.74f, 0.74f);

    /// <summary>The haptic pulse of a merge comes just after the pop has begun.</summary>
    private const float MergePulseDelay = 0.08f;

    private readonly List<int> joinedIndices = [];
    private readonly List<int> paintedIndices = [];
    private readonly List<Cell> landedShape = [];
    private readonly List<Cell> landedPieces = [];
    private TileState[] tileStates = [];

    /// <summary>
    /// Lands the shape where it now stands through the pure <see cref="Move"/> and shows the result on
    /// the nodes: the joined pieces (answered in joining order) and the painted tiles (answered in
    /// <see cref="player"/> order). Answers whether every goal of the level is met.
    /// </summary>
    internal bool Land(out List<SceneNode> merged, out List<Cell> painted)
    {
        landedShape.Clear();
        landedShape.AddRange(PlayerCells());
        landedPieces.Clear();
        landedPieces.AddRange(PieceCells());
        var won = Move.Land(PlayLevel, landedShape, landedPieces, GroundCells(), TileStates(), joinedIndices, paintedIndices);
        merged = JoinPieces();
        painted = PaintTiles();
        return won;
    }

    /// <summary>
    /// Moves every piece that touches the shape, or touches such a piece, from <see cref="pieces"/>
    /// to the end of <see cref="player"/> with the player's material, and answers them in joining
    /// order. Their scene parent stays; the next move takes them along with the shape.
    /// </summary>
    internal List<SceneNode> Merge()
    {
        PieceMerge.Merge(PlayerCells(), PieceCells(), joinedIndices);
        return JoinPieces();
    }

    /// <summary>
    /// In a paint level, paints every tile under the shape's bottom layer that is not an exit and
    /// answers the tiles' positions in <see cref="player"/> order; tiles painted before are painted
    /// and listed again. Without the paint goal nothing changes and the list is empty.
    /// </summary>
    internal List<Cell> Paint()
    {
        TilePaint.Paint(PlayLevel.goalPaint, PlayerCells(), GroundCells(), TileStates(), paintedIndices);
        return PaintTiles();
    }

    /// <summary>Moves the pieces listed in <see cref="joinedIndices"/> to the shape, in that order, and answers them.</summary>
    private List<SceneNode> JoinPieces()
    {
        var merged = new List<SceneNode>(joinedIndices.Count);
        foreach (var index in joinedIndices)
            merged.Add(pieces[index]);
        foreach (var piece in merged)
        {
            player.Add(piece);
            pieces.Remove(piece);
            RendererOf(piece).SharedMaterial = playerMaterial;
        }
        return merged;
    }

    /// <summary>Gives the tiles listed in <see cref="paintedIndices"/> the paint material and answers their cells.</summary>
    private List<Cell> PaintTiles()
    {
        var painted = new List<Cell>(paintedIndices.Count);
        foreach (var index in paintedIndices)
        {
            var tile = ground[index];
            RendererOf(tile).SharedMaterial = groundPaintMaterial;
            painted.Add(Cell.FromVector3(tile.Position));
        }
        return painted;
    }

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
                .OnComplete(() => context.Tweens.MaterialColor(block, playerMaterial.Color, 0.2f).SetEase(Ease.OutBack));
        }
        Sound.PlayExitSound();
        VibrateMedium(MergePulseDelay);
    }

    /// <summary>The state of every tile of <see cref="ground"/>, in list order; valid until the next call.</summary>
    private Span<TileState> TileStates()
    {
        if (tileStates.Length < ground.Count)
            tileStates = new TileState[Math.Max(ground.Count, tileStates.Length * 2)];
        for (var i = 0; i < ground.Count; i++)
            tileStates[i] = TileStateOf(ground[i]);
        return tileStates.AsSpan(0, ground.Count);
    }

    /// <summary>Exit when the tile shows the exit material's colour, painted when it shows the paint colour, else plain.</summary>
    private TileState TileStateOf(SceneNode tile)
    {
        var colour = RendererOf(tile).Material.Color;
        if (colour.SameAs(groundExitMaterial.Color))
            return TileState.Exit;
        return colour.SameAs(groundPaintMaterial.Color) ? TileState.Painted : TileState.Plain;
    }
}
