using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Game;

/// <summary>
/// The wave over the ground when a level is won: starting under the shape and spreading outward at
/// 50 units a second, each tile lifts a little and glows in its own colour, then comes back to rest.
/// </summary>
public sealed partial class GameController
{
    /// <summary>How far the wave lifts a tile at the curve's peak, before the 0.8 damping.</summary>
    private const float WaveShiftY = 0.28f;

    internal void LevelGroundEffect()
    {
        var centre = ShapeCentre();
        foreach (var tile in ground)
        {
            var distance = Vector3.Distance(centre, tile.Position);
            var vStart = tile.Position;
            // The tile's own material, so the glow never lights the tiles that share its look.
            var material = RendererOf(tile).OwnMaterial();
            var emissionColor = material.Color;
            var curve = curves.GroundEffect;
            context.Tweens.Float(tile, 0f, 1f, 0.2f, v =>
            {
                var a = curve.Evaluate(v);
                material.SetColor(Material.EmissionProperty, emissionColor * (0.2f * a));
                tile.Position = vStart + new Vector3(0f, WaveShiftY * 0.8f * a, 0f);
            }).SetEase(curves.Linear).SetDelay(0.16f + 0.02f * distance);
        }
    }
}
