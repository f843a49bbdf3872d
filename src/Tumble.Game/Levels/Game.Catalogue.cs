using System.Globalization;
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Game.Levels;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The level catalogue, read once at start-up from the level nodes under the pack roots LEVELS_1
/// (REGULAR) and LEVELS_2 (ADVANCED): each root holds groups, each group level nodes with the
/// children "Ground", "Player" and "Pieces". The REGULAR pack is then extended by repeats to
/// <see cref="RegularPackSize"/> entries, and the authored nodes are destroyed.
/// </summary>
public sealed partial class Game
{
    internal const string RegularRootName = "LEVELS_1";
    internal const string AdvancedRootName = "LEVELS_2";

    /// <summary>Entries of the REGULAR pack once repeats are added.</summary>
    internal const int RegularPackSize = 500;

    /// <summary>Level nodes are read up to this number per pack.</summary>
    internal const int MaxAuthoredLevels = 999;

    /// <summary>The first authored levels teach; repeats copy only levels from this index on.</summary>
    internal const int FirstRepeatedIndex = 11;

    /// <summary>A repeat never copies one of this many most recently placed levels.</summary>
    internal const int RecentWindow = 9;

    internal const int RepeatSeed = 48;

    /// <summary>
    /// Repeats need an index outside the recent window among 11 … count − 1, which takes at least this
    /// many authored levels.
    /// </summary>
    internal const int FewestLevelsForRepeats = FirstRepeatedIndex + RecentWindow + 1;

    internal void SaveLevels1() => SaveLevels(RegularRootName, levels);

    internal void SaveLevels2() => SaveLevels(AdvancedRootName, levels2);

    /// <summary>
    /// Brings the REGULAR pack to its full size with copies of authored levels from index 11 on,
    /// drawn with a fixed seed so the catalogue is the same on every start; a copy never repeats one
    /// of the nine levels placed just before it.
    /// </summary>
    internal void RepeatLevels1()
    {
        Random.Seed(RepeatSeed);
        var count = levels.Count;
        if (count >= RegularPackSize)
            return;
        if (count < FewestLevelsForRepeats)
        {
            context.Log.Log($"catalogue: the REGULAR pack has {count} level{(count == 1 ? "" : "s")}; repeats need at least {FewestLevelsForRepeats}, so none are added");
            return;
        }
        var recent = new Queue<int>(RecentWindow + 1);
        for (var i = 0; i < count; i++)
            Place(i);
        for (var n = count; n < RegularPackSize; n++)
        {
            int candidate;
            do
                candidate = Numbers.RoundToInt(Random.Range(FirstRepeatedIndex, (float)(count - 1)));
            while (recent.Contains(candidate));
            Place(candidate);
            var source = levels[candidate];
            var repeat = new Level(source.width, source.height, source.ground, source.player, source.pieces, source.exit);
            repeat.SetIndex(levels.Count);
            repeat.SetReferenceIndex(candidate);
            repeat.SetGoals(source.goalMerge, source.goalExit, source.goalPaint);
            repeat.caption = source.caption;
            repeat.SetName("Level " + (repeat.index + 1).ToString(CultureInfo.InvariantCulture));
            levels.Add(repeat);
        }

        void Place(int index)
        {
            recent.Enqueue(index);
            if (recent.Count > RecentWindow)
                recent.Dequeue();
        }
    }

    /// <summary>Destroys both pack roots and everything under them.</summary>
    internal void RemoveSceneLevels()
    {
        foreach (var name in (ReadOnlySpan<string>)[RegularRootName, AdvancedRootName])
        {
            if (Scene.Find(name) is { } root)
                Scene.Destroy(root);
        }
    }

    /// <summary>
    /// Reads the level node (or any node of that shape) named <paramref name="levelName"/> into a new
    /// record with no goals and index 0. Cells are world positions; a tile named "Exit" is listed in
    /// both ground and exit.
    /// </summary>
    /// <exception cref="SceneContentException">The node lacks "Ground", "Player" or "Pieces", or "Ground" has no tiles.</exception>
    public Level GetSceneLevelData(string levelName) => ReadLevelNode(Scene.Find(levelName + "/Ground")?.Parent, levelName);

    /// <summary>Reads the level node <paramref name="node"/> (null when none was found) as <see cref="GetSceneLevelData"/> does.</summary>
    private static Level ReadLevelNode(SceneNode? node, string levelName)
    {
        var groundNodes = ChildrenOf("Ground");
        var playerNodes = ChildrenOf("Player");
        var pieceNodes = ChildrenOf("Pieces");
        if (groundNodes.Count == 0)
            throw new SceneContentException($"level \"{levelName}\" has no tiles under \"Ground\"");
        var groundCells = new List<Cell>(groundNodes.Count);
        var exitCells = new List<Cell>();
        foreach (var tile in groundNodes)
        {
            var cell = Cell.FromVector3(tile.Position);
            groundCells.Add(cell);
            if (tile.Name == LevelPackNodes.ExitTile)
                exitCells.Add(cell);
        }
        var (width, height) = LevelRules.MeasureSize(groundCells);
        return new Level(width, height, groundCells, CellsOf(playerNodes), CellsOf(pieceNodes), exitCells);

        // A node destroyed this frame stays in the graph until the frame ends; the editor may have
        // just erased it, so it is not read.
        List<SceneNode> ChildrenOf(string part) =>
            [.. (node?.FindChild(part) is { ActiveSelf: true } child ? child : throw new SceneContentException($"level \"{levelName}\" has no \"{part}\" child"))
                .Children.Where(c => !c.IsDestroyed)];

        static IEnumerable<Cell> CellsOf(List<SceneNode> nodes) => nodes.Select(node => Cell.FromVector3(node.Position));
    }

    /// <summary>
    /// Names every level node of the root after its place across all groups (LEVELS_1_Level12), moves
    /// it to the origin, then reads the numbers 1 … 999 in turn; a number without an active node is a
    /// gap, and the levels after it close up.
    /// </summary>
    private void SaveLevels(string rootName, List<Level> into)
    {
        var root = Scene.Find(rootName) ?? throw new SceneContentException($"the scene has no level pack \"{rootName}\"");
        var n = 1;
        foreach (var group in root.Children)
        {
            foreach (var levelNode in group.Children)
            {
                levelNode.Position = Vector3.Zero;
                levelNode.Name = LevelNodeName(rootName, n++);
            }
        }
        for (n = 1; n <= MaxAuthoredLevels; n++)
        {
            var name = LevelNodeName(rootName, n);
            if (FindLevelNode(name) is not { } levelNode)
                continue;
            var (merge, exit, paint) = LevelRules.ReadGoals(levelNode.Tag);
            var level = ReadLevelNode(levelNode, name);
            level.SetGoals(merge, exit, paint);
            level.caption = levelNode.FindChild(Levels.LevelPackNodes.CaptionNode)?.Tag;
            level.SetIndex(into.Count);
            level.SetReferenceIndex(into.Count);
            level.SetName(rootName + " Level " + (level.index + 1).ToString(CultureInfo.InvariantCulture));
            into.Add(level);
        }

        // Only level nodes answer: a group may carry any name, even a level node's.
        SceneNode? FindLevelNode(string name)
        {
            foreach (var group in root.Children)
            {
                if (!group.ActiveSelf)
                    continue;
                foreach (var levelNode in group.Children)
                {
                    if (levelNode.ActiveSelf && levelNode.Name == name)
                        return levelNode;
                }
            }
            return null;
        }
    }

    private static string LevelNodeName(string rootName, int n) => rootName + "_Level" + n.ToString(CultureInfo.InvariantCulture);
}
