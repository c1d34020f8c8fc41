namespace Jabline.Engine.Rendering;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle (0 ≤ Time &lt; Duration).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
