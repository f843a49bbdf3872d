using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Content;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Editor;

/// <summary>
/// The editor's readout under the level sign: what the solver finds for the board as it stands
/// (searched off the frame), the board's size and counts, its goals with those it cannot meet, and
/// the layer the cursor places blocks on. The text changes only when a search ends or the board,
/// goals or layer change, so a resting editor costs nothing.
/// </summary>
public sealed class EditReadout
{
    /// <summary>Characters a line holds at the readout's width before it breaks (a long refusal would run off a narrow window).</summary>
    private const int LineLength = 44;

    private readonly SceneNode node;
    private readonly SolverReadout solver;
    private Level? level;
    private int layer = 1;
    private bool solverShown;

    public EditReadout(SceneNode node, BackgroundWork work)
    {
        ArgumentNullException.ThrowIfNull(node);
        this.node = node;
        solver = new SolverReadout(work);
    }

    /// <summary>What the solver last found for the board as it stands; null while it searches.</summary>
    public ReadoutAnswer? Answer => solver.Answer;

    /// <summary>The readout changes by itself while a search runs: its answer shows when it ends.</summary>
    public bool Searching => solver.Searching;

    /// <summary>The board, its goals or the layer changed: the lines are written anew and the board searched again.</summary>
    public void Show(Level edited, int cursorLayer)
    {
        ArgumentNullException.ThrowIfNull(edited);
        level = edited;
        layer = cursorLayer;
        solver.Ask(edited);
        node.SetActive(true);
        Write();
    }

    /// <summary>Once a frame in the editor: the solver's answer is shown when its search ends.</summary>
    public void Update()
    {
        solver.Update();
        if (level is not null && solverShown != (solver.Answer is not null))
            Write();
    }

    /// <summary>The editor has closed: the readout hides and a search still running is dropped.</summary>
    public void Reset()
    {
        solver.Reset();
        level = null;
        node.SetActive(false);
    }

    private void Write()
    {
        solverShown = solver.Answer is not null;
        var goals = ReadoutText.Goals(level!) + ", layer " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        node.Text!.Value = string.Join('\n', NoticeText.Wrap(ReadoutText.Solver(solver.Answer), LineLength),
            NoticeText.Wrap(ReadoutText.Counts(level!), LineLength), NoticeText.Wrap(goals, LineLength));
    }
}
