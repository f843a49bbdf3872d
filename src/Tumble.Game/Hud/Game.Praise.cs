using System.Numerics;
using Tumble.Engine.Tweening;

namespace Tumble.Game;

/// <summary>The praise after a win: the texts in list order for the first ten levels, drawn at random after them, popping in.</summary>
public sealed partial class GameController
{
    internal void ShowPraising()
    {
        var i = PlayLevel.index;
        if (i >= praising.Count)
            i = Random.Range(0, praising.Count);
        celebrationHud.PraisingSign.SetActive(true);
        var text = TextOf(celebrationHud.PraisingSign);
        text.Value = praising[i];
        celebrationHud.PraisingSign.LocalScale *= 0.28f;
        text.Color = colours.Praising0;
        context.Tweens.TextColor(celebrationHud.PraisingSign, colours.Praising1, 0.64f).SetEase(Ease.OutBack);
        context.Tweens.Scale(celebrationHud.PraisingSign, Vector3.One, 0.64f).SetEase(Ease.OutBack);
    }
}
