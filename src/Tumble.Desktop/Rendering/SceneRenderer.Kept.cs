using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Rendering;

// The kept picture of the still part: what a frame keeps, puts back and draws over it.
internal sealed partial class SceneRenderer
{
    // The kept picture of the still part (see Kept): the nodes left out of it, this frame's moved
    // nodes and the last frame's.
    private readonly HashSet<SceneNode> keptOut = new(ReferenceEqualityComparer.Instance);
    private HashSet<SceneNode> movedNow = new(ReferenceEqualityComparer.Instance);
    private HashSet<SceneNode> movedBefore = new(ReferenceEqualityComparer.Instance);
    private bool keptHeld;
    private readonly KeptCover cover = new();

    /// <summary>How a whole frame uses the kept picture of its still part.</summary>
    public enum KeptPicture
    {
        /// <summary>Drawn as it is, nothing kept.</summary>
        None,

        /// <summary>The still part is drawn and kept, then what moves is drawn over it.</summary>
        Make,

        /// <summary>The kept still part is put back and what moves is drawn over it.</summary>
        Reuse,

        /// <summary>
        /// As <see cref="Reuse"/>, but the kept still part is put back resolved into a picture of
        /// one sample a pixel and what moves is drawn there (<see cref="Part.MovingSingleSample"/>),
        /// but for the box of the moving solid nodes (<see cref="MovingSolids"/>), drawn as in
        /// <see cref="Reuse"/>: every moving see-through node is flat and smooths its own edges,
        /// and particles are soft sprites, so only the solids' edges need the samples.
        /// </summary>
        Compose,
    }

    /// <summary>Which part of the 3D picture a call of <c>Draw</c> draws.</summary>
    public enum Part
    {
        All,

        /// <summary>Everything but what moves and the particles.</summary>
        Still,

        /// <summary>What moves and the particles, over a still part already there.</summary>
        Moving,

        /// <summary>As <see cref="Moving"/>, into a picture of one sample a pixel: flat see-through surfaces smooth their edges.</summary>
        MovingSingleSample,
    }

    /// <summary>
    /// How this frame uses the kept picture, decided by <see cref="Prepare"/>. While the same nodes
    /// move in frame after frame under a still view and nothing else changes but the HUD (the won
    /// shape rocking before its turning shine), the rest is drawn once and kept; each frame puts
    /// it back and draws only the moving nodes and the particles over it, in the order a whole
    /// frame draws them: every moving see-through node sorts after the still ones. A frame drawn in
    /// part keeps and puts back only its part (the hint's chevron breathing, the tutorial's hand
    /// gliding over the still board: the board is drawn once where they go, then only copied).
    /// </summary>
    public KeptPicture Kept { get; private set; }

    /// <summary>
    /// How many HUD nodes, in drawing order, the kept picture holds over the still 3D part (see
    /// <see cref="Prepare"/>): it serves while the HUD changes only from there on (the tutorial's
    /// two hands taking turns), the rest drawn over it.
    /// </summary>
    public int KeptHud { get; private set; }

    /// <summary>Where the moving solid nodes of this frame are on screen (window pixels, y up).</summary>
    public ScreenBox MovingSolids => movingSolids;

    /// <summary>
    /// Whether the picture kept of the still part can be used or made this frame, drawn whole or
    /// in the <paramref name="area"/> (see <see cref="Kept"/>). A frame drawn whole keeps it only
    /// while something moves in 3D (else nothing would be drawn over it); a part keeps it even
    /// when only the HUD changed (the tutorial's hand over a still board), and then with the HUD
    /// nodes under what changed (<paramref name="hudUnder"/>).
    /// </summary>
    private void DecideKept(PixelRect? area, bool mayKeep, int hudUnder)
    {
        if (area is null)
            hudUnder = 0;
        var steady = movedNow.SetEquals(movedBefore);
        (movedBefore, movedNow) = (movedNow, movedBefore);
        firstMovingTranslucent = translucentNodes.Count;
        while (firstMovingTranslucent > 0 && translucentNodes[firstMovingTranslucent - 1].Moves)
            firstMovingTranslucent--;
        var inOrder = true;
        for (var i = 0; i < firstMovingTranslucent; i++)
            inOrder &= !translucentNodes[i].Moves;
        if (!mayKeep || !changes.OnlyOverlaysChanged || !inOrder || !steady || (area is null && movedBefore.Count == 0))
        {
            keptHeld = false;
            return;
        }
        if (keptHeld && keptOut.SetEquals(movedBefore) && changes.Changed.IsSubsetOf(keptOut) && hudUnder >= KeptHud)
        {
            if (cover.Holds(area))
            {
                var flatOnly = true;
                for (var i = firstMovingTranslucent; i < translucentNodes.Count; i++)
                    flatOnly &= translucentNodes[i].Flat;
                Kept = area is null && flatOnly ? KeptPicture.Compose : KeptPicture.Reuse;
                return;
            }
        }
        else
        {
            keptOut.Clear();
            keptOut.UnionWith(movedBefore);
            KeptHud = hudUnder;
            keptHeld = true;
            cover.Clear();
        }
        cover.Add(area);
        Kept = KeptPicture.Make;
    }
}
