using System.Numerics;
using Tumble.Engine.Tweening;

namespace Tumble.Game;

/// <summary>The praise after a win: the texts in list order for the first ten levels, drawn at random after them, popping in.</summary>
public sealed partial class Game
{
    internal void ShowPraising()
    {
        var i = PlayLevel.index;
        if (i >= praising.Count)
            i = Random.Range(0, praising.Count);
        praisingSign.SetActive(true);
        var text = TextOf(praisingSign);
        text.Value = praising[i];
        praisingSign.LocalScale *= 0.28f;
        text.Color = praisingColor0;
        context.Tweens.TextColor(praisingSign, praisingColor1, 0.64f).SetEase(Ease.OutBack);
        context.Tweens.Scale(praisingSign, Vector3.One, 0.64f).SetEase(Ease.OutBack);
    }
}
