/*
 * Paints one frame of the stage editor with Raylib calls, taking everything it shows from the
 * session and layout passed in. Draw stores the layout's scale in a field that the sizing and text
 * helpers read, then paints field, palette and panel in that order. The field is redrawn from the
 * draft on each call. Palette rows and panel lines are kept as prepared strings instead: the rows
 * are rebuilt when the palette object changes, the panel lines when a snapshot of what they depend
 * on differs from the last one.
 */
using System.Globalization;
using System.Numerics;
using Polarity.Editor;
using Polarity.Game;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>Draws the editor: palette, the field from above with every part and each body's launch arrow, the panel.</summary>
internal sealed class EditorPainter(Engine engine, TextRenderer text)
{
    private static readonly Color Back = new(12, 14, 24, 255);
    private static readonly Color Column = new(22, 27, 44, 255);
    private static readonly Color Floor = new(34, 40, 62, 255);
    private static readonly Color GridLine = new(52, 60, 90, 255);
    private static readonly Color FineLine = new(42, 49, 74, 255);
    private static readonly Color Bounds = new(140, 152, 200, 255);
    private static readonly Color Ink = new(226, 232, 255, 255);
    private static readonly Color Dim = new(142, 155, 194, 255);
    private static readonly Color Gold = new(255, 209, 102, 255);
    private static readonly Color Bad = new(255, 120, 110, 255);
    private static readonly Color Good = new(61, 220, 151, 255);
    private static readonly Color North = new(235, 80, 80, 255);
    private static readonly Color South = new(80, 130, 245, 255);
    private static readonly Color Body = new(220, 228, 255, 255);
    private static readonly Color GoalColour = new(61, 220, 151, 255);
    private static readonly Color HazardColour = new(230, 110, 60, 255);
    private static readonly Color SolidColour = new(120, 130, 160, 255);
    private const int NoticeSize = 22;
    private const int PartLabelSize = 20;
    private const int MaxProblemLines = 8;
    /// <summary>
    /// The eight neighbours of a point without the point itself, so that the outline copies
    /// surround the label drawn last on top of them.
    /// </summary>
    private static readonly (int X, int Y)[] OutlineOffsets = [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];
    private readonly FontAsset? bold = engine.Resources.Load<FontAsset>("Fonts/Roboto-Bold");
    private readonly FontAsset? regular = engine.Resources.Load<FontAsset>("Fonts/Roboto-Regular");
    /// <summary>
    /// Screen pixels per layout pixel, valid only after Draw has set it for the current frame.
    /// </summary>
    private float scale = 1f;
    private readonly WrappedText noticeLines = new();
    private readonly List<PanelLine> panelLines = [];
    /// <summary>
    /// Null until the first panel is drawn, which forces the first build.
    /// </summary>
    private PanelState? shownPanel;

    // The palette's rows with their number keys, made once for the palette shown.
    private (PartPalette? Palette, string[] Rows) paletteRows = (null, []);

    public void Draw(EditorSession session, EditorLayout layout, int armed, bool typingHint, string notice)
    {
        var editor = session.Editor;
        // Must come before the three drawing steps, because S, Label, Line and PartLabel all read
        // this field and would otherwise use the previous frame's scale.
        scale = layout.Scale;
        Raylib.ClearBackground(Back);
        DrawField(editor, layout);
        DrawPalette(editor, layout, armed);
        DrawPanel(session, layout, typingHint, notice);
    }

