using Polarity.Controls;
using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// The shipped solution of every stage: its par (the fewest presses that clear it) and one pole timeline that
/// clears it. The game's "show me" replay, the level select and the tests all read this one asset.
/// </summary>
public sealed class StageSolutions : DataAsset
{
    public const string Path = "Params/StageSolutions";

    public Solution[] stages = [];

    /// <summary>The solution of <paramref name="stage"/>, or none when the stage has no stored solution.</summary>
    public Solution? For(int stage)
    {
        foreach (var solution in stages)
        {
            if (solution.stage == stage)
            {
                return solution;
            }
        }

        return null;
    }

    public sealed class Solution
    {
        public int stage;

        /// <summary>The fewest pole presses that clear the stage.</summary>
        public int par;

        /// <summary>Pole changes in time order; a press of <see cref="MagnetState.None"/> is a release.</summary>
        public Press[] presses = [];

        /// <summary>The presses as a timeline for <see cref="PoleTimeline"/>.</summary>
        public PolePress[] Timeline()
        {
            var timeline = new PolePress[presses.Length];
            for (var i = 0; i < timeline.Length; i++)
            {
                timeline[i] = new PolePress(presses[i].at, presses[i].pole);
            }

            return timeline;
        }
    }

    public sealed class Press
    {
        /// <summary>Seconds after the bodies' launch.</summary>
        public float at;
        public MagnetState pole;
    }
}
