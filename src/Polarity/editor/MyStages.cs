using System.Globalization;
using Polarity.Game;
using Polarity.Host;
using Polarity.Replay;
using Polarity.Save;

namespace Polarity.Editor;

/// <summary>One line of MY STAGES: the stage's name, whether it plays, and what the line says of it.</summary>
public sealed record OwnStageEntry(string Id, string Title, bool Playable, string Status);

/// <summary>
/// MY STAGES in the level select: the player's own stages with their proven par and their records in
/// <paramref name="profile"/>, played only when proven on this machine; renamed in place and deleted (with its
/// record, then <paramref name="saveProfile"/>) only after a confirmation. Parts are read from <paramref name="contentRoot"/>.
/// </summary>
public sealed class MyStages(StageLibrary library, PartPalette palette, string contentRoot, Profile? profile = null, Action? saveProfile = null)
{
    public const string DraftStatus = "draft: not proven here yet, E edits it to prove it";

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
                : new OwnStageEntry(id, file.Title, file.Playable, Status(id, file)));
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
        var record = entry is not null && profile?.ownStages.Exists(r => r.id == entry.Id) == true ? " and its record" : "";
        return entry is null ? null : $"Delete \"{entry.Title}\"{record}? It cannot be brought back.";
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
        if (error is null && profile is not null)
        {
            profile.ForgetOwnStage(id);
            saveProfile?.Invoke();
        }

        Refresh();
        return error;
    }

    /// <summary>The stage to play <paramref name="id"/> as, its record's key included, or why it cannot be played.</summary>
    public (OwnStage? Stage, string? Error) Play(string id, ResourceStore resources)
    {
        var (file, error) = library.Load(id);
        if (file is null)
        {
            return (null, error);
        }

        if (!file.Playable)
        {
            return (null, $"\"{file.Title}\" is a {DraftStatus}.");
        }

        var (template, buildError) = StageTemplate.Build(file, palette, resources, $"{StageLibrary.FolderName}/{id}{StageLibrary.Extension}");
        return template is null
            ? (null, buildError)
            : (new OwnStage(template, file.Title, file.Proof?.Par ?? 0, KeyOf(id, file), library.PathOf(id), () => Play(id, resources), file.Proof?.Presses), null);
    }

    /// <summary>The key of <paramref name="file"/>'s record: its id and the hash of what is played, its name left out.</summary>
    public OwnStageKey KeyOf(string id, StageFile file) =>
        new(id, StageHash.Of(StageFileWriter.Write(file with { Title = "" }, palette, forPlay: true), contentRoot));

    private string Status(string id, StageFile file)
    {
        if (!file.Playable || file.Proof is not { } proof)
        {
            return DraftStatus;
        }

        var key = KeyOf(id, file);
        var best = profile?.OwnBest(key.Id, key.Hash);
        return best is null ? $"proven, par {proof.Par}" : $"proven, par {proof.Par} · best {Describe(best)}";
    }

    /// <summary>"2 presses, 3.4 s", the slowest game speed behind it when below full, and PAR when a clear met the par.</summary>
    private static string Describe(StageBest best)
    {
        var line = best.presses.ToString(CultureInfo.InvariantCulture) + (best.presses == 1 ? " press, " : " presses, ")
            + best.seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        if (best.SlowestSpeed < ProfileSettings.FullSpeed)
        {
            line += " at " + best.SlowestSpeed.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return best.parMatched ? line + " · PAR" : line;
    }
}
