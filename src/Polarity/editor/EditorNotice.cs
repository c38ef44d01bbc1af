namespace Polarity.Editor;

/// <summary>
/// The editor's notice line: what the last action did, or what went wrong. It stands until the next editing
/// action (a change to the stage, undo and redo included, or another selection) that tells nothing of its own.
/// </summary>
public sealed class EditorNotice
{
    private (int Version, int? Selected) toldAt;

    public string Text { get; private set; } = "";

    /// <summary>Shows <paramref name="text"/> for the stage as <paramref name="editor"/> has it now.</summary>
    public void Tell(string text, StageEditor editor)
    {
        Text = text;
        toldAt = (editor.Version, editor.SelectedId);
    }

    /// <summary>After a frame's input: an edit or a selection since the line was told clears it; true when it did.</summary>
    public bool Follow(StageEditor editor)
    {
        if ((editor.Version, editor.SelectedId) == toldAt)
        {
            return false;
        }

        toldAt = (editor.Version, editor.SelectedId);
        var cleared = Text.Length > 0;
        Text = "";
        return cleared;
    }
}
