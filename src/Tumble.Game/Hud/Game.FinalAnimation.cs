using System.Numerics;
using Tumble.Game.Hud;

namespace Tumble.Game;

/// <summary>The won shape's last show: <see cref="FinalShapeAnimation"/> runs it and keeps its values.</summary>
public sealed partial class GameController
{
    internal FinalShapeAnimation FinalShape { get; }

    /// <summary>The show starts over the ground's centre with the shape as it landed.</summary>
    internal void FinalAnimation()
    {
        var (minX, maxX, minZ, maxZ) = GroundExtent();
        FinalShape.Start(player, ShapeCentre(), new Vector3(minX + (maxX - minX) / 2f, 0f, minZ + (maxZ - minZ) / 2f));
    }
}
