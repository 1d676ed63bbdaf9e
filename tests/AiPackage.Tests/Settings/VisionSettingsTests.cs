/*
 * Checks the rules VisionSettings applies to its own data: how alert tags are looked up and
 * cleared, and how the sight levels are corrected around the eye height.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Settings;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;

namespace MilkBrawl.AiPackage.Tests.Settings;

public sealed class VisionSettingsTests
{
    [Fact]
    public void Alert_tags_are_found_by_their_first_non_empty_entry_and_a_tag_that_is_also_hostile_is_emptied()
    {
        var host = HeadlessHost.Create();
        var behaviour = host.World.CreateObject("A").AddComponent<Marker>();
        var vision = new VisionSettings
        {
            hostileTags = ["Player"],
            alertTags =
            [
                new AlertTagEntry { alertTag = "" },
                new AlertTagEntry { alertTag = "Body", behaviourScript = behaviour },
                new AlertTagEntry { alertTag = "Body" },
                new AlertTagEntry { alertTag = "Player" },
            ],
        };
        // Body stands at 1 and 2, and the lower index wins. The blank entry at 0 is not found even
        // when the blank tag itself is asked for.
        Assert.Equal(1, vision.GetAlertTagIndex("Body"));
        Assert.Equal(-1, vision.GetAlertTagIndex(""));
        Assert.Equal(3, vision.GetAlertTagIndex("Player"));
        vision.CheckHostileAndAlertItemEqual(false);
        // Player is also in hostileTags, so the check blanked entry 3 and the lookup that gave 3
        // now gives -1.
        Assert.Equal(-1, vision.GetAlertTagIndex("Player"));
        vision.DisableAllAlertBehaviours();
        Assert.False(behaviour.Enabled);
    }

    /// <summary>
    /// With the eye at 1.6, a minimum of 2 lies above it and drops to 0.6, one below the eye.
    /// Levels 1 and 3 already enclose it and stay. A maximum of 1 lies below it and rises to 1.6.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 2f, 2f, 0.6f, 2f)]
    [InlineData(1.6f, 1f, 3f, 1f, 3f)]
    [InlineData(1.6f, 1f, 1f, 1f, 1.6f)]
    public void Validate_keeps_the_sight_levels_around_the_eyes(float eye, float min, float max, float expectedMin, float expectedMax)
    {
        var vision = new VisionSettings { visionPosition = new Vector3(0f, eye, 0f), minSightLevel = min, maxSightLevel = max };
        vision.Validate();
        Assert.Equal((expectedMin, expectedMax), (vision.minSightLevel, vision.maxSightLevel), new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;
        /// <summary>
        /// Equal values must share a hash code, and values within a tolerance cannot be hashed
        /// apart reliably, so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }

    private sealed class Marker : Behaviour;
}
