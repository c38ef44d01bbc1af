namespace Polarity.Editor;

/// <summary>
/// One stage open in the editor: the editing commands, the checks and the live verdict of the current version,
/// and saving to the player's stages (over <paramref name="id"/> when one of them was opened, else as a new one).
/// <see cref="Tick"/> runs once a frame and never waits.
/// </summary>
public sealed class EditorSession(StageEditor editor, StageLibrary library, LiveVerdict verdict, string title = "My stage", string? id = null) : IDisposable
{
    private int checkedVersion = -1;

    public StageEditor Editor { get; } = editor;

    public LiveVerdict Verdict { get; } = verdict;

    public string Title { get; private set; } = title;

    /// <summary>The id the stage is kept under, once saved.</summary>
    public string? Id { get; private set; } = id;

    public IReadOnlyList<StageProblem> Problems { get; private set; } = [];

    /// <summary>The edited stage in play, while PLAY or SHOW ME runs; editing waits underneath, selection and all.</summary>
    public EditorPlaytest? Playtest { get; private set; }

    /// <summary>The verdict of the version on screen, once the solver has it.</summary>
    public Verdict? Current => Verdict.Latest is { } latest && latest.Version == Editor.Version ? latest : null;

    /// <summary>Checks a new version at once and hands it to the solver when it has no problem.</summary>
    public void Tick()
    {
        if (checkedVersion == Editor.Version)
        {
            return;
        }

        checkedVersion = Editor.Version;
        Problems = StageChecks.Run(Editor.Draft, Editor.Palette);
        if (Problems.Count == 0)
        {
            Verdict.Ask(Editor.Version, Kept());
        }
        else
        {
            Verdict.Cancel();
        }
    }

    /// <summary>The stage as it would be kept now: playable only with no problem and a proof of this version.</summary>
    public StageFile Kept() => StageFile.Of(Title, Editor.Draft, Current?.Proof, Editor.Palette);

    /// <summary>Saves (a draft when it has problems or no proof yet); the error is the notice's text.</summary>
    public string? Save()
    {
        var file = Kept();
        string? error;
        if (Id is null)
        {
            (Id, error) = library.Add(file);
        }
        else
        {
            error = library.Save(Id, file);
        }

        if (error is null)
        {
            Editor.MarkSaved();
        }

        return error;
    }

    /// <summary>
    /// Plays the version on screen from <paramref name="contentRoot"/>, heard and felt through
    /// <paramref name="outputs"/>; the error is the notice's text.
    /// </summary>
    public string? Play(string contentRoot, PlayOutputs? outputs = null)
    {
        Tick();
        if (Problems.Count > 0)
        {
            return $"Fix this first: {Problems[0].Text}";
        }

        Back();
        (Playtest, var error) = EditorPlaytest.Start(Kept(), Editor.Palette, contentRoot, outputs);
        return error;
    }

    /// <summary>Leaves play for editing.</summary>
    public void Back()
    {
        Playtest?.Dispose();
        Playtest = null;
    }

    public void Rename(string title) => Title = title.Trim().Length is > 0 and <= StageFile.MaxTitle ? title.Trim() : Title;

    public void Dispose()
    {
        Back();
        Verdict.Dispose();
    }
}
