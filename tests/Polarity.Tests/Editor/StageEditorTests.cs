/*
 * Checks StageEditor, which holds a stage draft, a selection and an undo history. Commands such as
 * MoveTo, Rotate and SetMagnet act on the selected part, so the tests select before they change
 * one, while SetHint and SetTimeLimit change the stage itself. A command returns true when it
 * changed the draft, and then it makes one undo step. Drafts are compared by reference after an
 * undo, which shows that the editor goes back to the earlier draft and does not work the change
 * out backwards.
 */
using Polarity.Editor;
using Polarity.Game;

namespace Polarity.Tests.Editor;

public sealed class StageEditorTests
{
    /// <summary>
    /// The coarse grid works in steps of 0.5, so 1.26 goes to 1.5 and -3.7 to -3.5; the fine one in
    /// steps of 0.1, so 1.26 goes to 1.3. 40 is held to a reach of 12 in both directions.
    /// </summary>
    [Theory]
    [InlineData(SnapGrid.Coarse, 1.26f, -3.7f, 1.5f, -3.5f)]
    [InlineData(SnapGrid.Fine, 1.26f, -3.74f, 1.3f, -3.7f)]
    [InlineData(SnapGrid.Off, 1.26f, -3.74f, 1.26f, -3.74f)]
    [InlineData(SnapGrid.Coarse, 40f, -40f, 12f, -12f)]
    public void PlacingLandsOnTheGridWithinReachAndSelectsTheNewPart(SnapGrid grid, float x, float z, float expectedX, float expectedZ)
    {
        var editor = new StageEditor(EditorFixture.Palette) { Grid = grid };
        Assert.True(editor.Place("Parts/MagnetS", x, z));
        var part = Assert.Single(editor.Draft.Parts);
        Assert.Equal(part, editor.Selected);
        Assert.Equal((expectedX, expectedZ), (part.X, part.Z));
    }

    /// <summary>
    /// On the coarse grid -0.2 is -0.4 of a step and rounds to negative zero. That equals 0, so a
    /// plain comparison would miss it and the sign itself is tested.
    /// </summary>
    [Theory]
    [InlineData(SnapGrid.Coarse, -0.2f)]
    [InlineData(SnapGrid.Fine, -0.04f)]
    [InlineData(SnapGrid.Off, -0.004f)]
    public void APartPlacedJustBelowZeroStandsAtPlainZero(SnapGrid grid, float value)
    {
        var editor = new StageEditor(EditorFixture.Palette) { Grid = grid };
        editor.Place("Parts/Goal", value, value);
        Assert.False(float.IsNegative(editor.Selected!.X));
        Assert.False(float.IsNegative(editor.Selected.Z));
    }

    [Theory]
    [InlineData("Parts/Player", 0.4f, 1f)]
    [InlineData("Parts/Wall", 0.4f, 0.8f)]
    [InlineData("Parts/Goal", 0f, 1f)]
    [InlineData("Parts/Spike", 0f, 1f)]
    public void ANewPartStandsAsTheShippedStagesPlaceIt(string template, float height, float scaleY)
    {
        var editor = new StageEditor(EditorFixture.Palette);
        editor.Place(template, 0, 0);
        Assert.Equal((height, scaleY), (editor.Selected!.Y, editor.Selected.ScaleY));
    }

    [Fact]
    public void AnUnknownPartIsNotPlaced()
    {
        var editor = new StageEditor(EditorFixture.Palette);
        // Parts/Field is a template that stage files do use, but the editor does not offer it as a
        // part to place.
        Assert.False(editor.Place("Parts/Field", 0, 0));
        Assert.False(editor.Place("Parts/Nowhere", 0, 0));
        Assert.False(editor.CanUndo);
    }

