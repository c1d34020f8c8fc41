using System.Numerics;
using Jabline.Engine;

namespace Jabline.Desktop.Showcase;

/// <summary>Turns its entity about world y so the lighting shows all sides.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * EulerAngles.Deg2Rad * Time.DeltaTime);
        Transform.Rotation = q * Transform.Rotation;
    }
}
