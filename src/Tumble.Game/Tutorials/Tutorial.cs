using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Engine.Tweening;
using Tumble.Game.Controller;

namespace Tumble.Game.Tutorials;

/// <summary>
/// The hand that demonstrates a swipe: a small interpreter that runs a script of steps one after
/// another, each acting at once or starting an animation whose end starts the next step. It only
/// positions, scales and colours the two hand images it is given; their positions are screen pixels.
/// Once shut down it finishes the step under way, fades the current hand out and stops for good.
/// </summary>
public sealed class Tutorial
{
    private const float ShutDownFadeSeconds = 1f;

    /// <summary>
    /// Pictures a second for the hand's fades and glides: a slow demonstration whose hand moves a
    /// pixel or two between two pictures at this rate.
    /// </summary>
    private const float HandPictures = 30f;

    private static readonly Colour Opaque = Colour.White;
    private static readonly Colour WhiteClear = Colour.White with { A = 0f };

    private readonly Scene scene;
    private readonly TweenRunner tweens;
    private readonly List<TAction> actions = [];
    private readonly Action nextAction;
    private readonly Action pauseElapsed;
    private Vector3 shiftXY;
    private SceneNode hand1 = null!;
    private SceneNode hand2 = null!;
    private SceneNode image = null!;
    private int mark;
    private bool shutting;

    // The pause waiting to elapse: withdrawn by the clean-up and by Destroy.
    private Tween? pause;

    // Set once the shut-down fade has started; the step boundary after it ends the tutorial.
    private bool fadingOut;

    private Tutorial(Scene scene, TweenRunner tweens)
    {
        this.scene = scene;
        this.tweens = tweens;
        Node = scene.CreateNode("Tutorial");
        nextAction = NextAction;
        pauseElapsed = PauseElapsed;
    }

    /// <summary>The tutorial's own node in the scene.</summary>
    public SceneNode Node { get; }

    /// <summary>Whether it has been asked to stop: it then only fades the hand out, never demonstrates again.</summary>
    public bool Shutting => shutting;

