using System.Text;
using System.Text.Json;

namespace Polarity.Save;

/// <summary>Reads and writes <see cref="Profile"/> as JSON; a file that does not parse or has no known version is rejected.</summary>
internal static class ProfileFile
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public static byte[] Write(Profile profile) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(profile, Options));

    /// <summary>The profile in <paramref name="bytes"/>, or none with the reason.</summary>
    public static Profile? Read(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            var profile = JsonSerializer.Deserialize<Profile>(bytes, Options);
            if (profile == null)
            {
                error = "the profile is empty";
            }
            else if (profile.version < 1 || profile.version > Profile.CurrentVersion)
            {
                error = $"profile version {profile.version} is not one this build reads";
            }
            else if (profile.stages == null || profile.settings == null || profile.stages.Contains(null!))
            {
                error = "the profile lacks its stages or settings";
            }
            else if (profile.stages.Find(s => s.fastest == null || s.fastest.Count > Replay.RecordTable.FastestKept || s.fastest.Exists(r => !IsRecord(r)) || (s.fewest != null && !IsRecord(s.fewest))) is { } bad)
            {
                error = $"the records of stage {bad.stage} are not a record table";
            }
            else
            {
                return profile;
            }
        }
        catch (JsonException e)
        {
            error = "the profile is not valid JSON: " + e.Message;
        }

        return null;
    }

    private static bool IsRecord(ClearRecord? record) =>
        record is { steps: >= 0, presses: >= 0 } && record.replay != null && Replay.ClearRecords.IsPlainName(record.replay);
}
