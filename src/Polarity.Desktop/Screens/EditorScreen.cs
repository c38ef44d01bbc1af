using Polarity.Controls;
using Polarity.Editor;
using Polarity.Framework;
using Polarity.Game;
using Polarity.Host;
using Polarity.Runner;
using Polarity.Save;
using Polarity.UI;
using Raylib_cs;

namespace Polarity.Desktop;

/// <summary>
/// The stage editor over the whole window, opened by the title's MAKE. The mouse places (a palette entry, then
/// the field), selects and drags; the keyboard alone does the same (number keys pick a part, Enter places it,
/// arrows move). While it is open the game underneath sees no input.
/// </summary>
internal sealed class EditorScreen(Engine engine, FrameRenderer frame) : IDisposable
{
    private const int Gamepads = 4;
    private const int MaxOwedFrames = 4;

    // Made once: a method group passed on each frame would be a new delegate each time.
    private static readonly Func<KeyboardKey, CBool> KeyPressed = Raylib.IsKeyPressed;
    private static readonly Func<KeyboardKey, CBool> KeyDown = Raylib.IsKeyDown;
    private static readonly Func<int, GamepadButton, CBool> ButtonPressed = Raylib.IsGamepadButtonPressed;
    private static readonly Func<int, GamepadButton, CBool> ButtonDown = Raylib.IsGamepadButtonDown;
    private readonly EditorPainter painter = new(engine, frame.Text);
    private readonly EditorPlayPainter playPainter = new(engine, frame.Text, frame.Textures);

    // The settings a profile starts with, for a game without one.
    private static readonly ProfileSettings Defaults = new();

    // PLAY's voices on the game's sound output, made at the first PLAY and kept, so its sounds load once.
    private RaylibAudioDevice? playAudio;
    private string playKeys = "";
    private float owed;
    private bool paused;

    // The click that ends a pause holds no pole: the left button counts again once it is let go.
    private bool clickEndedPause;
    private EditorSession? session;
    private int armed = -1;
    private bool dragging;
    private bool typingHint;
    private bool leaving;

    public bool IsOpen => session is not null;

    // The line under the panel: what the last action did, or what went wrong.
    private readonly EditorNotice notice = new();

    private TitleUI? Title => IsOpen ? null : SceneQuery.FindActive<TitleUI>(engine);

    /// <summary>
    /// Opens the editor on <paramref name="draft"/> (an empty field without one), kept as <paramref name="title"/>:
    /// saved over the player's stage <paramref name="id"/>, or as a new stage without one.
    /// </summary>
    public void Open(StageDraft? draft = null, string title = "My stage", string? id = null)
    {
        var palette = PartPalette.Load(engine.Resources.Root);
        var data = Application.PersistentDataPath;
        session = new EditorSession(new StageEditor(palette, draft), new StageLibrary(data, palette), new LiveVerdict(palette), title, id);
        armed = -1;
        leaving = false;
        Tell("Pick a part on the left (or 1–9), then click the field (or Enter).");
        Log.Info("the stage editor opened");
    }

    /// <summary>The window lost the focus, was minimised or stalled: a stage in play waits, paused, as the game's does.</summary>
    public void Interrupt()
    {
        paused = session?.Playtest is not null;
        session?.Playtest?.Hush(paused);
    }

    /// <summary>Reads the mouse and keys for one frame; true while the editor has them.</summary>
    public bool Poll()
    {
        if (session is null)
        {
            // MAKE is a button of the title (pointer, focus and Enter); E is its shortcut there.
            if (Title is { } title && (title.TakeMake() || Raylib.IsKeyPressed(KeyboardKey.E)))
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
            FollowEdits(session.Editor);
        }

        return true;
    }

