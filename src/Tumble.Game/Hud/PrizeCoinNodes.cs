using Tumble.Engine.Scene;

namespace Tumble.Game.Hud;

/// <summary>
/// Where the prize coins fly: from the prize button, on the layer above the HUD, into the coin
/// counter (whose first child is its icon), each drawn with the coin picture.
/// </summary>
internal sealed record PrizeCoinNodes(SceneNode PrizeButton, SceneNode CoinsLayer, SceneNode CoinCounter, string CoinPicture);
