using Tumble.Engine.Scenes;

namespace Tumble.Game.Controller;

/// <summary>The shared materials of the board: shape, pieces, fillers, the three kinds of tile and the exit's pad.</summary>
internal sealed record BoardMaterials(
    Material Player, Material Piece, Material Filler, Material Ground, Material GroundExit, Material GroundPaint, Material ExitPad);
