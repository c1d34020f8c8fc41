namespace Jabline.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Within a cone around the entity's up (+y), from a disc of the shape radius.</summary>
    Cone,
    /// <summary>Any direction, from the surface of a sphere of the shape radius.</summary>
    Sphere,
}
