using Polarity.Editor;

namespace Polarity.Tests.Editor;

public class EditorNoticeTests
{
    public static TheoryData<string, Action<StageEditor>> Actions => new()
    {
        { "nudge", e => e.Nudge(1, 0) },
        { "select another", e => e.Select(e.Draft.Parts[0].Id) },
        { "select none", e => e.Select(null) },
        { "undo", e => e.Undo() },
        { "place", e => e.Place("Parts/Goal", 0, 6) },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void TheLineClearsOnTheNextEditingAction(string action, Action<StageEditor> act)
    {
        var editor = EditorFixture.With(("Player", 0, -6), ("MagnetN", 2, -2));
        editor.Select(editor.Draft.Parts[1].Id);
        var notice = new EditorNotice();
        notice.Tell("Saved as stage-001: playable.", editor);
        Assert.False(notice.Follow(editor));

        act(editor);

        Assert.True(notice.Follow(editor), action);
        Assert.Equal("", notice.Text);
    }

    [Fact]
    public void ALineToldAfterItsOwnActionStands()
    {
        var editor = EditorFixture.With(("Player", 0, -6));
        var notice = new EditorNotice();
        notice.Tell("Saved.", editor);

        editor.Undo();
        notice.Tell("Undone.", editor);

        Assert.False(notice.Follow(editor));
        Assert.Equal("Undone.", notice.Text);
    }
}
