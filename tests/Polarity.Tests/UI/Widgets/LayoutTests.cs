/*
 * Checks three layout components that position the children of their node: LineUpLayout,
 * EvenlySpacedLayout and HorizotalLayout. The tests park children at a marker position, set up a
 * layout and step the host, then compare positions. Many of them then change one input and step
 * again, to pin down which changes trigger a new layout and which go unnoticed.
 */
using System.Numerics;
using Polarity.Host;
using Polarity.Tests.Support;
using Polarity.UI;

namespace Polarity.Tests.UI.Widgets;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// No expected layout result equals this value, so a child still here was not placed.
    /// </summary>
    private static readonly Vec3 Untouched = new(9f, 9f, 9f);
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A parent with UI children, one per flag (its own active flag), each parked at <see cref="Untouched"/>.</summary>
    private SceneNode Row(params bool[] active)
    {
        var parent = host.Engine.CreateNode("Row");
        for (var i = 0; i < active.Length; i++)
        {
            AddChild(parent, active[i]);
        }

        return parent;
    }

    private SceneNode AddChild(SceneNode parent, bool active = true)
    {
        var child = host.Engine.CreateNode($"Item{parent.Children.Count}", parent);
        child.AddComponent<RectTransform>().AnchoredPosition3D = Untouched;
        child.SetActive(active);
        return child;
    }

    private static Vec3 At(SceneNode parent, int index) => parent.Children[index].GetComponent<RectTransform>()!.AnchoredPosition3D;

    private static Vec3[] All(SceneNode parent) => [.. parent.Children.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition3D)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LineUp_places_active_children_one_step_apart(bool childViewCount)
    {
        // The hidden middle child uses up no slot, so the third child lands one step along, not
        // two.
        var row = Row(true, false, true);
        var layout = row.AddComponent<LineUpLayout>();
        layout.lineup = new Vec3(0f, -40f, 0f);
        layout.childViewCount = childViewCount;
        host.Step();
        Assert.Equal([Vec3.Zero, Untouched, new Vec3(0f, -40f, 0f)], All(row));

        row.Children[1].SetActive(true);
        host.Step();

        // Showing a child leaves the child count unchanged, so it is noticed only when
        // childViewCount is on.
        Vec3[] shown = childViewCount
            ? [Vec3.Zero, new Vec3(0f, -40f, 0f), new Vec3(0f, -80f, 0f)]
            : [Vec3.Zero, Untouched, new Vec3(0f, -40f, 0f)];
        Assert.Equal(shown, All(row));

        // A new child changes the child count, which triggers a layout in both modes; with four
        // active children the last sits at 3 * -40 = -120.
        AddChild(row);
        host.Step();
        Assert.Equal(new Vec3(0f, -120f, 0f), At(row, 3));
    }

    [Theory]
    [InlineData(0.000004f, false)]
    [InlineData(0.00002f, true)]
    public void LineUp_ignores_a_step_change_below_the_tolerance(float change, bool relaidOut)
    {
        var row = Row(true, true);
        var layout = row.AddComponent<LineUpLayout>();
        layout.lineup = new Vec3(10f, 0f, 0f);
        host.Step();
        // Moving a child does not itself trigger a layout, so whether it stays here shows if the
        // step change did.
        row.Children[1].GetComponent<RectTransform>()!.AnchoredPosition3D = Untouched;

        layout.lineup += new Vec3(change, 0f, 0f);
        host.Step();

        Assert.Equal(relaidOut, At(row, 1) != Untouched);
    }

    [Fact]
    public void LineUp_places_plain_children_by_local_position()
    {
        // These nodes have no RectTransform, so the layout has to fall back to LocalPosition.
        var row = host.Engine.CreateNode("Row");
        var plain = host.Engine.CreateNode("Plain", row);
        host.Engine.CreateNode("Second", row).LocalPosition = Untouched;
        var layout = row.AddComponent<LineUpLayout>();
        layout.lineup = new Vec3(1f, 2f, 3f);
        host.Step();

        Assert.Equal(Vec3.Zero, plain.LocalPosition);
        Assert.Equal(new Vec3(1f, 2f, 3f), row.Children[1].LocalPosition);
    }

    [Fact]
    public void EvenlySpaced_sets_local_positions_and_sees_visibility_only_when_enabled()
    {
        var row = Row(true, true, true);
        var layout = row.AddComponent<EvenlySpacedLayout>();
        layout.spaced = new Vec3(50f, 0f, 0f);
        host.Step();
        Assert.Equal(new Vec3(100f, 0f, 0f), row.Children[2].LocalPosition);
        // The anchored position keeps its marker value, which shows that this layout writes only
        // the local position.
        Assert.Equal(new Vector2(9f, 9f), row.Children[2].GetComponent<RectTransform>()!.anchoredPosition);

        row.Children[1].SetActive(false);
        host.Step();
        Assert.Equal(new Vec3(100f, 0f, 0f), row.Children[2].LocalPosition);

        // Enabling lays out at once, without a step. The hidden child is now skipped, so the third
        // child moves from slot 2 to slot 1, at 50.
        layout.Enabled = false;
        layout.Enabled = true;
        Assert.Equal(new Vec3(50f, 0f, 0f), row.Children[2].LocalPosition);
    }

    /// <summary>
    /// Values are count, alignCenter, height, number of children and expected positions; the width
    /// is 100 throughout. A count of 0 puts all children in one row. Centred, five children in twos
    /// make three rows starting at y = 60 and stepping by -120, and the lone last child stays in
    /// the first column instead of being centred.
    /// </summary>
    public static TheoryData<int, bool, float, int, Vec3[]> Grids() => new()
    {
        { 3, false, -120f, 5, [new(0f, 0f, 0f), new(100f, 0f, 0f), new(200f, 0f, 0f), new(0f, -120f, 0f), new(100f, -120f, 0f)] },
        { 0, true, 0f, 3, [new(-100f, 0f, 0f), new(0f, 0f, 0f), new(100f, 0f, 0f)] },
        { 3, true, -120f, 2, [new(-50f, -60f, 0f), new(50f, -60f, 0f)] },

        // Full rows keep the single row's offset: columns centred on the node, rows half a step off it.
        { 3, true, -120f, 3, [new(-100f, -60f, 0f), new(0f, -60f, 0f), new(100f, -60f, 0f)] },
        { 2, true, -120f, 4, [new(-50f, 0f, 0f), new(50f, 0f, 0f), new(-50f, -120f, 0f), new(50f, -120f, 0f)] },
        { 2, true, -120f, 5, [new(-50f, 60f, 0f), new(50f, 60f, 0f), new(-50f, -60f, 0f), new(50f, -60f, 0f), new(-50f, -180f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Horizotal_arranges_rows_on_a_grid(int count, bool alignCenter, float height, int children, Vec3[] expected)
    {
        var row = Row([.. Enumerable.Repeat(true, children)]);
        var layout = row.AddComponent<HorizotalLayout>();
        layout.count = count;
        layout.alignCenter = alignCenter;
        layout.width = 100f;
        layout.height = height;
        host.Step();

        Assert.Equal(expected, All(row));
    }

    [Fact]
    public void Horizotal_skips_inactive_children_and_ignores_a_change_of_count_alone()
    {
        // The active children fill slots 0, 1 and 2, so with two columns the last one wraps to the
        // second row.
        var row = Row(true, false, true, true);
        var layout = row.AddComponent<HorizotalLayout>();
        layout.count = 2;
        layout.width = 100f;
        layout.height = -100f;
        host.Step();
        Assert.Equal([Vec3.Zero, Untouched, new Vec3(100f, 0f, 0f), new Vec3(0f, -100f, 0f)], All(row));

        layout.count = 3;
        host.Step();
        Assert.Equal(new Vec3(0f, -100f, 0f), At(row, 3));

        // The width change triggers the layout, which now also picks up the count of 3: slot 2 is
        // in the first row at 2 * 50 = 100.
        layout.width = 50f;
        host.Step();
        Assert.Equal(new Vec3(100f, 0f, 0f), At(row, 3));
    }
}
