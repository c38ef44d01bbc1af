using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Polarity.Save;

/// <summary>
/// Reads and writes <see cref="Profile"/> as JSON. Reading is strict: a file over the size cap, not JSON, with
/// a key this build does not know (or a damaged one), a key twice, or a value outside <see cref="ProfileRules"/>
/// is refused with the reason. A UTF-8 byte-order mark in front is accepted.
/// </summary>
internal static class ProfileFile
{
    /// <summary>The most a profile may hold; a full one is a few kilobytes.</summary>
    public const int MaxSize = 64 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        MaxDepth = 16,
    };

    /// <summary>The profile as JSON; the caller has checked it against <see cref="ProfileRules"/>.</summary>
    public static byte[] Write(Profile profile) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(profile, Options));

    /// <summary>The profile in <paramref name="bytes"/>, or none with the reason.</summary>
    public static Profile? Read(ReadOnlySpan<byte> bytes, int stageMax, out string? error)
    {
        if (bytes.Length > MaxSize)
        {
            error = $"the profile is larger than {MaxSize} bytes";
            return null;
        }

        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        try
        {
            var profile = JsonSerializer.Deserialize<Profile>(bytes, Options);
            error = profile == null ? "the profile is empty" : ProfileRules.Problem(profile, stageMax);
            if (error != null)
            {
                return null;
            }

            // An older layout is read as this one (what it lacks keeps its default) and written back as this one.
            profile!.version = Profile.CurrentVersion;
            return profile;
        }
        catch (JsonException e)
        {
            error = "the profile is not valid JSON: " + e.Message;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            // Text that is not UTF-8, or a shape the reader cannot map at all.
            error = "the profile cannot be read: " + e.Message;
        }

        return null;
    }
}
