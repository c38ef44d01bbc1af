using Polarity.Editor;
using Polarity.Game;
using Polarity.Host;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The stage editor over the whole window, opened by MAKE on the title. The mouse places (a palette entry, then
/// the field), selects and drags; the keyboard alone does the same (number keys pick a part, Enter places it,
/// arrows move). While it is open the game underneath sees no input.
/// </summary>
internal sealed class EditorScreen(Engine engine, TextRenderer text) : IDisposable
{
    private readonly EditorPainter painter = new(engine, text);
    private EditorSession? session;
    private int armed = -1;
    private bool dragging;
    private bool typingHint;
    private bool leaving;

    public bool IsOpen => session is not null;

    /// <summary>The line under the panel: what the last action did, or what went wrong.</summary>
    public string Notice { get; private set; } = "";

    /// <summary>Where MAKE sits on the title, in window pixels.</summary>
    /// <remarks>Top left, where a wide window's hint panel stays empty on the title.</remarks>
    public static PixelRect MakeButton(int width) => new(40, 28, Math.Min(260, width / 5), 84);

    public bool TitleShows => !IsOpen && SceneQuery.FindActive<TitleUI>(engine) is not null;

    /// <summary>Opens the editor on <paramref name="draft"/> (an empty field without one), kept as <paramref name="title"/>.</summary>
    public void Open(StageDraft? draft = null, string title = "My stage")
    {
        var palette = PartPalette.Load(engine.Resources.Root);
        var data = Application.PersistentDataPath;
        var work = Path.Combine(Path.GetTempPath(), $"polarity-verdict-{Environment.ProcessId}");
        var verdict = new LiveVerdict(work, file => VerdictSolver.For(AppContext.BaseDirectory, file));
        session = new EditorSession(new StageEditor(palette, draft), new StageLibrary(data, palette), verdict, title);
        armed = -1;
        leaving = false;
        Notice = "Pick a part on the left (or 1–9), then click the field (or Enter).";
        Log.Info("the stage editor opened");
    }

    /// <summary>Reads the mouse and keys for one frame; true while the editor has them.</summary>
    public bool Poll()
    {
        if (session is null)
        {
            if (TitleShows && ((Raylib.IsMouseButtonPressed(MouseButton.Left) && MakeButton(Raylib.GetRenderWidth()).Contains(Raylib.GetMousePosition())) || Raylib.IsKeyPressed(KeyboardKey.E)))
            {
                Open();
                return true;
            }

            return false;
        }

        session.Tick();
        if (session.Playtest is { } play)
        {
            Play(session, play);
            return true;
        }

        var layout = EditorLayout.Of(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (typingHint)
        {
            TypeHint(session.Editor);
        }
        else
        {
            Keys(session, layout);
        }

        if (session is not null)
        {
            Mouse(session.Editor, layout);
            Drops(session);
        }

        return true;
    }

    public void Draw(in FrameTarget target)
    {
        if (session?.Playtest is { } play)
        {
            painter.DrawPlay(session, play, EditorLayout.Of(target.Width, target.Height), play.ShowingMe ? "SHOW ME · the solver's line · R play yourself · Esc back to editing" : "PLAY · hold Left/A north, Right/D south · R restart · Esc back to editing");
        }
        else if (session is not null)
        {
            painter.Draw(session, EditorLayout.Of(target.Width, target.Height), armed, typingHint, Notice);
        }
        else if (TitleShows)
        {
            painter.DrawMake(MakeButton(target.Width));
        }
    }

    private void Mouse(StageEditor editor, EditorLayout layout)
    {
        var mouse = Raylib.GetMousePosition();
        var point = layout.ToField(mouse);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var row = layout.PaletteRow(mouse, editor.Palette.Parts.Count);
            if (row >= 0)
            {
                Arm(editor, row);
            }
            else if (layout.Field.Contains(mouse))
            {
                if (armed >= 0)
                {
                    Place(editor, point.X, point.Y);
                }
                else
                {
                    dragging = editor.SelectAt(point.X, point.Y) is not null;
                }
            }
        }

        if (dragging && Raylib.IsMouseButtonDown(MouseButton.Left) && editor.Selected is { } part
            && (MathF.Abs(point.X - part.X) >= editor.Grid.Step() || MathF.Abs(point.Y - part.Z) >= editor.Grid.Step()))
        {
            editor.MoveTo(point.X, point.Y);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            dragging = false;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            armed = -1;
            editor.Select(null);
        }
    }

    private void Keys(EditorSession open, EditorLayout layout)
    {
        var editor = open.Editor;
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Leave(editor);
            return;
        }

        if (ctrl)
        {
            Command(open, editor);
            return;
        }

        for (var key = KeyboardKey.One; key <= KeyboardKey.Nine; key++)
        {
            if (Raylib.IsKeyPressed(key))
            {
                Arm(editor, key - KeyboardKey.One);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) && armed >= 0)
        {
            var at = layout.ToField(Raylib.GetMousePosition());
            var inside = layout.Field.Contains(Raylib.GetMousePosition());
            Place(editor, inside ? at.X : 0f, inside ? at.Y : 0f);
        }

        var x = Pressed(KeyboardKey.Right) - Pressed(KeyboardKey.Left);
        var z = Pressed(KeyboardKey.Up) - Pressed(KeyboardKey.Down);
        if (x != 0 || z != 0)
        {
            _ = shift ? editor.Scale(x, z) : editor.Nudge(x, z);
        }

        if (Pressed(KeyboardKey.Q) - Pressed(KeyboardKey.E) is var turn and not 0)
        {
            editor.Rotate(-turn);
        }

        Properties(editor, shift);
        if (Raylib.IsKeyPressed(KeyboardKey.Delete) || Raylib.IsKeyPressed(KeyboardKey.Backspace))
        {
            editor.Delete();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.G))
        {
            editor.Grid = editor.Grid.Next();
            Notice = $"Snap grid: {editor.Grid}";
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            SelectNext(editor, shift ? -1 : 1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.P))
        {
            Notice = open.Play(engine.Resources.Root) ?? "PLAY: the poles as in the game, R restarts, Esc goes back to editing.";
        }

        if (Raylib.IsKeyPressed(KeyboardKey.M))
        {
            ShowMe(open);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.H))
        {
            typingHint = true;
            Notice = "Type the hint; Enter ends it.";
        }
    }

    /// <summary>One frame of the edited stage in play: the pole keys held, R restarts, Esc or Backspace goes back.</summary>
    private void Play(EditorSession open, EditorPlaytest play)
    {
        if (Bound(ControlAction.Pause) || Bound(ControlAction.Cancel))
        {
            open.Back();
            Notice = "Back to editing.";
            return;
        }

        if (Bound(ControlAction.Restart))
        {
            play.Restart();
            Notice = "PLAY: restarted.";
        }

        var held = Held(ControlAction.North) ? MagnetState.N : Held(ControlAction.South) ? MagnetState.S : MagnetState.None;
        play.Step(held);
    }

    private void ShowMe(EditorSession open)
    {
        if (open.Current?.Proof is null)
        {
            Notice = "SHOW ME needs the solver's proof of this version.";
            return;
        }

        Notice = open.Play(engine.Resources.Root) ?? (open.Playtest!.ShowMe() ? "SHOW ME: the solver's line, R plays it yourself, Esc goes back." : "SHOW ME could not start.");
    }

    private static bool Bound(ControlAction action) => AnyKey(action, Raylib.IsKeyPressed);

    private static bool Held(ControlAction action) => AnyKey(action, Raylib.IsKeyDown);

    private static bool AnyKey(ControlAction action, Func<KeyboardKey, CBool> test)
    {
        foreach (var key in GameSettings.Bindings.Of(action, InputDevice.Keyboard))
        {
            if (test((KeyboardKey)key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Ctrl with a key: undo, redo, duplicate, save, export.</summary>
    private void Command(EditorSession open, StageEditor editor)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Z))
        {
            Notice = editor.Undo() ? "Undone." : "Nothing to undo.";
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Y))
        {
            Notice = editor.Redo() ? "Redone." : "Nothing to redo.";
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.D))
        {
            editor.Duplicate();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.S))
        {
            var error = open.Save();
            Notice = error ?? (open.Kept().Playable ? $"Saved as {open.Id}: playable." : $"Saved as {open.Id}: a draft (it is playable once it has no problem and is proven).");
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.E))
        {
            Notice = Export(open);
        }
    }

    private static string Export(EditorSession open)
    {
        if (open.Save() is { } error || open.Id is null)
        {
            return "Export needs a save first.";
        }

        var folder = Path.Combine(Application.PersistentDataPath, "exports");
        var path = Path.Combine(folder, open.Id + StageLibrary.Extension);
        var library = new StageLibrary(Application.PersistentDataPath, open.Editor.Palette);
        return library.Export(open.Id, path) ?? $"Exported to {path}";
    }

    /// <summary>A stage file dropped on the window is imported as one of the player's stages.</summary>
    private void Drops(EditorSession open)
    {
        if (DroppedFiles.Take() is { Length: > 0 } paths)
        {
            Notice = StageDrop.Import(new StageLibrary(Application.PersistentDataPath, open.Editor.Palette), paths);
        }
    }

    /// <summary>W/S and A/D change the selection's launch or magnet; T and Shift+T the time limit.</summary>
    private static void Properties(StageEditor editor, bool shift)
    {
        var up = Pressed(KeyboardKey.W) - Pressed(KeyboardKey.S);
        var side = Pressed(KeyboardKey.D) - Pressed(KeyboardKey.A);
        if ((up != 0 || side != 0) && editor.Selected is { } part)
        {
            _ = editor.Palette.Find(part.Template)?.Role == PartRole.Body
                ? editor.SetLaunch(part.Velocity + (up * 0.5f), part.Heading + (side * EditRanges.RotateStep))
                : editor.SetMagnet(part.Pow + up, part.Range + (side * 0.25f));
        }

        if (Raylib.IsKeyPressed(KeyboardKey.T))
        {
            editor.SetTimeLimit(editor.Draft.TimeLimit + (shift ? -0.5f : 0.5f));
        }
    }

    private void TypeHint(StageEditor editor)
    {
        var hint = editor.Draft.Hint;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= ' ' && hint.Length < EditRanges.HintLength)
            {
                hint += char.ConvertFromUtf32(c);
            }
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) && hint.Length > 0)
        {
            hint = hint[..^1];
        }

        if (hint != editor.Draft.Hint)
        {
            editor.SetHint(hint);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            typingHint = false;
            Notice = "Hint set.";
        }
    }

    private void Place(StageEditor editor, float x, float z)
    {
        var template = editor.Palette.Parts[armed];
        armed = -1;
        Notice = editor.Place(template.Path, x, z) ? $"Placed {editor.Selected!.Name}." : $"No room for another {template.Label}.";
    }

    private void Arm(StageEditor editor, int row)
    {
        if (row < editor.Palette.Parts.Count)
        {
            armed = row;
            Notice = $"Placing {editor.Palette.Parts[row].Label}: click the field, or Enter.";
        }
    }

    private static void SelectNext(StageEditor editor, int by)
    {
        var parts = editor.Draft.Parts;
        if (parts.Count == 0)
        {
            return;
        }

        var at = editor.Selected is { } part ? parts.IndexOf(part) : -1;
        editor.Select(parts[((at + by) % parts.Count + parts.Count) % parts.Count].Id);
    }

    /// <summary>Esc leaves; with unsaved changes the first Esc asks, the second leaves without saving.</summary>
    private void Leave(StageEditor editor)
    {
        if (editor.HasUnsavedChanges && editor.Draft.Parts.Count > 0 && !leaving)
        {
            leaving = true;
            Notice = "Unsaved changes: Ctrl+S keeps them, Esc again leaves without saving.";
            return;
        }

        session?.Dispose();
        session = null;
        Log.Info("the stage editor closed");
    }

    private static int Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key) ? 1 : 0;

    public void Dispose() => session?.Dispose();
}
