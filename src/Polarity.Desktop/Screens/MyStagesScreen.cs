/*
 * Lists the player's own stages and then the shipped ones over the level select, and plays, edits,
 * copies, renames, deletes or imports them. Poll reads one frame's input and Draw shows the state
 * it left; the screen counts as open while a MyStages object is held. Poll gives the frame to one
 * mode: the open editor, the folder picker, the name being typed, the delete question, or the
 * list. List keys and button clicks both become an index into the button arrays, which Act or
 * PickerAct carries out. Draw also settles the scroll position, which Mouse needs to turn a click
 * into a row.
 */
using Polarity.Editor;
using Polarity.Game;
using Polarity.Host;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// MY STAGES over the level select: the player's own stages with their par and records, then the shipped ones.
/// Enter plays a proven own stage, E edits one of them (a draft is proven so), C opens any row in the editor as a
/// copy, F2 renames, Delete asks before it deletes, I imports a stage file picked from a folder, Esc returns to
/// the level select; a stage file dropped on the window is imported too. Leaving an editor opened here comes back
/// to this list. The mouse picks rows and the buttons under the list.
/// </summary>
internal sealed class MyStagesScreen(Engine engine, TextRenderer text, EditorScreen editor)
{
    private const int RowHeight = 46;
    /// <summary>
    /// The order is fixed: Keys and Mouse pass an index into this array, and the switch in Act
    /// gives that index its meaning.
    /// </summary>
    private static readonly string[] Actions = ["PLAY", "EDIT", "EDIT A COPY", "RENAME", "DELETE", "IMPORT", "BACK"];
    /// <summary>
    /// PickerAct switches on the index here in the same way, so a reordering must be made in both
    /// places.
    /// </summary>
    private static readonly string[] PickerActions = ["OPEN", "UP", "CANCEL"];
    /// <summary>
    /// Static, so it outlives this screen object; null until a file has been chosen in the picker,
    /// and then the next import starts in that file's folder.
    /// </summary>
    private static string? lastFolder;
    private static readonly Color Back = new(12, 14, 24, 240);
    private static readonly Color Row = new(34, 40, 62, 255);
    private static readonly Color Ink = new(226, 232, 255, 255);
    private static readonly Color Dim = new(142, 155, 194, 255);
    private static readonly Color Gold = new(255, 209, 102, 255);
    private readonly FontAsset? bold = engine.Resources.Load<FontAsset>("Fonts/Roboto-Bold");
    private readonly FontAsset? regular = engine.Resources.Load<FontAsset>("Fonts/Roboto-Regular");
    private MyStages? stages;
    private PartPalette? palette;
    /// <summary>
    /// Row index into whichever list shows. While the picker is open Draw overwrites it with the
    /// picker's own selection.
    /// </summary>
    private int selected;
    /// <summary>
    /// First row drawn. Draw pulls it back into range, so other code may leave it stale until then.
    /// </summary>
    private int top;
    /// <summary>
    /// The name typed so far. Null means no rename is running, while an empty string still is one,
    /// so test for null and not for length.
    /// </summary>
    private string? naming;
    /// <summary>
    /// Outcome of the last action; when empty, Draw shows the key help in its place.
    /// </summary>
    private string notice = "";

    // The buttons' labels as fitted to their width, made again only when the buttons or their width change.
    private (string[] Buttons, int Width, (string Label, int Size)[] Fitted) buttonLabels = ([], 0, []);
    /// <summary>
    /// Non-null while a file is being picked; this alone switches the rows, the buttons and the
    /// input handling from stages to folder entries.
    /// </summary>
    private StageFolderPicker? picker;

    // The editor was opened from here (EDIT, EDIT A COPY): leaving it comes back to this list.
    private bool editing;

    /// <summary>
    /// Stays true while an editor opened from this list is up, because the stages are kept for the
    /// return.
    /// </summary>
    public bool IsOpen => stages is not null;

    /// <summary>Where MY STAGES sits on the level select, in window pixels.</summary>
    public static PixelRect OpenButton(int width) => new(40, 28, Math.Min(300, width / 4), 84);

    private bool LevelsShow => !IsOpen && !editor.IsOpen && SceneQuery.FindActive<LevelSelectUI>(engine) is not null;

    private int Shipped => InGameScene.Instance?.gameParam?.stageMax ?? 0;

    /// <summary>
    /// With 3 own stages and 20 shipped ones this is 23; with the picker open only its entries
    /// count.
    /// </summary>
    private int RowCount => picker?.Entries.Count ?? ((stages?.Entries.Count ?? 0) + Shipped);

