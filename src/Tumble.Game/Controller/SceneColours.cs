using Tumble.Engine.Core;

namespace Tumble.Game.Controller;

/// <summary>
/// The scene's colours: the chequer of the tiles, the veil, the HUD's rest and accent colours, the
/// praise's three steps, and the usual and colour-safe board sets.
/// </summary>
internal sealed record SceneColours(
    Colour Ground, Colour Ground2, Colour Fade, Colour Interface1, Colour Interface2,
    Colour Praising0, Colour Praising1, Colour Praising2, GameController.BoardColours Usual, GameController.BoardColours Safe);
