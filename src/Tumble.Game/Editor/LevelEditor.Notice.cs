using Tumble.Engine.Tweening;
using Tumble.Game.Content;
using Tumble.Game.Controller;

namespace Tumble.Game;

/// <summary>
/// What the editor tells its user: each line goes to the debug log as before and shows on the
/// editor's notice for a few seconds, then fades; a newer line takes its place at once.
/// </summary>
public sealed partial class GameController
{
    private const float EditNoticeSeconds = 3f;
    private const float EditNoticeFadeSeconds = 1f;

    private Action? editNoticeFaded;

    /// <summary>Logs "<paramref name="topic"/>: <paramref name="line"/>" and shows the line.</summary>
    private void TellEditor(string topic, string line)
    {
        context.Log.Log(topic + ": " + line);
        context.Tweens.Kill(editorNodes.Notice, TweenChannel.Text);
        var text = TextOf(editorNodes.Notice);
        text.Value = EditNotice.Format(line);
        text.Color = text.Color with { A = 1f };
        editorNodes.Notice.SetActive(true);
        context.Tweens.TextColor(editorNodes.Notice, text.Color with { A = 0f }, EditNoticeFadeSeconds)
            .SetDelay(EditNoticeSeconds).OnComplete(editNoticeFaded ??= () => editorNodes.Notice.SetActive(false));
    }

    /// <summary>The board clear's part: a line outlives a rebuild in the editor, not the editor itself.</summary>
    private void ResetEditNotice()
    {
        if (gameMode == GameMode.Edit)
            return;
        context.Tweens.Kill(editorNodes.Notice, TweenChannel.Text);
        editorNodes.Notice.SetActive(false);
    }
}
