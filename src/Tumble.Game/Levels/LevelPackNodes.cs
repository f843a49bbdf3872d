using Tumble.Engine.Scene;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Levels;

/// <summary>
/// Turns a read level file into the scene nodes the level catalogue reads: a pack root, one node
/// per group, one level node per level tagged with its goal words, and under each level the
/// children "Ground", "Player" and "Pieces" holding one node per cell at that cell, and a
/// "Caption" tagged with the caption when the level has one. Exit tiles are named "Exit", the
/// others "Tile", which is how the catalogue tells exits apart.
/// </summary>
public static class LevelPackNodes
{
    /// <summary>The scene root of the REGULAR pack.</summary>
    public const string RegularRoot = "LEVELS_1";

    /// <summary>The scene root of the ADVANCED pack.</summary>
    public const string AdvancedRoot = "LEVELS_2";

    /// <summary>The name of an exit tile's node; every other tile is a "Tile".</summary>
    public const string ExitTile = "Exit";

    /// <summary>The child of a level node whose tag is the level's caption, when it has one.</summary>
    public const string CaptionNode = "Caption";

    /// <summary>Builds the pack root <paramref name="rootName"/> with every group and level of <paramref name="file"/>.</summary>
    public static SceneNode Build(Scene scene, string rootName, LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(file);
        var root = scene.CreateNode(rootName);
        foreach (var group in file.groups)
        {
            var groupNode = scene.CreateNode(group.name, root);
            foreach (var level in group.levels)
                BuildLevel(scene, groupNode, level);
        }
        return root;
    }

    /// <summary>A level node laid out from the <see cref="Level"/> the authored level makes, the same one the solver reads.</summary>
    private static void BuildLevel(Scene scene, SceneNode group, AuthoredLevel authored)
    {
        var level = authored.ToLevel();
        var node = scene.CreateNode("Level", group);
        node.Tag = authored.tag;
        var ground = scene.CreateNode("Ground", node);
        var player = scene.CreateNode("Player", node);
        var pieces = scene.CreateNode("Pieces", node);
        if (authored.caption != null)
            scene.CreateNode(CaptionNode, node).Tag = authored.caption;
        foreach (var cell in level.ground)
            scene.CreateNode(level.exit.Contains(cell) ? ExitTile : "Tile", ground).Position = cell.ToVector3();
        foreach (var cell in level.player)
            scene.CreateNode("Block", player).Position = cell.ToVector3();
        foreach (var cell in level.pieces)
            scene.CreateNode("Piece", pieces).Position = cell.ToVector3();
    }
}
