using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Game;

/// <summary>
/// The fireworks of a won level: one set pinned to places on the screen, one set around the board.
/// Each burst is a copy of a firework template shown at a jittered moment with a fireworks sound and
/// destroyed a few seconds later, whatever happens to the level meanwhile. Random draws follow the
/// order of the steps, so a seeded run repeats.
/// </summary>
public sealed partial class GameController
{
    private static readonly bool[] ScreenFireworksLaunched = [true, false, true, false, true];
    private static readonly bool[] BoardFireworksLaunched = [true, true, true, true, true];

    /// <summary>Five bursts at fixed screen places (three of them launched), in front of the board.</summary>
    internal void ShowLevelCompleteFireworks1()
    {
        var screen = Scene.ScreenSize;
        float w = screen.X, h = screen.Y;
        var depth = 1.4f * hud.Canvas.Canvas!.PlaneDistance;
        var m = MathF.Min(w, h);
        Span<Vector3> anchors = [new(0.2f * w, 0.7f * h, depth), new(0.2f * w, 0.4f * h, depth), new(0.8f * w, 0.4f * h, depth),
            new(0.8f * w, 0.6f * h, depth), new(0.5f * w, 0.8f * h, depth)];
        Span<float> scales = [Random.Range(1f, 1.2f), Random.Range(1f, 1.2f), Random.Range(1f, 1.2f),
            Random.Range(1f, 1.2f), Random.Range(1f, 1.4f)];
        for (var i = 0; i < 4; i++)
            anchors[i] += RandomSpreadXY(0.16f * m, 0.16f * m);
        anchors[4] += RandomSpreadXY(0f, 0.12f * m);
        Span<float> times = stackalloc float[5];
        LaunchTimes(times);
        var camera = stage.Camera.Camera!;
        for (var i = 0; i < 5; i++)
        {
            if (!ScreenFireworksLaunched[i])
                continue;
            var copy = Scene.Instantiate(i < 2 ? templates.Firework1 : templates.Firework2, stage.Root);
            copy.LocalScale *= scales[i];
            copy.Position = camera.ScreenToWorldPoint(anchors[i]);
            Launch(copy, times[i], 6f);
        }

        // A pixel offset in screen x and y.
        Vector3 RandomSpreadXY(float spreadX, float spreadY) =>
            new(Random.Range(-spreadX, spreadX), Random.Range(-spreadY, spreadY), 0f);
    }

    /// <summary>Five bursts around the board, at the board's own scale, launched 0.4 s later than the screen set's timing.</summary>
    internal void ShowLevelCompleteFireworks2()
    {
        var level = PlayLevel;
        var centre = Vector3.Zero;
        foreach (var cell in level.ground)
            centre += cell.ToVector3();
        centre /= level.ground.Count;
        float w = level.width, h = level.height;
        Span<Vector3> anchors = [centre + new Vector3(0f, 0f, -0.64f * h), centre + new Vector3(0.48f * w, 0f, 0.64f * h),
            centre + new Vector3(-0.48f * w, 0f, -0.64f * h), centre + new Vector3(0.48f * w, 0f, -0.64f * h),
            centre + new Vector3(-0.48f * w, 0f, 0.64f * h)];
        var s = 0.16f * MathF.Min(w, h);
        for (var i = 0; i < 4; i++)
            anchors[i] += RandomSpreadXY(s, s);
        anchors[4] += RandomSpreadXY(0f, 0.12f * MathF.Min(w, h));
        Span<float> times = stackalloc float[5];
        LaunchTimes(times);
        for (var i = 0; i < 5; i++)
        {
            if (!BoardFireworksLaunched[i])
                continue;
            var copy = Scene.Instantiate(templates.Firework3, stage.Root);
            copy.Position = anchors[i];
            Launch(copy, times[i] + 0.4f, 6.4f);
        }

        // An offset in world x and z.
        Vector3 RandomSpreadXY(float spreadX, float spreadY) =>
            new(Random.Range(-spreadX, spreadX), 0f, Random.Range(-spreadY, spreadY));
    }

    /// <summary>0.5, 0.7, 0.9, 1.1 and 1.3 s, each ± 0.064 s.</summary>
    private void LaunchTimes(Span<float> times)
    {
        for (var i = 0; i < times.Length; i++)
            times[i] = Random.Range(0.436f + 0.2f * i, 0.564f + 0.2f * i);
    }

    /// <summary>Shows the burst with a fireworks sound after <paramref name="launch"/> s and destroys it after <paramref name="life"/> s.</summary>
    private void Launch(SceneNode copy, float launch, float life)
    {
        context.Tweens.DelayedCall(launch, () =>
        {
            copy.SetActive(true);
            copy.Emitter?.Play();
            Sound.PlayFireworksSound();
        });
        context.Tweens.DelayedCall(life, () => Scene.Destroy(copy));
    }
}
