using Tumble.Engine.Input;
using Tumble.Engine.Storage;

namespace Tumble.Engine.Core;

/// <summary>
/// The one order of a frame: clock, what the store's writer found, UI clicks, the game, tweens (and delayed calls), the removal of
/// nodes destroyed during the frame, then particle time. Nothing that moves is left for the draw, so
/// a headless run and a window run agree frame by frame. The host fills <see cref="Input"/> before
/// <see cref="Step"/> and draws after it. A pass left unset is skipped.
/// </summary>
public sealed class FrameLoop(Clock clock, InputState input)
{
    public Clock Clock { get; } = clock;

    public InputState Input { get; } = input;

    public IUiPass? Ui { get; set; }

    public IGamePass? Game { get; set; }

    public ITweenPass? Tweens { get; set; }

    public IDestroyQueue? DestroyQueue { get; set; }

    public IEffectsPass? Effects { get; set; }

    /// <summary>The work the frame hands off; the window lets it run, the headless host settles it before each frame.</summary>
    public BackgroundWork Work { get; init; } = new();

    /// <summary>The progress store, whose background saves are reported at the start of a frame.</summary>
    public PrefStore? Store { get; init; }

    /// <summary>
    /// Whether the last frame changed nothing the player sees: no input came, and no pass that moves
    /// by itself was moving at its start or is moving at its end (a tween's final write is the
    /// last frame that needs drawing). The host need not draw such a frame.
    /// </summary>
    public bool AtRest { get; private set; }

    /// <summary>
    /// How many new pictures a second the last frame's motion needs, when only slow, ambient
    /// motion moved (see <see cref="IMotion.PicturesPerSecond"/>): the most any moving pass asks;
    /// 0 when every frame must be drawn (input came, or a pass needs every frame now or did in
    /// the frame before).
    /// </summary>
    public float PicturesPerSecond { get; private set; }

    // What moved at the end of the last frame is what moves at the start of this one.
    private bool movingBefore = true;
    private bool everyFrameBefore = true;

    /// <summary>Runs one frame that comes <paramref name="elapsedSeconds"/> after the previous one.</summary>
    public void Step(double elapsedSeconds, double pausedSeconds = 0)
    {
        Clock.Advance(elapsedSeconds, pausedSeconds);
        // A save that failed (or worked again) changes the notice on screen.
        var saveReported = Store?.ReportSaves() ?? false;
        Ui?.Dispatch(Input);
        Game?.RunFrame();
        Tweens?.Advance(Clock.DeltaSeconds, Clock.RealDeltaSeconds);
        DestroyQueue?.RemoveDestroyed();
        Effects?.AdvanceEffects(Clock.DeltaSeconds);
        var moving = AnyMoving();
        AtRest = !movingBefore && !moving && !Input.IsActive && !saveReported;
        // A frame after one that needed every frame may hold that motion's final write.
        var rate = AmbientRate();
        PicturesPerSecond = Input.IsActive || saveReported || everyFrameBefore ? 0f : rate;
        everyFrameBefore = moving && rate == 0f;
        movingBefore = moving;
        Input.EndFrame();
    }

    private float AmbientRate()
    {
        var rate = 0f;
        foreach (var pass in (ReadOnlySpan<object?>)[Game, Tweens, Effects])
        {
            if (pass is not IMotion { IsMoving: true } motion)
                continue;
            if (motion.PicturesPerSecond == 0f)
                return 0f;
            rate = MathF.Max(rate, motion.PicturesPerSecond);
        }
        return rate;
    }

    private bool AnyMoving() =>
        Game is IMotion { IsMoving: true } || Tweens is IMotion { IsMoving: true } || Effects is IMotion { IsMoving: true };
}
