using System.Collections.Concurrent;
using Polarity.Game;
using Polarity.Host;

namespace Polarity.Replay;

/// <summary>Makes the recording of the attempt that just ended, with the stage's hash (taken once per stage and content).</summary>
public static class AttemptRecording
{
    // Shared by the engines of every thread.
    private static readonly ConcurrentDictionary<(string Root, int Stage), string> Hashes = new();

    public static Recording Of(StageAttempt attempt, int stage, bool cleared, int endStep) =>
        new(Application.Version, stage, HashOf(attempt.Engine.Resources.Root, stage), attempt.PlayedSlow, attempt.Recorder.Copy(), cleared, endStep);

    /// <summary>The hash of stage <paramref name="stage"/> as this game has it.</summary>
    public static string HashOf(string root, int stage)
    {
        if (!Hashes.TryGetValue((root, stage), out var hash))
        {
            hash = StageHash.Of(root, stage) ?? new string('0', ReplayFormat.HashLength);
            Hashes[(root, stage)] = hash;
        }

        return hash;
    }
}
