using System.Numerics;
using Jabline.Engine.Services;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Tinkerkit;

namespace Jabline.Game.Progression;

/// <summary>The stage rule, and the stage change the player sees, shared by years and capacity.</summary>
public static class StageThresholds
{
    /// <summary>
    /// The stage a value lies in: the count of leading thresholds at or below it. The stage does not move once
    /// the value passes the second-to-last threshold, so this returns <paramref name="current"/> there; from
    /// no stage yet (−1) it returns the last stage rather than leaving the bar without bounds.
    /// </summary>
    public static int StageOf(List<int> thresholds, float value, int current)
    {
        int n = thresholds.Count;
        int i = 0;
        while (i < n && thresholds[i] <= value) i++;
        if (i >= n - 1) return current == -1 ? n - 2 : current;
        return i;
    }

    /// <summary>Where the value lies between the stage's bounds (0 at the lower, 1 at the upper); not clamped.</summary>
    public static float Fill(List<int> thresholds, int stage, float value)
    {
        float lo = stage == 0 ? 0f : thresholds[stage - 1];
        return value.LinearRemap(lo, thresholds[stage], 0f, 1f);
    }

    /// <summary>A stat's value from the upgrade levels bought.</summary>
    public static float FromUpgrades(ShooterConfig config, IncrementalType type)
    {
        int k = (int)IncrementalEventController.Instance!.ReturnRelatedStepCount(type);
        return config.ValueAtStep(type, k);
    }

    /// <summary>A new stage, told: the manager's event, the stage effect where the manager stands, a buzz and a sound.</summary>
    public static void Announce(Action? onChangeBar, Vector3 at)
    {
        onChangeBar?.Invoke();
        Told(at);
    }

    public static void Announce(GameEvent? onChangeBar, Vector3 at)
    {
        onChangeBar?.Invoke();
        Told(at);
    }

    private static void Told(Vector3 at)
    {
        ParticleSetter.Instance!.PopPushInvoke(YearManager.StageEffect, 1f, at);
        GameServices.Services.Haptics.Impact(HapticImpact.Soft);
        SFXManager.Instance!.PlaySound(SoundType.EvolveKnife, 0);
    }

    /// <summary>What a threshold list with fewer than two entries is told; the list field's count says it.</summary>
    public const string TooFew = "needs at least two thresholds (one stage)";

    public static void Validate(ContentValidator v, List<int>? thresholds, string field)
    {
        // Two or more, each above 0 (the first stage starts above 0): the list field's own rules, checked before this.
        for (int i = 1; i < thresholds!.Count; i++)
            v.Require(thresholds[i] > thresholds[i - 1], $"{field}[{i}]", $"must be above the one before ({thresholds[i - 1]})");
    }
}