    private string[] Buttons => picker is null ? Actions : PickerActions;

    /// <summary>
    /// Starts afresh each time: the stages are read again and leftovers of a previous visit (name,
    /// picker, selection) are dropped. Refresh must come before the notice, which depends on the
    /// number of entries.
    /// </summary>
    public void Open()
    {
        palette = PartPalette.Load(engine.Resources.Root);
        var flow = InGameScene.Instance;
        // Without an InGameScene the profile is null and the save callback does nothing.
        stages = new MyStages(new StageLibrary(Application.PersistentDataPath, palette), palette, engine.Resources.Root, flow?.Save?.Profile, () => flow?.SaveProgress());
        stages.Refresh();
        selected = 0;
        top = 0;
        naming = null;
        picker = null;
        notice = stages.Entries.Count == 0 ? "No stages of yours yet: MAKE on the title starts one." : "";
    }

    /// <summary>Reads the mouse and keys for one frame; true while the screen has them.</summary>
    public bool Poll()
    {
        // While closed, only the opening click or key is looked for, and other input is left to
        // the level select.
        if (stages is null)
        {
            var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) && OpenButton(Raylib.GetRenderWidth()).Contains(Raylib.GetMousePosition());
            if (LevelsShow && (pressed || Raylib.IsKeyPressed(KeyboardKey.Y)))
            {
                Open();
                return true;
            }

            return false;
        }

        // Returning false leaves the frame to the editor. The flag is set on each frame the editor
        // is open, so the first Poll after it closes runs BackFromEditor once.
        if (editor.IsOpen)
        {
            editing = true;
            return false;
        }

        if (editing)
        {
            BackFromEditor(stages);
        }

        // Taken ahead of the modes below, so a dropped file is imported even while the picker or a
        // question is showing.
        if (DroppedFiles.Take() is { Length: > 0 } paths)
        {
            notice = StageDrop.Import(stages.Library, paths);
            stages.Refresh();
        }

        if (picker is not null)
        {
            Pick(stages, picker);
        }
        else if (naming is not null)
        {
            TypeName(stages);
        }
        else if (stages.PendingDelete is not null)
        {
            Confirm(stages);
        }
        else
        {
            Keys();
            Mouse();
        }

