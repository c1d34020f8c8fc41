using System.Numerics;

namespace Jabline.Engine.Cameras;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can make live. The live one is the enabled camera with
/// the highest <see cref="Priority"/>; a tie goes to the one enabled or re-prioritised last.
///
/// While live, the brain places this camera's own transform: at <see cref="Follow"/>'s position plus
/// <see cref="FollowOffset"/> (a world-space offset, so the view does not swing when the target turns),
/// and, with a <see cref="LookAt"/> target, turned to face it. Without a target it keeps its own
/// position or rotation; if a target is destroyed it stays where it was last placed.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority = 10;
    private float _fieldOfView = 60f;
    private VirtualCameraRegistry? _registry;

    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            Stamp();
        }
    }

    public Transform? Follow { get; set; }
    /// <summary>World-space offset from <see cref="Follow"/>'s position.</summary>
    public Vector3 FollowOffset { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>Vertical, in degrees; kept within 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Grows each time the camera is enabled or its priority changes; breaks priority ties.</summary>
    public int ActivationOrder { get; private set; }

    /// <summary>The pose as of its transform now (after <see cref="UpdatePose"/> when live).</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, _fieldOfView);

    /// <summary>Wins priority ties without changing the priority.</summary>
    public void MoveToFront() => Stamp();

    /// <summary>Places the camera from its targets and returns the resulting pose.</summary>
    public CameraPose UpdatePose()
    {
        var t = Transform;
        var position = t.Position;
        if (Follow is { } follow && follow.Entity.IsAlive) position = follow.Position + FollowOffset;
        var rotation = t.Rotation;
        if (LookAt is { } look && look.Entity.IsAlive)
        {
            var dir = look.Position - position;
            if (dir.LengthSquared() > 1e-10f) rotation = EulerAngles.LookRotation(dir, Vector3.UnitY);
        }
        if (position != t.Position || rotation != t.Rotation) t.SetPositionAndRotation(position, rotation);
        return new CameraPose(position, rotation, _fieldOfView);
    }

    protected internal override void OnEnable()
    {
        _registry ??= VirtualCameraRegistry.For(Scene);
        _registry.Add(this);
        Stamp();
    }

    protected internal override void OnDisable() => _registry?.Remove(this);

    private void Stamp()
    {
        // Before the camera joins a scene there is no order to take; OnEnable stamps it then.
        if (_registry != null) ActivationOrder = _registry.NextOrder();
    }
}
