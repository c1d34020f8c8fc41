/*
 * Gives the pulse strengths that callers pass to IHaptics.Impact and Impacted handlers receive.
 */
namespace Jabline.Engine.Services;

public enum HapticImpact
{
    Soft,
    Medium,
    Heavy,
}
