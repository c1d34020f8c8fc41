/*
 * Passes emission settings straight through to the particle system's own properties; a rate is
 * neither clamped nor checked here.
 */
using Jabline.Engine.Rendering;

namespace Tinkerkit;

public static class ParticleSystemExt
{
    public static void EnableEmission(this ParticleSystem system, bool enabled) => system.EmissionEnabled = enabled;

    public static float GetEmissionRate(this ParticleSystem system) => system.RateOverTime;

    public static void SetEmissionRate(this ParticleSystem system, float emissionRate) => system.RateOverTime = emissionRate;
}
