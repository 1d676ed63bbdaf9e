using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Events;

namespace MilkBrawl.AiPackage.Settings;

/// <summary>
/// What and how an agent sees: the eye offset, the sight levels, one cone per group of states, the layers and
/// tags of hostile and alert-tag objects, how often it looks and the vision meter. Heights are metres relative
/// to the agent's position.
/// </summary>
public sealed class VisionSettings
{
    /// <summary>Eye offset from the agent's position, in world axes.</summary>
    public Vector3 visionPosition = new(0f, 1.6f, 0f);
    /// <summary>Highest point above the agent's position that can be seen.</summary>
    public float maxSightLevel = 3f;
    /// <summary>Apply <see cref="maxSightLevel"/> also while a target is held.</summary>
    public bool checkTargetHeight;
    /// <summary>Apply <see cref="minSightLevel"/>.</summary>
    public bool useMinLevel;
    /// <summary>Lowest point, relative to the agent's position, that can be seen.</summary>
    public float minSightLevel = -1f;
    public VisionCone visionDuringNormalState = new(90f, 10f);
    public VisionCone visionDuringAlertState = new(140f, 14f);
    public VisionCone visionDuringAttackState = new(360f, 20f, alwaysApply: true);
    /// <summary>The transform whose forward axis is the cone's axis, or none for the agent's own.</summary>
    public Transform? head;
    /// <summary>Layers that block or carry sight rays, besides the hostile layers.</summary>
    public int layersToDetect;
    /// <summary>Layers on which hostile and alert-tag objects are found.</summary>
    public int hostileAndAlertLayers;
    /// <summary>Objects with one of these tags are hostile.</summary>
    public string[] hostileTags = [];
    /// <summary>Objects with one of these tags put the agent on alert.</summary>
    public AlertTagEntry[] alertTags = [];
    /// <summary>Fired when a target is taken.</summary>
    public readonly EngineEvent enemyEnterEvent = new();
    /// <summary>Fired when the target is lost.</summary>
    public readonly EngineEvent enemyLeaveEvent = new();
    /// <summary>Frames skipped between two vision checks.</summary>
    public int pulseRate = 5;
    /// <summary>Three rays per collider instead of one per object.</summary>
    public bool multiRayVision;
    /// <summary>A target must fill the vision meter before it is taken.</summary>
    public bool useVisionMeter;
    public VisionMeterSpeeds visionMeterSpeeds = new();

    /// <summary>Index of the first entry whose tag is non-empty and equals <paramref name="tag"/>, or -1.</summary>
    public int GetAlertTagIndex(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return -1;
        for (int i = 0; i < alertTags.Length; i++)
        {
            var e = alertTags[i];
            if (e is not null && !string.IsNullOrEmpty(e.alertTag) && e.alertTag == tag) return i;
        }
        return -1;
    }

    /// <summary>Whether <paramref name="tag"/> is one of <see cref="hostileTags"/> (ordinal).</summary>
    public bool IsHostileTag(string tag)
    {
        foreach (var t in hostileTags)
            if (t == tag) return true;
        return false;
    }

    /// <summary>Switches off every alert-tag entry's behaviour.</summary>
    public void DisableAllAlertBehaviours()
    {
        foreach (var e in alertTags)
            if (e?.behaviourScript is { } b && b.IsAlive()) b.Enabled = false;
    }

    /// <summary>Empties the alert tag of every entry whose tag is also hostile, so one tag is never both.</summary>
    public void CheckHostileAndAlertItemEqual(bool dialogue)
    {
        foreach (var e in alertTags)
            if (e is not null && !string.IsNullOrEmpty(e.alertTag) && IsHostileTag(e.alertTag)) e.alertTag = "";
    }

    /// <summary>Keeps the sight levels consistent with the eye height: the lowest below it, the highest not under it.</summary>
    public void Validate()
    {
        if (minSightLevel > visionPosition.Y) minSightLevel = visionPosition.Y - 1f;
        if (maxSightLevel < visionPosition.Y) maxSightLevel = visionPosition.Y;
    }
}