    private void DrawField(StageEditor editor, EditorLayout layout)
    {
        // World z runs up the screen while pixel y runs down, so the top left corner takes -x with
        // +z and the bottom right +x with -z. That keeps max - min positive in both directions, as
        // a rectangle's size must be.
        var min = layout.ToScreen(-EditRanges.FieldHalfX, EditRanges.FieldHalfZ);
        var max = layout.ToScreen(EditRanges.FieldHalfX, -EditRanges.FieldHalfZ);
        Raylib.DrawRectangleV(min, max - min, Floor);
        var step = editor.Grid == SnapGrid.Fine ? 0.5f : 1f;
        // The 0.01 of slack keeps the line on the far edge even if the running sum lands a hair
        // past it.
        for (var x = -EditRanges.FieldHalfX; x <= EditRanges.FieldHalfX + 0.01f; x += step)
        {
            // The colour follows the coordinate, not the grid setting: x = -2.5 leaves a remainder
            // of -0.5 and gets the fine colour, while x = -3 leaves 0 and gets the stronger one.
            // Abs is needed because % keeps the sign of x.
            Raylib.DrawLineV(layout.ToScreen(x, -EditRanges.FieldHalfZ), layout.ToScreen(x, EditRanges.FieldHalfZ), MathF.Abs(x % 1f) < 0.01f ? GridLine : FineLine);
        }

        for (var z = -EditRanges.FieldHalfZ; z <= EditRanges.FieldHalfZ + 0.01f; z += step)
        {
            Raylib.DrawLineV(layout.ToScreen(-EditRanges.FieldHalfX, z), layout.ToScreen(EditRanges.FieldHalfX, z), MathF.Abs(z % 1f) < 0.01f ? GridLine : FineLine);
        }

        Raylib.DrawRectangleLinesEx(new Rectangle(min, max - min), 3f, Bounds);
        // Parts are painted in draft order, so a later one covers an earlier one. A part whose
        // template the palette does not know is skipped, here and in the label loop.
        foreach (var part in editor.Draft.Parts)
        {
            if (editor.Palette.Find(part.Template) is { } template)
            {
                DrawPart(part, template, layout, part.Id == editor.SelectedId);
            }
        }

        // Labels over every part: one on the field kept inside it, one of a part put outside kept beside it, clear of
        // the palette and the panel.
        var inside = new PixelRect((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
        // A second pass, since a name drawn along with its part could be covered by the next part.
        foreach (var part in editor.Draft.Parts)
        {
            if (editor.Palette.Find(part.Template) is { } template)
            {
                var shape = template.ShapeOf(part);
                var centre = layout.ToScreen(shape.Centre.X, shape.Centre.Y);
                PartLabel(part.Name, centre, inside.Contains(centre) ? inside : layout.Field, part.Id == editor.SelectedId);
            }
        }
    }

    private void DrawPart(PlacedPart part, PartTemplate template, EditorLayout layout, bool selected)
    {
        var shape = template.ShapeOf(part);
        var colour = template.Role switch
        {
            PartRole.Body => Body,
            PartRole.Magnet => template.IsNorth ? North : South,
            PartRole.Goal => GoalColour,
            PartRole.Hazard => HazardColour,
            _ => SolidColour,
        };
        var centre = layout.ToScreen(shape.Centre.X, shape.Centre.Y);
        if (template.Role == PartRole.Magnet)
        {
            // Drawn before the magnet's own shape so that the shape lies over it. Range is in
            // world units and becomes pixels through PixelsPerUnit.
            Raylib.DrawCircleLinesV(centre, part.Range * layout.PixelsPerUnit, colour);
        }

        if (shape.IsCircle)
        {
            Raylib.DrawCircleV(centre, shape.Radius * layout.PixelsPerUnit, colour);
            if (selected)
            {
                // The ring leaves a gap of 3 pixels around the circle and is 4 pixels thick. These
                // are window pixels and do not follow the scale.
                Raylib.DrawRing(centre, (shape.Radius * layout.PixelsPerUnit) + 3f, (shape.Radius * layout.PixelsPerUnit) + 7f, 0f, 360f, 36, Gold);
            }
        }
        else
        {
            var size = shape.Half * 2f * layout.PixelsPerUnit;
            // Raylib turns clockwise for positive degrees because its y runs down, while the
            // shape's axis is given with z up, hence the minus. An axis of (0, 1) gives 90° and is
            // drawn at -90°, a quarter turn anticlockwise.
            var angle = -MathF.Atan2(shape.AxisX.Y, shape.AxisX.X) * 180f / MathF.PI;
            // Raylib puts the origin argument, here half the size, on the rectangle's x and y.
            // Passing the centre as position therefore makes the box both sit on and turn about
            // its centre.
            Raylib.DrawRectanglePro(new Rectangle(centre, size), size / 2f, angle, colour);
            if (selected)
            {
                // Five pixels wider on each side and painted over the part, so the colour must
                // stay translucent or it would hide the part.
                Raylib.DrawRectanglePro(new Rectangle(centre, size + new Vector2(10f, 10f)), (size + new Vector2(10f, 10f)) / 2f, angle, new Color(255, 209, 102, 110));
            }
        }

        if (template.Role == PartRole.Body)
        {
            // The launch: heading 0 runs towards +z, up the screen; the arrow is a second of travel long.
            var heading = part.Heading * MathF.PI / 180f;
            // The tip lies Velocity × 0.5 world units from the part's position. With velocity 4
            // and heading 90 the sine is 1 and the cosine about 0, so the tip is 2 units towards
            // +x; with velocity 0 it falls on the position itself.
            var tip = layout.ToScreen(part.X + (MathF.Sin(heading) * part.Velocity * 0.5f), part.Z + (MathF.Cos(heading) * part.Velocity * 0.5f));
            Raylib.DrawLineEx(centre, tip, 4f, Gold);
            Raylib.DrawCircleV(tip, 7f, Gold);
        }
    }

    // A part's name in light ink with a dark outline, readable over the part and the floor alike; a character is
    // about half a size wide, and a name wider than its box shrinks to fit.
    private void PartLabel(string name, Vector2 centre, PixelRect inside, bool selected)
    {
        // At scale 1 a name of 5 letters gets 56 + 8 = 64 pixels; one of 14 letters would get 156
        // + 8 = 164 and is held to 160. The cap by inside.Width also matters to the clamp below.
        var width = Math.Min(Math.Min(S(160), inside.Width), (int)(name.Length * PartLabelSize * 0.56f * scale) + S(8));
        var height = Math.Min(S(28), inside.Height);
        // Math.Clamp throws when its lower limit exceeds its upper one. Width and height were
        // capped by the box above, so the limits cannot cross here or in the next line.
        var x = Math.Clamp((int)centre.X - (width / 2), inside.X, inside.X + inside.Width - width);
        var y = Math.Clamp((int)centre.Y - (height / 2), inside.Y, inside.Y + inside.Height - height);
        // At least one pixel, because at a small scale S(2) can round to 0 and the eight copies
        // would vanish behind the name.
        var outline = Math.Max(1, S(2));
        foreach (var (dx, dy) in OutlineOffsets)
        {
            Label(name, new PixelRect(x + (dx * outline), y + (dy * outline), width, height), PartLabelSize, Back, regular, TextAlignment.MiddleCenter);
        }

        Label(name, new PixelRect(x, y, width, height), PartLabelSize, selected ? Gold : Ink, regular, TextAlignment.MiddleCenter);
    }

    private void DrawPalette(StageEditor editor, EditorLayout layout, int armed)
    {
        Raylib.DrawRectangleRec(Rect(layout.Palette), Column);
        Label("PARTS", new PixelRect(layout.Palette.X + S(20), S(8), layout.Palette.Width - S(40), layout.RowHeight - S(8)), 34, Dim, bold, TextAlignment.MiddleLeft);
        // Compared as the same object: a palette altered in place would keep its old rows, and
        // only a different palette object rebuilds them.
        if (!ReferenceEquals(paletteRows.Palette, editor.Palette))
        {
            var parts = editor.Palette.Parts;
            var rows = new string[parts.Count];
            for (var i = 0; i < rows.Length; i++)
            {
                // Only the first nine rows have a number key; later ones get blanks in its place.
                rows[i] = (i < 9 ? $"{i + 1}  " : "    ") + parts[i].Label;
            }

            paletteRows = (editor.Palette, rows);
        }

        for (var i = 0; i < paletteRows.Rows.Length; i++)
        {
            var row = layout.PaletteEntry(i);
            // An armed index that matches no row, such as -1, leaves them all in the plain colour.
            Raylib.DrawRectangleRounded(Rect(row), 0.3f, 6, i == armed ? Gold : Floor);
            Label(paletteRows.Rows[i], new PixelRect(row.X + S(14), row.Y, row.Width - S(20), row.Height), 28, i == armed ? Back : Ink, bold, TextAlignment.MiddleLeft);
        }
    }

    private void DrawPanel(EditorSession session, EditorLayout layout, bool typingHint, string notice)
    {
        var panel = layout.Panel;
        Raylib.DrawRectangleRec(Rect(panel), Column);
        var editor = session.Editor;
        // Draft details such as the time limit, the hint or a part's position are not in this
        // snapshot; they reach the panel only through a changed Version. Whatever else BuildPanel
        // starts to read has to be added here, or its line goes stale.
        var shown = new PanelState(session.Title, editor.Version, editor.SelectedId, editor.Grid, typingHint, editor.HasUnsavedChanges, session.Problems, session.Current);
        if (shownPanel is not { } before || !before.Same(shown))
        {
            shownPanel = shown;
            BuildPanel(session, typingHint);
        }

        var y = panel.Y + S(16);
        foreach (var line in panelLines)
        {
            y += S(line.GapBefore);
            // Scale and font are applied here and not when the lines are built, so resizing the
            // window needs no rebuild. Line moves y down by its own height.
            Line(ref y, panel, line.Text, line.Size, line.Colour, line.Bold ? bold : regular);
        }

        var bottom = panel.Y + panel.Height;
        var width = panel.Width - S(40);

        // A long notice (a path, a question) breaks into lines rather than shrinking; a character is about half a size wide.
        var chars = (int)(width / (NoticeSize * 0.5f * scale));
        // The notice and both key lines are placed up from the panel's bottom, so they stay put
        // however many lines stand above.
        Label(noticeLines.Of(notice, chars), new PixelRect(panel.X + S(20), bottom - S(150), width, S(60)), NoticeSize, Gold, regular, TextAlignment.MiddleLeft);
        Label("P play · M show me · Ctrl+Z/Y undo/redo · Ctrl+D copy · Del delete", new PixelRect(panel.X + S(20), bottom - S(90), width, S(30)), 20, Dim, regular, TextAlignment.MiddleLeft);
        Label("Ctrl+S save · Ctrl+E export · drop a file to import · Esc leave", new PixelRect(panel.X + S(20), bottom - S(56), width, S(30)), 20, Dim, regular, TextAlignment.MiddleLeft);
    }

    // The panel's lines, built when what they show changed: the stage, the selection, the checks or the verdict.
    private void BuildPanel(EditorSession session, bool typingHint)
    {
        var editor = session.Editor;
        panelLines.Clear();
        Add($"{session.Title}{(editor.HasUnsavedChanges ? "  •" : "")}", 38, Ink, bold: true);
        Add($"grid {editor.Grid} (G)   time limit {Number(editor.Draft.TimeLimit)} s (T)", 24, Dim);
        // An empty hint shows as a dash, and the underscore stands as a cursor while the hint is
        // being typed.
        Add($"hint (H): {(editor.Draft.Hint.Length == 0 ? "—" : editor.Draft.Hint)}{(typingHint ? "_" : "")}", 24, typingHint ? Gold : Dim);
        // Both the selection and its template must be found; a selected part with an unknown
        // template falls to the "Nothing selected" line.
        if (editor.Selected is { } part && editor.Palette.Find(part.Template) is { } template)
        {
            Add($"{part.Name} · {template.Label}", 32, Gold, bold: true, gap: 10);
            Add($"at {Number(part.X)}, {Number(part.Z)}   turned {Number(part.Yaw)}° (Q/E)", 24, Ink);
            Add($"size {Number(part.ScaleX)} × {Number(part.ScaleZ)} (Shift+arrows)", 24, Ink);
            if (template.Role == PartRole.Body)
            {
                Add($"launch {Number(part.Velocity)} u/s (W/S), heading {Number(part.Heading)}° (A/D)", 24, Ink);
            }
            else if (template.Role == PartRole.Magnet)
            {
                Add($"strength {Number(part.Pow)} (W/S), range {Number(part.Range)} (A/D)", 24, Ink);
                // Gold marks a magnet that carries its own law; null means it uses the game's.
                Add($"force law {LawName(part.Law)} (L)", 24, part.Law is null ? Ink : Gold);
            }
        }
        else
        {
            Add("Nothing selected (click a part, or Tab).", 24, Dim, gap: 10);
        }

        Add("VERDICT", 30, Dim, bold: true, gap: 14);
        AddVerdict(session);
        var problems = session.Problems;
        Add(problems.Count == 0 ? "No problems." : "PROBLEMS", 30, problems.Count == 0 ? Good : Bad, bold: true, gap: 14);
        // With 12 problems the first eight are listed and the other four are left out.
        for (var i = 0; i < Math.Min(problems.Count, MaxProblemLines); i++)
        {
            Add("· " + problems[i].Text, 22, Bad);
        }
    }

    /// <summary>
    /// The checks run from what rules a verdict out to what refines it, and each early return
    /// leaves exactly one line. Only a clearable verdict reaches the details, whose parts are added
    /// as far as they are present.
    /// </summary>
    private void AddVerdict(EditorSession session)
    {
        if (session.Problems.Count > 0)
        {
            Add("The solver waits until the problems are gone.", 24, Dim);
            return;
        }

        if (session.Current is not { } verdict)
        {
            Add("The solver is searching this version…", 24, Dim);
            return;
        }

        if (verdict.Error is { } error)
        {
            Add(error, 24, Bad);
            return;
        }

        if (!verdict.Clearable)
        {
            // Not clearable is final only once the solver is done; before that the same flag
            // merely means that no line has been found yet.
            if (verdict.Step == VerdictStep.Done)
            {
                Add("Not clearable: the solver found no line.", 24, Bad);
            }
            else
            {
                Add("The solver is searching this version…", 24, Dim);
            }

            return;
        }

        Add($"Clearable, par {verdict.Par}{Still(verdict.Step)}", 24, Good);
        if (verdict.Window is { } window)
        {
            Add($"shift-all window +/-{Number(window)} s", 24, Ink);
        }

        // Both rates are needed for this pair of lines, so one alone shows neither. A null
        // Narrowest is worded as no edge near a miss.
        if (verdict.Careful is { } careful && verdict.Casual is { } casual)
        {
            Add($"careful players clear {careful:P0}, casual {casual:P0}", 24, Ink);
            Add(verdict.Narrowest is { } edge ? Narrowest(edge) : "no press or let-go near a miss", 24, Ink);
        }

        if (verdict.Share is { } share)
        {
            Add($"random lines that clear: {share:P0}", 24, Ink);
        }

        Add(string.Join("  ", verdict.Line.Select(p => $"{(p.Pole == Polarity.Controls.MagnetState.None ? "-" : p.Pole.ToString())}@{Number(p.At)}")), 24, Dim);
        // These come with the verdict itself; the session's own problem list is empty whenever
        // this point is reached.
        foreach (var problem in verdict.Problems)
        {
            Add(problem, 24, Bad);
        }
    }

    private void Add(string text, int size, Color colour, bool bold = false, int gap = 0) =>
        panelLines.Add(new PanelLine(text, size, colour, bold, gap));

    // The edge nearest a miss and the frames it may move each way on its own ("15+": it reached a limit first).
    private static string Narrowest(Polarity.Solver.EdgeMargin edge) =>
        $"narrowest edge {edge.Edge}: {Frames(edge.Early, edge.EarlyBound)} early, {Frames(edge.Late, edge.LateBound)} late";

    /// <summary>
    /// The singular is kept for exactly one frame: 1 gives "1 frame", but a bounded 1 gives "1+
    /// frames" and 0 gives "0 frames".
    /// </summary>
    private static string Frames(int frames, bool bound) => $"{frames}{(bound ? "+" : "")} frame{(frames == 1 && !bound ? "" : "s")}";

    // What the solver is still measuring, after the par.
    private static string Still(VerdictStep step) => step switch
    {
        VerdictStep.Search => " · looking for fewer presses…",
        VerdictStep.Timing => " · measuring timing…",
        VerdictStep.Share => " · sampling random lines…",
        _ => "",
    };

    private void Line(ref int y, PixelRect panel, string line, int size, Color colour, FontAsset? font)
    {
        // One and a half times the text size leaves room between lines: size 24 at scale 1 takes
        // 36 pixels.
        var height = (int)(size * 1.5f * scale);
        Label(line, new PixelRect(panel.X + S(20), y, panel.Width - S(40), height), size, colour, font, TextAlignment.MiddleLeft);
        y += height;
    }

    /// <summary>
    /// Takes a rectangle already in screen pixels but a text size still unscaled, since the size is
    /// scaled here. Passing a size through S first would scale it twice.
    /// </summary>
    private void Label(string line, PixelRect rect, int size, Color colour, FontAsset? font, TextAlignment alignment)
    {
        text.Draw(line, font, size * scale, alignment, rect.Quad, colour);
    }

    /// <summary>
    /// MathF.Round takes halves to the even number, so S(5) at scale 0.5 is 2, not 3.
    /// </summary>
    private int S(int pixels) => (int)MathF.Round(pixels * scale);

    private static Rectangle Rect(PixelRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>How a magnet's force falls off inside its range: its own law, or the game's.</summary>
    private string LawName(PowType? law) =>
        law is { } own ? FallOff(own) : $"the game's ({FallOff(engine.Resources.Load<GameParam>("Params/GameParam")?.powType ?? PowType.Liner)})";

    /// <summary>
    /// Every law other than the two named reads as no fall-off, including any value added later.
    /// </summary>
    private static string FallOff(PowType law) => law switch
    {
        PowType.Liner => "linear fall-off",
        PowType.Square => "square fall-off",
        _ => "no fall-off",
    };

    /// <summary>
    /// At most two decimals and no trailing zeros: 2 gives "2" and 0.126 gives "0.13". The
    /// invariant culture keeps the decimal point whatever the system's language.
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>One line of the panel: its text and look, and the room above it in unscaled pixels.</summary>
    private readonly record struct PanelLine(string Text, int Size, Color Colour, bool Bold, int GapBefore);

    /// <summary>What the panel's lines show; the lists and the verdict are compared as the same objects.</summary>
    private readonly record struct PanelState(string Title, int Version, int? Selected, SnapGrid Grid, bool TypingHint, bool Unsaved, IReadOnlyList<StageProblem> Problems, Verdict? Verdict)
    {
        /// <summary>
        /// A problem list or verdict changed in place still counts as the same, so new content
        /// shows only when a new object arrives or another field differs.
        /// </summary>
        public bool Same(in PanelState other) =>
            (Title, Version, Selected, Grid, TypingHint, Unsaved) == (other.Title, other.Version, other.Selected, other.Grid, other.TypingHint, other.Unsaved)
            && ReferenceEquals(Problems, other.Problems) && ReferenceEquals(Verdict, other.Verdict);
    }
}
