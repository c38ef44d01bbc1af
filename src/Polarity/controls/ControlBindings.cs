using Polarity.Host;

namespace Polarity.Controls;

/// <summary>
/// The keys and gamepad buttons of every control. Each input stands for at most one control, so a rebind that
/// would take another control's input is refused. The profile keeps only the controls that differ from the
/// defaults, by input name.
/// </summary>
public sealed class ControlBindings
{
    public const int ActionCount = (int)ControlAction.HalfSpeed + 1;

    private static readonly int[][] DefaultKeys =
    [
        [263, 65], // North: Left, A
        [262, 68], // South: Right, D
        [82], // Restart: R
        [257, 32, 335], // Confirm: Enter, Space, keypad Enter
        [259], // Cancel: Backspace
        [265, 87], // Up: Up, W
        [264, 83], // Down: Down, S
        [256, 80], // Pause: Esc, P
        [81], // Quit: Q
        [300], // Fullscreen: F11
        [77], // Mute: M
        [292], // Diagnostics: F3
        [301], // Screenshot: F12
        [72], // HalfSpeed: H
    ];

    private static readonly int[][] DefaultPad =
    [
        [4, 9, 10], // North: d-pad left, LB, LT
        [2, 11, 12], // South: d-pad right, RB, RT
        [5, 13], // Restart: Y, Back
        [7], // Confirm: A
        [6], // Cancel: B
        [1], // Up: d-pad up
        [3], // Down: d-pad down
        [15], // Pause: Start
        [],
        [],
        [],
        [],
        [],
        [],
    ];

    private readonly List<int>[] keys = Copy(DefaultKeys);
    private readonly List<int>[] pad = Copy(DefaultPad);

    /// <summary>The defaults with the stored controls over them (keys and gamepad buttons, as <see cref="Stored"/> gives them).</summary>
    public static ControlBindings From(Dictionary<string, string[]>? keys, Dictionary<string, string[]>? gamepad)
    {
        var bindings = new ControlBindings();
        bindings.Load(InputDevice.Keyboard, keys);
        bindings.Load(InputDevice.Gamepad, gamepad);
        return bindings;
    }

    public IReadOnlyList<int> Of(ControlAction action, InputDevice device) => Lists(device)[(int)action];

    /// <summary>The control the input stands for, or none.</summary>
    public ControlAction? ActionOf(InputDevice device, int code)
    {
        var lists = Lists(device);
        for (var i = 0; i < lists.Length; i++)
        {
            if (lists[i].Contains(code))
            {
                return (ControlAction)i;
            }
        }

        return null;
    }

    /// <summary>Makes the input the control's only one on its device, unless another control has it.</summary>
    public RebindResult Rebind(ControlAction action, InputDevice device, int code, out ControlAction holder)
    {
        holder = action;
        if (InputNames.ByCode(device, code) == null)
        {
            return RebindResult.Unknown;
        }

        if (ActionOf(device, code) is { } other && other != action)
        {
            holder = other;
            return RebindResult.Taken;
        }

        var list = Lists(device)[(int)action];
        list.Clear();
        list.Add(code);
        return RebindResult.Bound;
    }

    /// <summary>The controls of the device that differ from the defaults, by control and input name, as the profile keeps them.</summary>
    public Dictionary<string, string[]> Stored(InputDevice device) =>
        Changed(device, device == InputDevice.Keyboard ? DefaultKeys : DefaultPad);

    /// <summary>The label of the control's first input on the device ("Esc"), or "" when it has none.</summary>
    public string FirstLabel(ControlAction action, InputDevice device)
    {
        var codes = Of(action, device);
        return codes.Count > 0 ? InputNames.Label(device, codes[0]) : "";
    }

    /// <summary>"Left · A", or "—" for a control without an input on that device.</summary>
    public string Label(ControlAction action, InputDevice device, string separator = " · ")
    {
        var codes = Of(action, device);
        if (codes.Count == 0)
        {
            return "—";
        }

        var labels = new string[codes.Count];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = InputNames.Label(device, codes[i]);
        }

        return string.Join(separator, labels);
    }

    private List<int>[] Lists(InputDevice device) => device == InputDevice.Keyboard ? keys : pad;

    /// <summary>Stored controls replace their defaults; a name that is no input or no control is left out, and an
    /// input a stored control took is taken from the control that had it by default.</summary>
    private void Load(InputDevice device, Dictionary<string, string[]>? stored)
    {
        if (stored == null)
        {
            return;
        }

        var lists = Lists(device);
        foreach (var (actionName, names) in stored)
        {
            if (!Enum.TryParse<ControlAction>(actionName, ignoreCase: false, out var action) || !Enum.IsDefined(action) || names == null)
            {
                Log.Warning($"profile: no control named \"{actionName}\"; its binding is left out");
                continue;
            }

            var list = lists[(int)action];
            list.Clear();
            foreach (var name in names)
            {
                if (InputNames.ByName(device, name) is not { } entry)
                {
                    Log.Warning($"profile: \"{name}\" is no {device.ToString().ToLowerInvariant()} input; left out of {actionName}");
                    continue;
                }

                for (var i = 0; i < lists.Length; i++)
                {
                    lists[i].Remove(entry.Code);
                }

                list.Add(entry.Code);
            }
        }
    }

    private Dictionary<string, string[]> Changed(InputDevice device, int[][] defaults)
    {
        var lists = Lists(device);
        var changed = new Dictionary<string, string[]>();
        for (var i = 0; i < lists.Length; i++)
        {
            // A control left with no input (a stored one took it) keeps its defaults in the file; loading takes them again.
            if (lists[i].Count == 0 || lists[i].SequenceEqual(defaults[i]))
            {
                continue;
            }

            var names = new string[lists[i].Count];
            for (var j = 0; j < names.Length; j++)
            {
                names[j] = InputNames.ByCode(device, lists[i][j])!.Value.Name;
            }

            changed[((ControlAction)i).ToString()] = names;
        }

        return changed;
    }

    private static List<int>[] Copy(int[][] lists)
    {
        var copy = new List<int>[lists.Length];
        for (var i = 0; i < lists.Length; i++)
        {
            copy[i] = [.. lists[i]];
        }

        return copy;
    }
}
