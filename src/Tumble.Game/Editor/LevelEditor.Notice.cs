using Tumble.Engine.Tweening;
using Tumble.Game.Content;
using Tumble.Game.Controller;

namespace Tumble.Game.Editor;

/// <summary>
/// What the editor tells its user: each line goes to the debug log as before and shows on the
/// editor's notice for a few seconds, then fades; a newer line takes its place at once.
/// </summary>
internal sealed partial class LevelEditor
{
    private const float EditNoticeSeconds = 3f;
    private const float EditNoticeFadeSeconds = 1f;

    private Action? editNoticeFaded;

    /// <summary>Logs "<paramref name="topic"/>: <paramref name="line"/>" and shows the line.</summary>
    private void TellEditor(string topic, string line)
    {
        context.Log.Log(topic + ": " + line);
        context.Tweens.Kill(nodes.Notice, TweenChannel.Text);
        var text = GameController.TextOf(nodes.Notice);
        text.Value = EditNotice.Format(line);
        text.Color = text.Color with { A = 1f };
        nodes.Notice.SetActive(true);
        context.Tweens.TextColor(nodes.Notice, text.Color with { A = 0f }, EditNoticeFadeSeconds)
            .SetDelay(EditNoticeSeconds).OnComplete(editNoticeFaded ??= () => nodes.Notice.SetActive(false));
    }

    /// <summary>The board clear's part: a line outlives a rebuild in the editor, not the editor itself.</summary>
    internal void ResetEditNotice()
    {
        if (host.Mode == GameMode.Edit)
            return;
        context.Tweens.Kill(nodes.Notice, TweenChannel.Text);
        nodes.Notice.SetActive(false);
    }
}
