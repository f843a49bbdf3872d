using Tumble.Engine.Scene;

namespace Tumble.Game.Content;

/// <summary>Gives the controller the scene's colours and its six shared materials, all from the palette.</summary>
internal static class SceneMaterials
{
    public static void Assign(Game game)
    {
        game.playerColor = Palette.Player;
        game.pieceColor = Palette.Piece;
        game.exitColor = Palette.Exit;
        game.groundColor = Palette.Ground;
        game.groundColor2 = Palette.Ground2;
        game.fadeColor = Palette.Fade;
        game.interfaceColor1 = Palette.Interface1;
        game.interfaceColor2 = Palette.Interface2;
        game.praisingColor0 = Palette.Praising0;
        game.praisingColor1 = Palette.Praising1;
        game.praisingColor2 = Palette.Praising2;
        game.usualColours = new Game.BoardColours(Palette.Player, Palette.Piece, Palette.Exit, Palette.Paint);
        game.safeColours = new Game.BoardColours(Palette.SafePlayer, Palette.SafePiece, Palette.SafeExit, Palette.SafePaint);

        game.playerMaterial = new Material("Player", Palette.Player);
        game.pieceMaterial = new Material("Piece", Palette.Piece);
        game.fillerMaterial = new Material("Filler", Palette.Filler) { Filler = true };
        game.groundMaterial = new Material("Ground", Palette.Ground);
        game.groundExitMaterial = new Material("GroundExit", Palette.Exit);
        game.groundPaintMaterial = new Material("GroundPaint", Palette.Paint);
    }
}