    public void Draw(in FrameTarget target)
    {
        if (session?.Playtest is { } play)
        {
            playPainter.Draw(session, play, target, playKeys, paused);
        }
        else if (session is not null)
        {
            painter.Draw(session, EditorLayout.Of(target.Width, target.Height), armed, typingHint, notice.Text);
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
            Tell($"Snap grid: {editor.Grid}");
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            SelectNext(editor, shift ? -1 : 1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.P))
        {
            Tell(open.Play(engine.Resources.Root, Outputs()) ?? "PLAY: the poles as in the game, R restarts, Esc goes back to editing.");
            playKeys = PlayKeys();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.M))
        {
            ShowMe(open);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.H))
        {
            typingHint = true;
            Tell("Type the hint; Enter ends it.");
        }
    }

    /// <summary>
    /// One frame of the edited stage in play, with the game's controls: the pole keys and gamepad buttons, the N
    /// and S buttons, the left mouse button on the field for north and the right for south; R restarts, Esc or
    /// Backspace goes back.
    /// </summary>
    private void Play(EditorSession open, EditorPlaytest play)
    {
        var target = FrameTarget.Letterboxed(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var mouse = Raylib.GetMousePosition();
        var click = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (Bound(ControlAction.Pause) || Bound(ControlAction.Cancel) || (click && EditorPlayPainter.PauseButton(target).Contains(mouse)))
        {
            open.Back();
            paused = false;
            Tell("Back to editing.");
            return;
        }

        // The voices are fed every frame, so a paused play's loops stay fed while its listener is off.
        playAudio?.Update();
        if (paused)
        {
            paused = !(click || Bound(ControlAction.Confirm));
            play.Hush(paused);
            clickEndedPause = click;
            owed = 0f;
            return;
        }

        var onRestart = EditorPlayPainter.RestartButton(target).Contains(mouse);
        if (Bound(ControlAction.Restart) || (click && onRestart))
        {
            play.Restart();
            Tell("PLAY: restarted.");
        }

        play.Setup(target.Area.Width, target.Area.Height, GameSettings.Current ?? Defaults);
        var onSouth = EditorPlayPainter.SouthButton(target).Contains(mouse);
        var onNorth = EditorPlayPainter.NorthButton(target).Contains(mouse);
        clickEndedPause &= Raylib.IsMouseButtonDown(MouseButton.Left);
        var left = Raylib.IsMouseButtonDown(MouseButton.Left) && !onRestart && !clickEndedPause;
        var keyNorth = Held(ControlAction.North);
        var keySouth = Held(ControlAction.South);
        var north = keyNorth || (left && !onSouth);
        var south = keySouth || (left && onSouth) || Raylib.IsMouseButtonDown(MouseButton.Right);

        // Keys and the N and S buttons press the game's buttons, which sound; a hold on the field presses none.
        var onField = !keyNorth && !keySouth && !(left && (onNorth || onSouth));

        // The play runs in frames of its own, as many as the window's time owes it, rounded (so a window at 60
        // frames a second steps once each frame) and a few at most after a stall.
        owed = MathF.Min(owed + Raylib.GetFrameTime(), MaxOwedFrames * StageRunner.Frame);
        for (; owed > StageRunner.Frame / 2f; owed -= StageRunner.Frame)
        {
            play.Step(north, south, onField);
        }
    }

    /// <summary>PLAY's sound and rumble: voices of its own on the game's output, the game's controller motor.</summary>
    private PlayOutputs? Outputs()
    {
        if (engine.Audio is not RaylibAudioDevice output)
        {
            return null;
        }

        playAudio ??= output.Beside();
        return new PlayOutputs(playAudio, Vibration.Device);
    }

    private void ShowMe(EditorSession open)
    {
        if (open.Current?.Proof is null)
        {
            Tell("SHOW ME needs the solver's proof of this version.");
            return;
        }

        Tell(open.Play(engine.Resources.Root, Outputs()) ?? (open.Playtest!.ShowMe() ? "SHOW ME: the solver's line, R plays it yourself, Esc goes back." : "SHOW ME could not start."));
        playKeys = PlayKeys();
    }

    /// <summary>The controls while the stage plays, by the player's bindings.</summary>
    private static string PlayKeys()
    {
        var bindings = GameSettings.Bindings;
        return $"CONTROLS\n\nHold {bindings.Label(ControlAction.North, InputDevice.Keyboard, ", ")} or the left mouse button: north pole\n\n"
            + $"Hold {bindings.Label(ControlAction.South, InputDevice.Keyboard, ", ")} or the right mouse button: south pole\n\n"
            + $"{bindings.Label(ControlAction.Restart, InputDevice.Keyboard, ", ")} restart\n{bindings.Label(ControlAction.Pause, InputDevice.Keyboard, ", ")} back to editing";
    }

    private static bool Bound(ControlAction action) => AnyInput(action, KeyPressed, ButtonPressed);

    private static bool Held(ControlAction action) => AnyInput(action, KeyDown, ButtonDown);

    private static bool AnyInput(ControlAction action, Func<KeyboardKey, CBool> key, Func<int, GamepadButton, CBool> button)
    {
        foreach (var code in GameSettings.Bindings.Of(action, InputDevice.Keyboard))
        {
            if (key((KeyboardKey)code))
            {
                return true;
            }
        }

        foreach (var code in GameSettings.Bindings.Of(action, InputDevice.Gamepad))
        {
            for (var pad = 0; pad < Gamepads; pad++)
            {
                if (Raylib.IsGamepadAvailable(pad) && button(pad, (GamepadButton)code))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Ctrl with a key: undo, redo, duplicate, save, export.</summary>
    private void Command(EditorSession open, StageEditor editor)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Z))
        {
            Tell(editor.Undo() ? "Undone." : "Nothing to undo.");
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Y))
        {
            Tell(editor.Redo() ? "Redone." : "Nothing to redo.");
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.D))
        {
            editor.Duplicate();
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.S))
        {
            var error = open.Save();
            Tell(error ?? (open.Kept().Playable ? $"Saved as {open.Id}: playable." : $"Saved as {open.Id}: a draft (it is playable once it has no problem and is proven)."));
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.E))
        {
            Tell(Export(open));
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
            Tell(StageDrop.Import(new StageLibrary(Application.PersistentDataPath, open.Editor.Palette), paths));
        }
    }

    /// <summary>W/S and A/D change the selection's launch or magnet, L its force law; T and Shift+T the time limit.</summary>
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

        if (Raylib.IsKeyPressed(KeyboardKey.L) && editor.Selected is { } magnet)
        {
            editor.SetLaw(StageEditor.NextLaw(magnet.Law));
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
            Tell("Hint set.");
        }
    }

    private void Place(StageEditor editor, float x, float z)
    {
        var template = editor.Palette.Parts[armed];
        armed = -1;
        Tell(editor.Place(template.Path, x, z) ? $"Placed {editor.Selected!.Name}." : $"No room for another {template.Label}.");
    }

    private void Arm(StageEditor editor, int row)
    {
        if (row < editor.Palette.Parts.Count)
        {
            armed = row;
            Tell($"Placing {editor.Palette.Parts[row].Label}: click the field, or Enter.");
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
            Tell("Unsaved changes: Ctrl+S keeps them, Esc again leaves without saving.");
            return;
        }

        session?.Dispose();
        session = null;
        Log.Info("the stage editor closed");
    }

    private void Tell(string line) => notice.Tell(line, session!.Editor);

    // An edit or another selection clears the notice, and with it the question Esc asked before leaving.
    private void FollowEdits(StageEditor editor)
    {
        if (notice.Follow(editor))
        {
            leaving = false;
        }
    }

    private static int Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key) ? 1 : 0;

    public void Dispose()
    {
        session?.Dispose();
        playAudio?.Dispose();
        playPainter.Dispose();
    }
}