    /// <summary>A tutorial on a node of its own, with the open hand <paramref name="thand1"/> and the touching hand <paramref name="thand2"/>.</summary>
    public static Tutorial Create(Scene scene, TweenRunner tweens, SceneNode thand1, SceneNode thand2)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tweens);
        var tutorial = new Tutorial(scene, tweens);
        tutorial.Init(thand1, thand2);
        return tutorial;
    }

    /// <summary>Takes the two hands and shows their nodes; the open hand is current.</summary>
    public void Init(SceneNode thand1, SceneNode thand2)
    {
        ArgumentNullException.ThrowIfNull(thand1);
        ArgumentNullException.ThrowIfNull(thand2);
        hand1 = thand1;
        hand2 = thand2;
        hand1.SetActive(true);
        hand2.SetActive(true);
        image = hand1;
    }

    /// <summary>Scales both hands to the size they are shown at and clears the offset.</summary>
    public void SetSize()
    {
        hand1.LocalScale = new Vector3(0.8f, 0.8f, 0f);
        hand2.LocalScale = new Vector3(0.8f, 0.8f, 0f);
        shiftXY = Vector3.Zero;
    }

    /// <summary>
    /// Replaces the script by one swipe from the first point to the second, repeated, and starts it.
    /// With fewer than two points the tutorial is only cleaned up.
    /// </summary>
    public void ShowTutorial1(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        CleanUp();
        fadingOut = false;
        if (points.Length < 2)
            return;
        var p0 = points[0];
        var p1 = points[1];
        var none = Vector3.Zero;
        foreach (var (action, time, position) in (ReadOnlySpan<(ActionType, float, Vector3)>)
        [
            (ActionType.Pause, 0.1f, none),
            (ActionType.SetHand1, 0.1f, none),
            (ActionType.Move, 0f, p0),
            (ActionType.FadeIn, 0.8f, p0),
            (ActionType.Pause, 0.4f, none),
            (ActionType.SetHand2, 0f, none),
            (ActionType.Pause, 0.24f, none),
            (ActionType.Move, 0.8f, p1),
            (ActionType.Pause, 1f, none),
            (ActionType.SetHand1, 0f, none),
            (ActionType.FadeOut, 1f, none),
            (ActionType.Pause, 0.3f, none),
            (ActionType.Loop, 0f, none),
        ])
        {
            actions.Add(new TAction(action, time, position, Ease.InOutSine));
        }
        ProcessAction(actions[mark]);
    }

    /// <summary>Asks the tutorial to stop: at the next step boundary the current hand fades out.</summary>
    public void ShutDown() => shutting = true;

    /// <summary>
    /// Stops the waiting pause and every move and colour animation of both hands without completing
    /// them, and empties the script.
    /// </summary>
    public void CleanUp()
    {
        pause?.Kill();
        pause = null;
        foreach (var hand in (ReadOnlySpan<SceneNode>)[hand1, hand2])
        {
            tweens.Kill(hand, TweenChannel.Transform);
            tweens.Kill(hand, TweenChannel.Image);
        }
        actions.Clear();
        mark = 0;
    }

    /// <summary>Withdraws the pause still waiting and destroys the tutorial's node.</summary>
    public void Destroy()
    {
        pause?.Kill();
        pause = null;
        scene.Destroy(Node);
    }

    /// <summary>The step boundary: the next step, the shut-down fade, or nothing once the script has run out.</summary>
    public void NextAction()
    {
        mark++;
        if (shutting)
        {
            // The fade-out has ended: the hand stays transparent and nothing runs again.
            if (fadingOut)
                return;
            CleanUp();
            fadingOut = true;
            actions.Add(new TAction(ActionType.FadeOut, ShutDownFadeSeconds, Vector3.Zero, Ease.InOutSine));
            ProcessAction(actions[0]);
            return;
        }
        if (mark >= actions.Count)
            return;
        ProcessAction(actions[mark]);
    }

    /// <summary>Executes one step; instant steps advance at once, timed ones when their animation or pause ends.</summary>
    public void ProcessAction(TAction step)
    {
        var target = step.position + shiftXY;
        var timed = step.time != 0f;
        var hasPosition = step.position.LengthSquared() >= 1e-10f;
        switch (step.action)
        {
            case ActionType.Pause:
                pause = tweens.DelayedCall(step.time, pauseElapsed);
                break;
            case ActionType.SetHand1:
                Choose(hand1, hand2, timed);
                break;
            case ActionType.SetHand2:
                Choose(hand2, hand1, timed);
                break;
            case ActionType.Move:
                if (timed)
                {
                    GlideHands(target, step);
                }
                else
                {
                    hand1.Position = target;
                    hand2.Position = target;
                    NextAction();
                }
                break;
            case ActionType.FadeIn:
                if (timed)
                {
                    ImageOf(image).Color = WhiteClear;
                    tweens.ImageColor(image, Opaque, step.time).SetEase(Ease.Linear).SetPicturesPerSecond(HandPictures);
                    if (hasPosition)
                        GlideHands(target, step);
                }
                else
                {
                    ImageOf(image).Color = Opaque;
                    if (hasPosition)
                    {
                        hand1.Position = target;
                        hand2.Position = target;
                    }
                    NextAction();
                }
                break;
            case ActionType.FadeOut:
                if (timed)
                {
                    tweens.ImageColor(image, WhiteClear, step.time).SetPicturesPerSecond(HandPictures).OnComplete(nextAction);
                    if (hasPosition)
                        tweens.Move(image, target, step.time).SetEase(step.ease).SetPicturesPerSecond(HandPictures);
                }
                else
                {
                    ImageOf(image).Color = WhiteClear;
                    if (hasPosition)
                        image.Position = target;
                    NextAction();
                }
                break;
            case ActionType.Loop:
                mark = 0;
                ProcessAction(actions[mark]);
                break;
            default:
                break;
        }
    }

    /// <summary>Shows <paramref name="chosen"/> and hides the other; a timed choice hides both, ready for a fade-in.</summary>
    private void Choose(SceneNode chosen, SceneNode other, bool hidden)
    {
        ImageOf(chosen).Color = hidden ? Colour.Clear : Opaque;
        ImageOf(other).Color = Colour.Clear;
        image = chosen;
        NextAction();
    }

    /// <summary>Moves both hands to the target over the step's time; the second hand's arrival advances.</summary>
    private void GlideHands(Vector3 target, TAction step)
    {
        tweens.Move(hand1, target, step.time).SetEase(step.ease).SetPicturesPerSecond(HandPictures);
        tweens.Move(hand2, target, step.time).SetEase(step.ease).SetPicturesPerSecond(HandPictures).OnComplete(nextAction);
    }

    private void PauseElapsed()
    {
        pause = null;
        NextAction();
    }

    private static Engine.Ui.UiImage ImageOf(SceneNode hand) =>
        hand.Image ?? throw new SceneContentException($"\"{hand.Name}\" has no image");
}
