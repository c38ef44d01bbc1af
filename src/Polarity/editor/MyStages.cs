using Polarity.Host;

namespace Polarity.Editor;

/// <summary>One line of MY STAGES: the stage's name, whether it plays, and what the line says of it.</summary>
public sealed record OwnStageEntry(string Id, string Title, bool Playable, string Status);

/// <summary>
/// MY STAGES in the level select: the player's own stages with their proven par, played only when proven on
/// this machine; renamed in place and deleted only after a confirmation.
/// </summary>
public sealed class MyStages(StageLibrary library, PartPalette palette)
{
    public const string DraftStatus = "draft: not proven here yet, open it in the editor to prove it";

    public StageLibrary Library => library;

    public IReadOnlyList<OwnStageEntry> Entries { get; private set; } = [];

    /// <summary>The stage a delete waits to be confirmed for, or none.</summary>
    public string? PendingDelete { get; private set; }

    public void Refresh()
    {
        var entries = new List<OwnStageEntry>();
        foreach (var (id, file, error) in library.List())
        {
            entries.Add(file is null
                ? new OwnStageEntry(id, id, false, $"cannot be read: {error}")
                : new OwnStageEntry(id, file.Title, file.Playable, file.Playable && file.Proof is { } proof ? $"proven, par {proof.Par}" : DraftStatus));
        }

        Entries = entries;
    }

    public string? Rename(string id, string title)
    {
        var error = library.Rename(id, title);
        Refresh();
        return error;
    }

    /// <summary>Asks before a delete: the question to show, or none for a stage not listed.</summary>
    public string? AskDelete(string id)
    {
        var entry = Entries.FirstOrDefault(e => e.Id == id);
        PendingDelete = entry?.Id;
        return entry is null ? null : $"Delete \"{entry.Title}\"? It cannot be brought back.";
    }

    public void CancelDelete() => PendingDelete = null;

    /// <summary>Deletes the stage asked about; the error is the notice's text.</summary>
    public string? ConfirmDelete()
    {
        if (PendingDelete is not { } id)
        {
            return null;
        }

        PendingDelete = null;
        var error = library.Delete(id);
        Refresh();
        return error;
    }

    /// <summary>The template to play <paramref name="id"/> with, or why it cannot be played.</summary>
    public (NodeTemplate? Template, string? Error) Playable(string id, ResourceStore resources)
    {
        var (file, error) = library.Load(id);
        if (file is null)
        {
            return (null, error);
        }

        return file.Playable
            ? StageTemplate.Build(file, palette, resources, $"{StageLibrary.FolderName}/{id}{StageLibrary.Extension}")
            : (null, $"\"{file.Title}\" is a {DraftStatus}.");
    }
}