        return true;
    }

    /// <summary>
    /// Besides drawing, this updates the selection (from the picker), the scroll position and the
    /// fitted labels, and Mouse relies on the resulting scroll position.
    /// </summary>
    public void Draw(in FrameTarget target)
    {
        if (LevelsShow)
        {
            var button = OpenButton(target.Width);
            Raylib.DrawRectangleRounded(Rect(button), 0.4f, 8, Gold);
            Label("MY STAGES (Y)", button, 34, new Color(12, 14, 24, 255), bold, TextAlignment.MiddleCenter);
            return;
        }

        if (stages is null || editor.IsOpen)
        {
            return;
        }

        var (width, height) = (target.Width, target.Height);
        Raylib.DrawRectangle(0, 0, width, height, Back);
        var list = ListArea(width, height);
        Label(picker is null ? "MY STAGES" : "IMPORT", new PixelRect(list.X, list.Y - 90, list.Width, 70), 52, Gold, bold, TextAlignment.MiddleLeft);
        if (picker is not null)
        {
            Label(picker.Folder, new PixelRect(list.X + 260, list.Y - 90, list.Width - 260, 70), 24, Dim, regular, TextAlignment.MiddleLeft);
            selected = picker.Selected;
        }

        var visible = list.Height / RowHeight;
        // Scrolls just far enough to show the selection. With 10 visible rows, a selection of 14
        // and a top of 2, the lower bound is 14 - 10 + 1 = 5, so rows 5 to 14 show; a selection of
        // 3 with a top of 5 moves the top up to 3.
        top = Math.Clamp(top, Math.Max(0, selected - visible + 1), selected);
        for (var i = top; i < Math.Min(RowCount, top + visible); i++)
        {
            var row = new PixelRect(list.X, list.Y + ((i - top) * RowHeight), list.Width, RowHeight - 6);
            Raylib.DrawRectangleRec(Rect(row), i == selected ? Gold : Row);
            var (title, status) = Describe(i);
            var colour = i == selected ? new Color(12, 14, 24, 255) : Ink;
            Label(title, row with { X = row.X + 16, Width = row.Width / 3 }, 26, colour, bold, TextAlignment.MiddleLeft);
            Label(status, row with { X = row.X + 16 + (row.Width / 3), Width = (row.Width * 2 / 3) - 32 }, 22, i == selected ? colour : Dim, regular, TextAlignment.MiddleLeft);
        }

        var buttons = Buttons;
        var buttonWidth = ActionButton(width, height, 0, buttons.Length).Width;
        // Comparing references is enough, since Buttons returns one of two static arrays.
        if (!ReferenceEquals(buttons, buttonLabels.Buttons) || buttonWidth != buttonLabels.Width)
        {
            buttonLabels = (buttons, buttonWidth, Array.ConvertAll(buttons, label => ButtonLabel(label, buttonWidth)));
        }

        for (var a = 0; a < buttons.Length; a++)
        {
            var button = ActionButton(width, height, a, buttons.Length);
            Raylib.DrawRectangleRounded(Rect(button), 0.3f, 6, Row);
            var (label, size) = buttonLabels.Fitted[a];
            Label(label, button, size, Ink, bold, TextAlignment.MiddleCenter);
        }

        // The modes are tested in the same order as in Poll, so the line describes the mode that
        // gets the keys.
        var line = picker is not null ? picker.Problem ?? "Enter opens a folder or imports the stage file, Backspace goes up, Esc leaves."
            : naming is not null ? $"New name: {naming}_  (Enter keeps it, Esc leaves it)"
            : stages.PendingDelete is not null ? notice + "  Y deletes, N or Esc keeps it."
            : notice.Length > 0 ? notice : "Enter plays, E edits, C edits a copy, F2 renames, Delete deletes, I imports, Esc returns.";
        var lineColour = naming is not null || stages.PendingDelete is not null || picker?.Problem is not null ? Gold : notice.Length > 0 ? Ink : Dim;
        Label(line, new PixelRect(list.X, height - 70, list.Width, 50), 24, lineColour, regular, TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// At 1920 by 1080 this is x 240, y 140, 1440 wide and 760 high, ending at 900; the buttons
    /// start at 920 and the message line at 1010.
    /// </summary>
    private static PixelRect ListArea(int width, int height) => new(width / 8, 140, width * 3 / 4, height - 320);

    /// <summary>
    /// Draw and Mouse both take the rectangles from here, so what is clicked matches what is drawn.
    /// Seven buttons in a list 1440 wide get a step of 205 and a width of 193, leaving 12 pixels
    /// between them.
    /// </summary>
    private static PixelRect ActionButton(int width, int height, int index, int count)
    {
        var list = ListArea(width, height);
        var step = list.Width / count;
        return new PixelRect(list.X + (index * step), height - 160, step - 12, 70);
    }

    // A narrow button breaks its label at spaces and sizes it to fit; a bold capital is about 0.62 of its size wide.
    private static (string Label, int Size) ButtonLabel(string label, int width)
    {
        // DELETE counts as narrow below 6 * 17 = 102 pixels. At a width of 80 its size is (80 - 8)
        // / (6 * 0.62), about 19.4, cut to 19; the result stays between 12 and 24.
        var lines = width < label.Length * 17 ? TextWrap.Lines(label, 6) : label;
        var longest = 0;
        foreach (var line in lines.Split('\n'))
        {
            longest = Math.Max(longest, line.Length);
        }

        return (lines, (int)Math.Clamp((width - 8) / (longest * 0.62f), 12f, 24f));
    }

    private (string Title, string Status) Describe(int row)
    {
        if (picker is not null)
        {
            var entry = picker.Entries[row];
            return (entry.Name, entry.Name == ".." ? "the folder above" : entry.IsFolder ? "folder" : "stage file: Enter imports it");
        }

        var own = stages!.Entries;
        // Shipped stages are numbered from 1 after the own ones: with 3 own stages, row 3 is Stage
        // 1.
        return row < own.Count ? (own[row].Title, own[row].Status) : ($"Stage {row - own.Count + 1}", "shipped: edit a copy");
    }

    private void Keys()
    {
        // The selection moves before the action keys are read, so an action in the same frame
        // applies to the new row. The inner Max keeps the upper bound at 0 for an empty list, as
        // Clamp throws when its maximum is below its minimum.
        selected = Math.Clamp(selected + Pressed(KeyboardKey.Down) - Pressed(KeyboardKey.Up), 0, Math.Max(0, RowCount - 1));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Act(6);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.I))
        {
            Act(5);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            Act(0);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.E))
        {
            Act(1);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.C))
        {
            Act(2);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.F2))
        {
            Act(3);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Delete))
        {
            Act(4);
        }
    }

    /// <summary>
    /// Serves both the stage list and the picker, which calls it from Pick.
    /// </summary>
    private void Mouse()
    {
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            return;
        }

        var mouse = Raylib.GetMousePosition();
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var list = ListArea(width, height);
        if (list.Contains(mouse))
        {
            // The row is counted from the scrolled top: with the list at y 140, a top of 5 and a
            // click at y 300, 160 / 46 gives 3, so row 8. The gap under a row belongs to that row.
            var row = top + (((int)mouse.Y - list.Y) / RowHeight);
            if (picker is not null && row < RowCount)
            {
                // A click on the picked row opens it, as Enter does.
                if (row == picker.Selected)
                {
                    Choose(stages!, picker);
                }
                else
                {
                    picker.Select(row);
                }

                return;
            }

            // A click below the last row keeps the selection.
            selected = row < RowCount ? row : selected;
            return;
        }

        var buttons = Buttons.Length;
        for (var a = 0; a < buttons; a++)
        {
            if (ActionButton(width, height, a, buttons).Contains(mouse))
            {
                if (picker is not null)
                {
                    PickerAct(stages!, picker, a);
                }
                else
                {
                    Act(a);
                }

                return;
            }
        }
    }

    private void Act(int action)
    {
        var own = stages!.Entries;
        // Null marks a shipped row. The guarded cases below handle own stages and must stand
        // before the unguarded ones, which catch shipped rows.
        var entry = selected < own.Count ? own[selected] : null;
        switch (action)
        {
            case 0 when entry is not null:
                Play(entry);
                break;
            case 0:
                notice = "A shipped stage is played from the level select; here it can be copied (C).";
                break;
            case 1 when entry is not null:
                Edit(entry);
                break;
            case 1:
                notice = "A shipped stage is edited as a copy (C).";
                break;
            case 2:
                EditCopy(entry);
                break;
            case 3 when entry is not null:
                naming = entry.Title;
                break;
            case 4 when entry is not null:
                // The returned text becomes the question; once PendingDelete is set, Poll sends
                // the following frames to Confirm.
                notice = stages.AskDelete(entry.Id) ?? "";
                break;
            case 3 or 4:
                notice = "Shipped stages cannot be renamed or deleted.";
                break;
            case 5:
                // DoNotVerify returns the path without checking that the folder exists. The result
                // can be empty, and then the picker starts in the game's data folder.
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
                picker = new StageFolderPicker(lastFolder ?? (home.Length > 0 ? home : Application.PersistentDataPath), Application.PersistentDataPath);
                top = 0;
                break;
            default:
                stages = null;
                break;
        }
    }

    private void Play(OwnStageEntry entry)
    {
        var (stage, error) = stages!.Play(entry.Id, engine.Resources);
        // On either failure the list stays open with the reason; the screen closes only when there
        // is both a stage and a live Journey to play it.
        if (stage is null || Journey.Instance is not { IsDestroyed: false } journey)
        {
            notice = error ?? "The stage cannot be played now.";
            return;
        }

        Log.Info($"the own stage {entry.Id} is played");
        stages = null;
        journey.PlayOwnStage(stage);
    }

    // Saved over the same stage, so an imported draft proven in the editor becomes playable itself.
    private void Edit(OwnStageEntry entry)
    {
        var (file, error) = stages!.Library.Load(entry.Id);
        if (file is null)
        {
            notice = error ?? "The stage cannot be opened.";
            return;
        }

        // Passing the id makes the editor save over this stage; EditCopy leaves it out, so its
        // save makes a new one.
        editor.Open(file.Draft, file.Title, entry.Id);
    }

    // A stage saved in the editor is listed at once, with its new status.
    private void BackFromEditor(MyStages open)
    {
        editing = false;
        open.Refresh();
        // The refreshed list can be shorter than before, so the selection is brought back into
        // range.
        selected = Math.Clamp(selected, 0, Math.Max(0, RowCount - 1));
        notice = "";
    }

    private void EditCopy(OwnStageEntry? entry)
    {
        // Turns the row back into a stage number, the reverse of Describe: with 3 own stages, row
        // 5 is shipped stage 3.
        var (file, error) = entry is not null ? stages!.Library.Load(entry.Id) : ShippedCopy(selected - stages!.Entries.Count + 1);
        if (file is null)
        {
            notice = error ?? "The stage cannot be copied.";
            return;
        }

        // Cuts the title to the longest allowed; the Min is needed because a range reaching past
        // the end of a shorter title would throw.
        editor.Open(file.Draft, $"Copy of {file.Title}"[..Math.Min(StageFile.MaxTitle, $"Copy of {file.Title}".Length)]);
    }

    /// <summary>
    /// Reads a shipped stage into an editable file titled by its number. A missing file or an
    /// IOException comes back as error text, which EditCopy shows as the notice.
    /// </summary>
    private (StageFile? File, string? Error) ShippedCopy(int stage)
    {
        var path = engine.Resources.FileOf(StageManager.StagePath(stage), ".json");
        if (path is null)
        {
            return (null, $"Stage {stage} has no file to copy.");
        }

        try
        {
            var (file, error) = StageFileReader.Read(Path.GetFileName(path), File.ReadAllBytes(path), palette!, skipDecor: true);
            return (file is null ? null : file with { Title = $"Stage {stage}" }, error);
        }
        catch (IOException e)
        {
            Log.Error($"stage {stage} cannot be copied: {e.Message}");
            return (null, $"Stage {stage} cannot be read: {e.Message}");
        }
    }

    private void Pick(MyStages open, StageFolderPicker folders)
    {
        folders.Move(Pressed(KeyboardKey.Down) - Pressed(KeyboardKey.Up));
        if (Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            PickerAct(open, folders, 0);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Backspace))
        {
            PickerAct(open, folders, 1);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            PickerAct(open, folders, 2);
        }
        else
        {
            // Reached only when none of the keys above acted, because PickerAct can close the
            // picker and the click would then land on the stage list.
            Mouse();
        }
    }

    private void PickerAct(MyStages open, StageFolderPicker folders, int action)
    {
        switch (action)
        {
            case 0:
                Choose(open, folders);
                break;
            case 1:
                folders.Up();
                break;
            default:
                picker = null;
                // The selection still held a picker row, which means nothing in the stage list.
                selected = 0;
                notice = "Nothing imported.";
                break;
        }
    }

    // The picked folder opens; a picked file is imported, and MY STAGES shows the outcome with the stage picked.
    private void Choose(MyStages open, StageFolderPicker folders)
    {
        // Null means no file was picked, as when a folder was opened, so the picker stays up.
        if (folders.Choose() is not { } path)
        {
            return;
        }

        notice = StageDrop.Import(open.Library, [path], out var kept);
        open.Refresh();
        // Remembered whatever the import's outcome, so another try starts in the same folder.
        lastFolder = folders.Folder;
        picker = null;
        selected = 0;
        // Selects the first stage the import kept. When none was kept, the selection stays on the
        // first row and the notice tells the outcome.
        var imported = kept.Count > 0 ? kept[0] : null;
        for (var i = 0; i < open.Entries.Count; i++)
        {
            if (open.Entries[i].Id == imported)
            {
                selected = i;
            }
        }
    }

    private void TypeName(MyStages open)
    {
        // Several characters can arrive in one frame, so the queue is read until it returns 0.
        // Codes below the space are dropped, as are characters beyond the longest title.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= ' ' && naming!.Length < StageFile.MaxTitle)
            {
                naming += char.ConvertFromUtf32(c);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) && naming!.Length > 0)
        {
            naming = naming[..^1];
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            // Rename returns null on success and otherwise the text to show; either way the typing
            // ends.
            notice = open.Rename(open.Entries[selected].Id, naming!) ?? "Renamed.";
            naming = null;
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            naming = null;
        }
    }

    private void Confirm(MyStages open)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Y))
        {
            notice = open.ConfirmDelete() ?? "Deleted.";
            // Deleting the last row would leave the selection one past the end.
            selected = Math.Clamp(selected, 0, Math.Max(0, RowCount - 1));
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.N) || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            open.CancelDelete();
            notice = "Kept.";
        }
    }

    /// <summary>
    /// Counts the repeats of a held key as presses. Returning 1 or 0 lets callers subtract opposite
    /// keys: down alone gives 1, up alone -1, both together 0.
    /// </summary>
    private static int Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key) ? 1 : 0;

    private void Label(string line, PixelRect rect, int size, Color colour, FontAsset? font, TextAlignment alignment)
    {
        text.Draw(line, font, size, alignment, rect.Quad, colour);
    }

    private static Rectangle Rect(PixelRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
