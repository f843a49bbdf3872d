using System.Globalization;
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;

namespace Tumble.Game.Play;

/// <summary>What the rewind asks of the board it steps back on.</summary>
internal interface IRewindBoard
{
    /// <summary>The moves that can be undone.</summary>
    int MovesLeft { get; }

    /// <summary>Whether the shape is idle, so that a step may start.</summary>
    bool ShapeIdle { get; }

    /// <summary>
    /// Takes the last move back, its turn playing for <paramref name="seconds"/>; the board calls
    /// <see cref="Rewind.StepEnded"/> when the turn is over.
    /// </summary>
    void StepBack(float seconds);
}

/// <summary>
/// The rewind: while the undo control is held, undo steps chain, each shorter than the one before
/// down to a floor; an empty history ends it. The undo label shows the moves left, pops with each
/// step and fades out after the release.
/// </summary>
internal sealed class Rewind
{
    /// <summary>The first step of a rewind lasts this long.</summary>
    public const float FirstStepSeconds = 0.24f;

    /// <summary>No step is shorter than this.</summary>
    public const float ShortestStepSeconds = 0.12f;

    /// <summary>Each step is this much shorter than the one before.</summary>
    public const float StepShorteningSeconds = 0.02f;

    private readonly IRewindBoard board;
    private readonly SceneNode label;
    private readonly TweenRunner tweens;
    private readonly Vector3 labelScale;
    private readonly Colour labelColour;
    private readonly Action labelFaded;
    private bool labelShown;

    public Rewind(IRewindBoard board, SceneNode label, TweenRunner tweens, Vector3 labelScale, Colour labelColour)
    {
        this.board = board;
        this.label = label;
        this.tweens = tweens;
        this.labelScale = labelScale;
        this.labelColour = labelColour;
        labelFaded = () => label.SetActive(false);
    }

    /// <summary>A rewind is asked for: steps go on while it stands.</summary>
    public bool Requested { get; private set; }

    /// <summary>The length of the step under way, or of the next one.</summary>
    public float StepSeconds { get; private set; }

    /// <summary>The undo control is held: a rewind starts unless one is asked for already, and the label shows.</summary>
    public void Hold()
    {
        if (!Requested)
        {
            Requested = true;
            StepSeconds = FirstStepSeconds;
            Step();
        }
        if (!labelShown)
        {
            labelShown = true;
            label.SetActive(true);
        }
    }

    /// <summary>The undo control is let go: the request ends (a step under way finishes) and the label fades out.</summary>
    public void Release()
    {
        Requested = false;
        if (!labelShown)
            return;
        labelShown = false;
        tweens.TextColor(label, labelColour with { A = 0f }, 1.2f).SetEase(Ease.OutExpo).OnComplete(labelFaded);
    }

    /// <summary>The board clear: the request ends and the label goes at once.</summary>
    public void Reset()
    {
        Requested = false;
        label.SetActive(false);
    }

    /// <summary>
    /// One undo step, when a rewind is asked for, a move is there to undo and the shape is idle; an
    /// empty history ends the request.
    /// </summary>
    public void Step()
    {
        if (!Requested)
            return;
        if (board.MovesLeft == 0)
        {
            Requested = false;
            return;
        }
        if (board.ShapeIdle)
            board.StepBack(StepSeconds);
    }

    /// <summary>A step's turn is over: while the request stands, a shorter step follows.</summary>
    public void StepEnded()
    {
        if (!Requested)
            return;
        StepSeconds = MathF.Max(StepSeconds - StepShorteningSeconds, ShortestStepSeconds);
        Step();
    }

    /// <summary>Shows the moves left on the label, popping it from 74% of its size to its rest size.</summary>
    public void PopLabel()
    {
        var text = label.Text ?? throw new SceneContentException($"\"{label.Name}\" has no text");
        text.Value = board.MovesLeft.ToString(CultureInfo.InvariantCulture);
        text.Color = labelColour;
        // Stops a fade-out and an earlier pop where they are.
        tweens.Kill(label, TweenChannel.Text);
        tweens.Kill(label, TweenChannel.Transform);
        label.LocalScale *= 0.74f;
        tweens.Scale(label, labelScale, 0.2f).SetEase(Ease.OutBack);
    }
}
