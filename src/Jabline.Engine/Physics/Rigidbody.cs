using System.Numerics;

namespace Jabline.Engine.Physics;

/// <summary>
/// Makes its entity (and the colliders on it and on children without a body of their own) a physics body.
/// A dynamic body is integrated every fixed step and pushed out of solid colliders; a kinematic body is
/// moved by the game through its transform, pushes dynamic bodies and still raises trigger contacts.
/// Rotational inertia is taken as the mass (no inertia tensor): torque / mass = angular acceleration.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    // Force and Acceleration modes act over the next step, so they wait here.
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularAcceleration;

    /// <summary>Index in the world's body list; -1 while not simulated.</summary>
    internal int Slot = -1;
    /// <summary>Indices into the world's pair list of this step's solid candidates.</summary>
    internal readonly List<int> StepPairs = new(16);
    /// <summary>Smallest half size among this body's solid colliders this step (for sub-stepping).</summary>
    internal float StepMinHalfSize;
    internal bool StepHasSolid;
    internal bool StepTouched;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public RigidbodyConstraints Constraints { get; set; }
    public bool IsSleeping { get; private set; }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag cannot be negative");
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag cannot be negative");
    }

    public Vector3 Velocity { get => _velocity; set { _velocity = value; IsSleeping = false; } }

    /// <summary>Degrees per second about each world axis.</summary>
    public Vector3 AngularVelocity { get => _angularVelocity; set { _angularVelocity = value; IsSleeping = false; } }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    internal bool IsDynamic => !IsKinematic && !IsSleeping && Slot >= 0;
    internal float InverseMass => 1f / _mass;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force)) return;
        IsSleeping = false;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Torque about world axes; the result is kept in degrees per second.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(torque)) return;
        IsSleeping = false;
        var deg = torque * EulerAngles.Rad2Deg;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularAcceleration += deg / _mass; break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += deg; break;
            case ForceMode.Impulse: _angularVelocity += deg / _mass; break;
            case ForceMode.VelocityChange: _angularVelocity += deg; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with a strength that falls linearly
    /// to zero at <paramref name="explosionRadius"/> (a radius of 0 or less means no fall-off). The push
    /// direction is taken from a centre moved down by <paramref name="upwardsModifier"/>, which adds lift.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var position = Transform.Position;
        var distance = Vector3.Distance(position, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var dir = position - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var len = dir.Length();
        // A body sitting on the centre goes straight up rather than nowhere.
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Stops the body and leaves it out of the simulation until woken or pushed.</summary>
    public void Sleep()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
        IsSleeping = true;
    }

    public void WakeUp() => IsSleeping = false;

    /// <summary>Applies gravity, waiting forces and damping to the velocities, then the constraints.</summary>
    internal void IntegrateVelocity(Vector3 gravity, float dt)
    {
        var acc = _pendingAcceleration;
        if (UseGravity) acc += gravity;
        _velocity += acc * dt;
        _angularVelocity += _pendingAngularAcceleration * dt;
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
        _velocity *= Math.Clamp(1f - _drag * dt, 0f, 1f);
        _angularVelocity *= Math.Clamp(1f - _angularDrag * dt, 0f, 1f);
        ApplyConstraints();
    }

    internal void ClearPending()
    {
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
    }

    internal void IntegrateRotation(float dt)
    {
        var w = _angularVelocity;
        var speed = w.Length();
        if (speed < 1e-4f) return;
        var q = Quaternion.CreateFromAxisAngle(w / speed, speed * EulerAngles.Deg2Rad * dt);
        Transform.Rotation = Quaternion.Normalize(q * Transform.Rotation);
    }

    internal void ScaleAngularVelocity(float factor) => _angularVelocity *= factor;

    internal void SetVelocityInternal(Vector3 v) => _velocity = MaskPosition(v);

    /// <summary>Zeroes the components of <paramref name="v"/> along frozen position axes.</summary>
    internal Vector3 MaskPosition(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private void ApplyConstraints()
    {
        _velocity = MaskPosition(_velocity);
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) _angularVelocity.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) _angularVelocity.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) _angularVelocity.Z = 0f;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => Scene.Physics.AddBody(this);
    protected internal override void OnDisable() => Scene.Physics.RemoveBody(this);
    protected internal override void OnDestroy() => Scene.Physics.BodiesChanged();
}
