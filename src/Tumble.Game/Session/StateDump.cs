using System.Numerics;
using System.Text.Json;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Game.Platform;
using Tumble.Game.Progress;
using Tumble.Puzzle.Hint;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Session;

/// <summary>
/// Writes the game's state as the fields of one JSON object: mode, pack and level, the board, the
/// undo and redo counts, the hint shown and the hints taken, the moves against par and the best, the level select, the camera, the visible HUD and its
/// texts, the progress store, the level statistics, the haptic pulses asked for, the catalogue and
/// the debug log. Tools and tests read it after a scripted run.
/// </summary>
public static class StateDump
{
    /// <summary>Writes the fields of the dump of <paramref name="game"/> after <paramref name="frame"/> frames into the open object of <paramref name="json"/>.</summary>
    public static void WriteFields(Utf8JsonWriter json, GameController game, GameContext context, int frame)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(context);
        json.WriteNumber("frame", frame);
        var screen = game.Scene.ScreenSize;
        json.WriteStartArray("screen");
        json.WriteNumberValue((int)screen.X);
        json.WriteNumberValue((int)screen.Y);
        json.WriteEndArray();
        json.WriteString("mode", game.gameMode.ToString());
        json.WriteNumber("pack", context.Player.LEVELS_PACK);
        WriteLevel(json, game);
        json.WriteBoolean("ready", game.ready);
        json.WriteBoolean("rollingBack", game.rollingBack);
        json.WriteNumber("coins", context.Player.COINS);
        json.WriteNumber("rewardCoins", game.rewardCoins);
        WritePositions(json, "player", game.player);
        WritePositions(json, "pieces", game.pieces);
        WriteGround(json, game);
        json.WriteNumber("fillers", game.filler.Count);
        json.WriteNumber("history", game.history.Count);
        json.WriteNumber("redo", game.history.RedoCount);
        WriteHint(json, game.hint);
        json.WriteNumber("hints", game.hints);
        WriteMoves(json, game);
        var (open, page) = game.LevelSelectState;
        json.WriteStartObject("levelSelect");
        json.WriteBoolean("open", open);
        json.WriteNumber("page", page);
        json.WriteEndObject();
        WriteCamera(json, game.stage.Camera);
        WriteHud(json, game.hud.Canvas);
        json.WriteStartObject("prefs");
        foreach (var (key, value) in context.Prefs.Entries)
            json.WriteNumber(key, value);
        json.WriteEndObject();
        WriteStats(json, context.Player.levelStats);
        if (context.Haptics is DesktopHaptics haptics)
            json.WriteNumber("hapticPulses", haptics.Pulses);
        WriteCatalogue(json, game);
        json.WriteStartArray("log");
        foreach (var line in context.Log.Lines)
            json.WriteStringValue(line);
        json.WriteEndArray();
    }

    private static void WriteLevel(Utf8JsonWriter json, GameController game)
    {
        var level = game.playLevel;
        if (level is null)
        {
            json.WriteNull("levelIndex");
            json.WriteNull("levelName");
        }
        else
        {
            json.WriteNumber("levelIndex", level.index);
            json.WriteString("levelName", level.name);
        }
        json.WriteString("levelSign", game.hud.LevelSign.Text?.Value);
        json.WriteStartObject("goals");
        json.WriteBoolean("merge", level?.goalMerge ?? false);
        json.WriteBoolean("exit", level?.goalExit ?? false);
        json.WriteBoolean("paint", level?.goalPaint ?? false);
        json.WriteEndObject();
    }

    /// <summary>
    /// The hint shown: null for none, the arrow key of the roll it points out, or the undos back to a
    /// position that can be won (null when none can). A search that gave up shows a key of null.
    /// </summary>
    private static void WriteHint(Utf8JsonWriter json, HintAnswer? hint)
    {
        if (hint is not { } shown)
        {
            json.WriteNull("hint");
            return;
        }
        json.WriteStartObject("hint");
        switch (shown.kind)
        {
            case HintKind.Roll:
                json.WriteString("key", GameController.ArrowKeyOf(shown.direction).ToString());
                break;
            case HintKind.Undo:
                json.WriteNumber("undos", shown.undos);
                break;
            case HintKind.Lost:
                json.WriteNull("undos");
                break;
            default:
                json.WriteNull("key");
                break;
        }
        json.WriteEndObject();
    }

    /// <summary>The moves on the board, the par (null while unknown or given up) and the stored best (null when never won).</summary>
    private static void WriteMoves(Utf8JsonWriter json, GameController game)
    {
        json.WriteNumber("moves", game.Moves);
        WriteCount(json, "par", game.Par);
        WriteCount(json, "best", game.Best);
    }

    private static void WriteCount(Utf8JsonWriter json, string name, int? count)
    {
        if (count is { } value)
            json.WriteNumber(name, value);
        else
            json.WriteNull(name);
    }

    private static void WritePositions(Utf8JsonWriter json, string name, List<SceneNode> nodes)
    {
        json.WriteStartArray(name);
        foreach (var node in nodes)
            WriteVector(json, node.Position);
        json.WriteEndArray();
    }

    private static void WriteGround(Utf8JsonWriter json, GameController game)
    {
        var view = game.View;
        json.WriteStartArray("ground");
        for (var t = 0; t < view.ground.Count; t++)
        {
            json.WriteStartObject();
            json.WritePropertyName("cell");
            WriteVector(json, view.ground[t].Position);
            json.WriteString("state", view.shown[t] switch
            {
                TileState.Exit => "exit",
                TileState.Painted => "painted",
                _ => "plain",
            });
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteCamera(Utf8JsonWriter json, SceneNode camera)
    {
        json.WriteStartObject("camera");
        json.WritePropertyName("position");
        WriteVector(json, camera.Position);
        json.WritePropertyName("euler");
        WriteVector(json, camera.EulerAngles);
        json.WriteNumber("fov", camera.Camera?.FieldOfView ?? 0f);
        json.WriteEndObject();
    }

    /// <summary>The HUD nodes active in the hierarchy in scene order, then the texts among them (a repeated name keeps its first text).</summary>
    private static void WriteHud(Utf8JsonWriter json, SceneNode canvas)
    {
        var active = new List<SceneNode>();
        if (canvas.ActiveInHierarchy)
            CollectActive(canvas, active);
        json.WriteStartArray("hud");
        foreach (var node in active)
            json.WriteStringValue(node.Name);
        json.WriteEndArray();
        json.WriteStartObject("texts");
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in active)
        {
            if (node.Text is not null && written.Add(node.Name))
                json.WriteString(node.Name, node.Text.Value);
        }
        json.WriteEndObject();
    }

    private static void CollectActive(SceneNode parent, List<SceneNode> into)
    {
        foreach (var child in parent.Children)
        {
            if (!child.ActiveSelf)
                continue;
            into.Add(child);
            CollectActive(child, into);
        }
    }

    private static void WriteStats(Utf8JsonWriter json, LevelStats? stats)
    {
        if (stats is null)
        {
            json.WriteNull("stats");
            return;
        }
        json.WriteStartObject("stats");
        json.WriteNumber("index", stats.index);
        json.WriteNumber("levelMoves", stats.levelMoves);
        json.WriteNumber("levelUndos", stats.levelUndos);
        json.WriteNumber("levelReset", stats.levelReset);
        json.WriteNumber("levelTime", stats.levelTime);
        json.WriteEndObject();
    }

    private static void WriteCatalogue(Utf8JsonWriter json, GameController game)
    {
        json.WriteStartObject("catalogue");
        json.WriteStartObject("regular");
        json.WriteNumber("count", game.levels.Count);
        json.WriteStartArray("referenceIndex");
        foreach (var level in game.levels)
            json.WriteNumberValue(level.referenceIndex);
        json.WriteEndArray();
        json.WriteEndObject();
        json.WriteStartObject("advanced");
        json.WriteNumber("count", game.levels2.Count);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter json, Vector3 v)
    {
        json.WriteStartArray();
        json.WriteNumberValue(v.X);
        json.WriteNumberValue(v.Y);
        json.WriteNumberValue(v.Z);
        json.WriteEndArray();
    }
}
