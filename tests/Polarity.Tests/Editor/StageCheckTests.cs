/*
 * Checks the problems StageChecks finds in a stage draft, and that they keep a StageFile from
 * being playable. A row starts from the playable stage of EditorFixture, changes it through the
 * editor's own commands and expects either no problem or exactly one, tied to a named part. The
 * same checks then run over copies of the thirty shipped stages, so a rule made too strict for
 * real stages fails here. Pick, Move, Scale and Remove find parts by name, since those commands
 * work on the selection.
 */
using Polarity.Editor;

namespace Polarity.Tests.Editor;

public sealed class StageCheckTests
{
    /// <summary>A stage that passes, then one change to it; each row the problem it brings and the part named.</summary>
    public static TheoryData<string, Func<StageEditor, bool>, ProblemKind?, string> Rows => new()
    {
        { "as it is", _ => true, null, "" },
        { "no body", e => Remove(e, "Player1"), ProblemKind.NoBody, StageChecks.StageName },
        { "no goal", e => Remove(e, "Goal1"), ProblemKind.NoGoal, StageChecks.StageName },
        { "magnet past the east edge", e => Move(e, "MagnetN1", 4.5f, 0), ProblemKind.OutsideField, "MagnetN1" },
        { "magnet just inside", e => Move(e, "MagnetN1", 4f, 0), null, "" },
        { "goal past the north edge", e => Move(e, "Goal1", 0, 9), ProblemKind.OutsideField, "Goal1" },
        { "wall grown across the edge", e => Move(e, "Wall1", -4f, 0) && Scale(e, "Wall1", 4, 0), ProblemKind.OutsideField, "Wall1" },
        { "body on a spike", e => e.Place("Parts/Spike", 0, -6), ProblemKind.BodyInHazard, "Player1" },
        { "body in a hazard block", e => e.Place("Parts/HazardBlock", 0.5f, -6), ProblemKind.BodyInHazard, "Player1" },
        { "body in a wall", e => Move(e, "Wall1", 0, -6), ProblemKind.BodyInWall, "Player1" },
        { "body touching a wall", e => Move(e, "Wall1", 0.9f, -6), null, "" },
        { "magnet on the goal", e => Move(e, "MagnetN1", 0, 5.5f), ProblemKind.Overlap, "Goal1" },
        { "magnet set into a wall", e => Move(e, "MagnetN1", -2, 0.5f), null, "" },
        { "two magnets in one place", e => e.Place("Parts/MagnetS", 2, -2), ProblemKind.Overlap, "MagnetN1" },
        { "two bodies in one place", e => e.Place("Parts/Player", 0, -6), ProblemKind.Overlap, "Player1" },
        { "spike lining a wall", e => e.Place("Parts/Spike", -2, 0.5f), null, "" },
        { "hint of 60", e => e.SetHint(new string('a', 60)), null, "" },
        { "hint of 61", e => e.SetHint(new string('a', 61)), ProblemKind.HintTooLong, StageChecks.StageName },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachProblemNamesItsPart(string row, Func<StageEditor, bool> change, ProblemKind? kind, string part)
    {
        var editor = EditorFixture.Playable();
        // The change reports false when its part is not found or a command alters nothing, so a
        // row that did not take effect fails here instead of passing as a clean stage.
        Assert.True(change(editor), row);
        var problems = StageChecks.Run(editor.Draft, EditorFixture.Palette);
        if (kind is null)
        {
            Assert.Empty(problems);
            return;
        }

        // Single also rules out a second report: two overlapping parts give one problem, named
        // after one of them.
        var problem = Assert.Single(problems);
        Assert.Equal((kind.Value, part), (problem.Kind, problem.Part));
        // A problem of the whole stage has no part to name, so its text is only searched for
        // "the".
        Assert.Contains(part == StageChecks.StageName ? "the" : part, problem.Text);
    }

    [Fact]
    public void AStageWithProblemsIsNeverMarkedPlayableEvenWithAProof()
    {
        var proof = new ProvenLine(1, [new(0f, Polarity.Controls.MagnetState.N)]);
        // Three cases separate the two conditions: a proof with problems, a proof without
        // problems, and no problems without a proof. Only the middle one is playable.
        var empty = StageFile.Of("Empty", StageDraft.Empty, proof, EditorFixture.Palette);
        Assert.False(empty.Playable);
        Assert.True(StageFile.Of("Good", EditorFixture.Playable().Draft, proof, EditorFixture.Palette).Playable);
        Assert.False(StageFile.Of("Unproven", EditorFixture.Playable().Draft, null, EditorFixture.Palette).Playable);
    }

    public static TheoryData<int> ShippedStages => [.. Enumerable.Range(1, 30)];

    /// <remarks>Shipped hints are written for the wide window's side panel and may be longer than a player's.</remarks>
    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void EveryShippedStageCopiedIntoTheEditorPassesTheChecksButTheHintsLength(int stage)
    {
        var file = EditorFixture.ShippedCopy(stage);
        // Comparing the texts makes a failure print what was wrong.
        Assert.Empty(StageChecks.Run(file.Draft, EditorFixture.Palette).Where(p => p.Kind != ProblemKind.HintTooLong).Select(p => p.Text));
    }

    private static bool Remove(StageEditor editor, string name) => Pick(editor, name) && editor.Delete();

    private static bool Move(StageEditor editor, string name, float x, float z) => Pick(editor, name) && editor.MoveTo(x, z);

    private static bool Scale(StageEditor editor, string name, int x, int z) => Pick(editor, name) && editor.Scale(x, z);

    private static bool Pick(StageEditor editor, string name)
    {
        // A name not in the draft passes null to Select, which must leave nothing selected;
        // otherwise the command would act on the part selected before.
        editor.Select(editor.Draft.Parts.Find(p => p.Name == name)?.Id);
        return editor.Selected is not null;
    }
}
