using System.Globalization;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Engine.Tweening;
using Tumble.Game.Controller;

namespace Tumble.Game;

/// <summary>
/// The progress panel over the won level's group of four: check marks on the group's earlier levels,
/// numbers on the won level and the later ones, and a pop of the won level's check.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Alpha of the panel's background and of its last number.</summary>
    private const float ProgressAlpha = 0.64f;

    /// <summary>Fades the panel in over <paramref name="time3"/> seconds.</summary>
    internal void ShowProgress(float time3)
    {
        var index = PlayLevel.index;
        var g = index - index % 4;
        var c = colours.Interface2;
        celebrationHud.ProgressSign.SetActive(true);
        ImageOf(celebrationHud.ProgressSign).Color = c with { A = 0f };
        context.Tweens.ImageColor(celebrationHud.ProgressSign, c with { A = ProgressAlpha }, time3).SetEase(Ease.InOutSine);
        for (var k = 1; k <= 4; k++)
        {
            if (index > g + k - 1)
                continue;
            var label = ProgressPart(k - 1);
            label.SetActive(true);
            var text = TextOf(label);
            text.Value = (g + k).ToString(CultureInfo.InvariantCulture);
            text.Color = c with { A = 0f };
            context.Tweens.TextColor(label, k == 4 ? c with { A = ProgressAlpha } : c, time3).SetEase(Ease.InOutSine);
        }
        for (var k = 1; k <= 3; k++)
        {
            if (index <= g + k - 1)
                continue;
            var done = ProgressPart(3 + k);
            done.SetActive(true);
            ImageOf(done).Color = Colour.Clear;
            context.Tweens.ImageColor(done, Colour.White, time3).SetEase(Ease.InOutSine);
        }
    }

    /// <summary>Pops the won level's check with the progress-done cue; its colour stays as it last was.</summary>
    internal void ShowProgressDone()
    {
        Sound.PlayProgressDone();
        var done = ProgressPart(4 + PlayLevel.index % 4);
        done.SetActive(true);
        var end = done.LocalScale;
        done.LocalScale = end * 0.01f;
        context.Tweens.Scale(done, end * 1.4f, 0.16f).SetEase(Ease.OutBack)
            .OnComplete(() => context.Tweens.Scale(done, end, 0.16f).SetEase(Ease.OutBack));
    }

    /// <summary>Label k is part k − 1, done marker k part k + 3.</summary>
    private SceneNode ProgressPart(int part) =>
        celebrationHud.ProgressSign.FindChild(ProgressParts[part]) ?? throw new SceneContentException($"the progress panel has no \"{ProgressParts[part]}\"");
}