    public static TheoryData<string, Func<StageEditor, bool>> Changes => new()
    {
        { "move", e => e.MoveTo(3, 4) },
        { "nudge", e => e.Nudge(1, -2) },
        { "rotate", e => e.Rotate(1) },
        { "scale", e => e.Scale(2, -1) },
        { "duplicate", e => e.Duplicate() },
        { "delete", e => e.Delete() },
        { "launch", e => e.SetLaunch(5, 45) },
        { "time limit", e => e.SetTimeLimit(9) },
        { "hint", e => e.SetHint("Pull, then let go.") },
        { "rename", e => e.Rename("Ball") },
        { "place", e => e.Place("Parts/Spike", 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeIsUndoneAndRedoneWhole(string name, Func<StageEditor, bool> change)
    {
        var editor = EditorFixture.Playable();
        // The first part has to be a body, because SetLaunch leaves other parts unchanged and the
        // launch row would fail.
        editor.Select(editor.Draft.Parts[0].Id);
        var before = editor.Draft;
        Assert.True(change(editor), name);
        var after = editor.Draft;
        Assert.NotEqual(before, after);

        Assert.True(editor.Undo());
        Assert.Same(before, editor.Draft);
        Assert.True(editor.Redo());
        Assert.Same(after, editor.Draft);
        Assert.False(editor.Redo());
    }

    [Fact]
    public void AChangeAfterAnUndoDropsTheRedo()
    {
        // Placing counts as a step too: after the undo and the rotate, the history holds the
        // placement and the rotation, so two undos empty the stage and a third has nothing left.
        var editor = EditorFixture.With(("Player", 0, 0));
        editor.Select(editor.Draft.Parts[0].Id);
        editor.MoveTo(1, 1);
        editor.Undo();
        editor.Rotate(1);
        Assert.False(editor.CanRedo);
        Assert.True(editor.Undo());
        Assert.True(editor.Undo());
        Assert.Empty(editor.Draft.Parts);
        Assert.False(editor.Undo());
    }

    /// <summary>
    /// Yaw is kept above -180 and up to 180: 13 steps make 195, which wraps to -165, and 24 steps
    /// make a full turn back to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 15f)]
    [InlineData(-1, -15f)]
    [InlineData(12, 180f)]
    [InlineData(13, -165f)]
    [InlineData(24, 0f)]
    public void RotatingTurnsBy15DegreeStepsAndWraps(int steps, float yaw)
    {
        var editor = EditorFixture.With(("Wall", 0, 0));
        editor.Select(editor.Draft.Parts[0].Id);
        editor.Rotate(steps);
        Assert.Equal(yaw, editor.Selected!.Yaw, 3);
    }

    [Fact]
    public void ACommandThatChangesNothingIsNotAnUndoStep()
    {
        var editor = EditorFixture.With(("Player", 0, 0));
        var steps = editor.Version;
        Assert.False(editor.MoveTo(0, 0));
        editor.Select(editor.Draft.Parts[0].Id);
        Assert.False(editor.MoveTo(0, 0));
        Assert.False(editor.Rotate(24));
        Assert.False(editor.SetMagnet(10, 3));
        Assert.Equal(steps, editor.Version);
    }

    /// <summary>
    /// Both setters get the same a and b. On a body 400 wraps to 40, 99 stops at 12, and NaN and
    /// infinity become 0. On a magnet a range of 40 stops at 8 and zeros rise to 0.5. The values of
    /// the other kind keep their defaults.
    /// </summary>
    [Theory]
    [InlineData("Player", 5f, 400f, 5f, 40f, 8f, 3f)]
    [InlineData("Player", 99f, -190f, 12f, 170f, 8f, 3f)]
    [InlineData("Player", float.NaN, float.PositiveInfinity, 0f, 0f, 8f, 3f)]
    [InlineData("MagnetS", 5f, 40f, 3f, 0f, 5f, 8f)]
    [InlineData("MagnetN", 0f, 0f, 3f, 0f, 0.5f, 0.5f)]
    public void PropertiesChangeOnlyThePartsThatHaveThemAndStayInRange(string part, float a, float b, float velocity, float heading, float pow, float range)
    {
        var editor = EditorFixture.With((part, 0, 0));
        editor.Select(editor.Draft.Parts[0].Id);
        editor.SetLaunch(a, b);
        editor.SetMagnet(a, b);
        var placed = editor.Selected!;
        Assert.Equal((velocity, heading), (placed.Velocity, placed.Heading));
        Assert.Equal((pow, range), (placed.Pow, placed.Range));
    }

    [Theory]
    // part, law asked for, law kept (null: the game's), an undo step made
    [InlineData("MagnetN", PowType.Square, PowType.Square, true)]
    [InlineData("MagnetS", PowType.None, PowType.None, true)]
    [InlineData("MagnetN", null, null, false)]
    [InlineData("MagnetN", (PowType)7, null, false)]
    [InlineData("Player", PowType.Liner, null, false)]
    public void AMagnetsForceLawIsItsOwnAndUndoneWhole(string part, PowType? law, PowType? kept, bool changed)
    {
        var editor = EditorFixture.With((part, 0, 0));
        editor.Select(editor.Draft.Parts[0].Id);
        var (before, version) = (editor.Draft, editor.Version);
        // A law that is already set, one outside the enum and a part that is not a magnet are
        // refused alike, with no step made.
        Assert.Equal(changed, editor.SetLaw(law));
        Assert.Equal(kept, editor.Selected!.Law);
        Assert.Equal(changed, editor.Version != version);
        if (changed)
        {
            editor.Undo();
            Assert.Same(before, editor.Draft);
        }
    }

    [Fact]
    public void TheLawsComeInTurnFromTheGamesThroughEachKnownLaw()
    {
        var seen = new List<PowType?>();
        PowType? law = null;
        // The cap of 10 ends the loop if NextLaw never comes back to null; the comparison then
        // fails instead of the test hanging.
        do
        {
            seen.Add(law);
            law = StageEditor.NextLaw(law);
        }
        while (law is not null && seen.Count < 10);

        Assert.Equal([null, .. Enum.GetValues<PowType>().Cast<PowType?>()], seen);
    }

    [Fact]
    public void DuplicatingCopiesBesideWithAFreshNameAndSelectsTheCopy()
    {
        var editor = EditorFixture.With(("MagnetN", 1, 1));
        var original = editor.Draft.Parts[0];
        editor.Select(original.Id);
        editor.SetMagnet(12, 4);
        editor.Duplicate();
        var copy = editor.Selected!;
        Assert.NotEqual(original.Id, copy.Id);
        Assert.NotEqual(original.Name, copy.Name);
        // The copy moves 0.5 along x only and takes its magnet values from the original.
        Assert.Equal((1.5f, 1f, 12f, 4f), (copy.X, copy.Z, copy.Pow, copy.Range));
    }

    [Fact]
    public void UndoingAPlacementDropsTheSelectionAndRedoKeepsTheStage()
    {
        var editor = new StageEditor(EditorFixture.Palette);
        editor.Place("Parts/Goal", 0, 0);
        editor.Undo();
        Assert.Null(editor.Selected);
        editor.Redo();
        Assert.Single(editor.Draft.Parts);
    }

    [Fact]
    public void SelectingAtAPointPicksTheLastPlacedPartThere()
    {
        var editor = EditorFixture.With(("Wall", 0, 0), ("Spike", 0, 0), ("Goal", 3, 3));
        // Wall and Spike share the point, and the later placement wins.
        Assert.Equal(editor.Draft.Parts[1].Id, editor.SelectAt(0.2f, -0.2f)!.Id);
        Assert.Equal(editor.Draft.Parts[2].Id, editor.SelectAt(3.3f, 3f)!.Id);
        // A miss also clears the selection made just above.
        Assert.Null(editor.SelectAt(-3f, -6f));
        Assert.Null(editor.Selected);
    }

    [Fact]
    public void SavingMarksTheStageCleanUntilTheNextChange()
    {
        var editor = EditorFixture.Playable();
        Assert.True(editor.HasUnsavedChanges);
        editor.MarkSaved();
        Assert.False(editor.HasUnsavedChanges);
        editor.SetTimeLimit(5);
        Assert.True(editor.HasUnsavedChanges);
        // Undoing back to the saved draft counts as clean, so the state follows the draft and not
        // the number of commands.
        editor.Undo();
        Assert.False(editor.HasUnsavedChanges);
    }
}
