namespace Jabline.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the emitter's frame and move with it.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}
