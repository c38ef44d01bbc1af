/*
 * Turns one JSON element into a boxed value of the type asked for. Read picks the branch by exact
 * type and checks the JSON kind before it takes a value. Floats, vector parts and colour arrays
 * all go through Single, which builds on Number, so the same finite and range checks hold for each
 * of them. Failures are thrown as FormatException, mostly built by Mismatch from what was expected
 * and an excerpt of what was found.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Polarity.Host;

/// <summary>Reads the scalar kinds of content from JSON; a mismatch is a <see cref="FormatException"/>.</summary>
internal static class ScalarCodec
{
    public static object Read(JsonElement json, Type type)
    {
        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch("true or false", json),
            };
        }

        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Mismatch("a string", json);
        }

        if (type.IsEnum)
        {
            return ReadEnum(json, type);
        }

        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 or 3000000000, which then end in the same mismatch.
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i) ? i : throw Mismatch("a whole number", json);
        }

        if (type == typeof(long))
        {
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l) ? l : throw Mismatch("a whole number", json);
        }

        if (type == typeof(float))
        {
            return Single(json);
        }

        if (type == typeof(double))
        {
            return Number(json);
        }

        if (type == typeof(Vec3))
        {
            var v = Numbers(json, 3, 3);
            return new Vec3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector2))
        {
            var v = Numbers(json, 2, 2);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Quat))
        {
            var v = Numbers(json, 4, 4);
            return new Quat(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Rgba))
        {
            return ReadColor(json);
        }

        throw new FormatException($"{type.Name} is not a scalar");
    }

    private static object ReadEnum(JsonElement json, Type type)
    {
        // TryParse also accepts digits in a string, such as "99", and comma-separated names;
        // IsDefined then refuses a result that matches no member. Names are case-sensitive.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named)
            && Enum.IsDefined(type, named!))
        {
            return named!;
        }

        // A JSON number skips the IsDefined test, so any 32-bit integer is converted, even one
        // that no member has.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number))
        {
            return Enum.ToObject(type, number);
        }

        throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames(type))}, found {json.GetRawText()}");
    }

    /// <summary>A finite number: a literal too large for a double (1e400) is refused, not read as infinity.</summary>
    private static double Number(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch("a number", json);
        }

        return json.TryGetDouble(out var value) && double.IsFinite(value) ? value : throw Mismatch("a finite number", json);
    }

    /// <summary>A finite 32-bit float: 1e39 fits a double but not a float, so it is refused too.</summary>
    private static float Single(JsonElement json)
    {
        var value = (float)Number(json);
        return float.IsFinite(value) ? value : throw Mismatch("a number within the 32-bit float range", json);
    }

    /// <summary>
    /// Both bounds are inclusive, and the length is checked before anything is read, so callers may
    /// index up to min - 1 without a test of their own. A bad item is reported by itself, not with
    /// the whole array.
    /// </summary>
    private static float[] Numbers(JsonElement json, int min, int max)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
        {
            throw Mismatch(min == max ? $"an array of {min} numbers" : $"an array of {min} to {max} numbers", json);
        }

        var values = new float[json.GetArrayLength()];
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            values[index++] = Single(item);
        }

        return values;
    }

    private static Rgba ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            // The lengths count the '#': 7 means six hex digits, 9 means eight.
            if (text.Length is 7 or 9 && text[0] == '#'
                && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
            {
                if (text.Length == 7)
                {
                    // Moves the six digits up one byte and adds full alpha, so both forms unpack
                    // alike below: FF8000 becomes FF8000FF, giving red 1, green 128/255, blue 0
                    // and alpha 1.
                    hex = (hex << 8) | 0xFF;
                }

                return new Rgba(((hex >> 24) & 0xFF) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
            }

            throw new FormatException($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"{text}\"");
        }

        // The array form takes channels as plain floats with no 0 to 1 check here; three items
        // mean alpha 1.
        var v = Numbers(json, 3, 4);
        return new Rgba(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static FormatException Mismatch(string expected, JsonElement found) =>
        new($"expected {expected}, found {Describe(found)}");

    private static string Describe(JsonElement json)
    {
        var raw = json.GetRawText();
        // Caps the excerpt at 40 characters plus the ellipsis, so a large object or array does not
        // flood the message.
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
