using System.Numerics;

namespace Jabline.Engine.Physics;

/// <summary>
/// Base of box and sphere colliders. A collider takes part in physics while it is active and enabled.
/// Its world shape follows the entity's transform, scale included; a rotated box is treated as the
/// axis-aligned box around its rotated corners, for contacts and ray casts alike.
/// </summary>
public abstract class Collider : Component
{
    private Bounds _bounds;
    private int _cachedVersion = -1;
    private bool _shapeDirty = true;
    private Vector3 _worldCenter;
    private float _worldRadius;

    /// <summary>Index in the world's collider list; -1 while not taking part.</summary>
    internal int Slot = -1;
    /// <summary>Listed in the world's z order (cleared lazily once it has left).</summary>
    internal bool InSortOrder;
    /// <summary>Colliders this one must never meet (see <see cref="PhysicsWorld.IgnoreCollision"/>).</summary>
    internal List<Collider>? IgnoredWith;
    /// <summary>The body found when the current step began (the hierarchy may change in callbacks).</summary>
    internal Rigidbody? StepBody;
    internal readonly bool IsSphere;

    private protected Collider(bool isSphere) { IsSphere = isSphere; }

    /// <summary>A trigger reports enter and exit and is never pushed or pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body on this entity or on the nearest ancestor that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Entity.Transform; t != null; t = t.Parent)
            {
                var list = t.Entity.ComponentList;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is Rigidbody rb && rb.IsAlive) return rb;
            }
            return null;
        }
    }

    private Rigidbody? _cachedBody;
    private int _bodyCacheWorldVersion = -1;

    /// <summary>
    /// <see cref="AttachedRigidbody"/>, looked up again only when a body came, went or was attached somewhere,
    /// or this collider's entity or an ancestor was re-parented: moving alone never changes the answer.
    /// </summary>
    internal Rigidbody? FindBody(int bodyVersion)
    {
        if (bodyVersion != _bodyCacheWorldVersion || (_cachedBody != null && !_cachedBody.IsAlive))
        {
            _cachedBody = AttachedRigidbody;
            _bodyCacheWorldVersion = bodyVersion;
        }
        return _cachedBody;
    }

    internal void ForgetBody() => _bodyCacheWorldVersion = -1;

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds { get { Refresh(); return _bounds; } }

    internal Vector3 WorldCenter { get { Refresh(); return _worldCenter; } }
    internal float WorldRadius { get { Refresh(); return _worldRadius; } }

    private protected void MarkShapeDirty() => _shapeDirty = true;

    /// <summary>World centre, half extents of the world box and (spheres) world radius.</summary>
    private protected abstract void ComputeWorldShape(Transform transform, out Vector3 center, out Vector3 extents, out float radius);

    // The cached shape as the last refresh left it: the step refreshes each collider once and reads these after.
    internal ref readonly Bounds CachedBounds => ref _bounds;
    internal Vector3 CachedCenter => _worldCenter;
    internal float CachedRadius => _worldRadius;

    internal void Refresh()
    {
        var version = Entity.Transform.Version;
        if (!_shapeDirty && version == _cachedVersion) return;
        ComputeWorldShape(Entity.Transform, out _worldCenter, out var extents, out _worldRadius);
        _bounds = Bounds.FromMinMax(_worldCenter - extents, _worldCenter + extents);
        _cachedVersion = version;
        _shapeDirty = false;
    }

    protected internal sealed override void OnEnable() => Scene.Physics.Register(this);
    protected internal sealed override void OnDisable() => Scene.Physics.Unregister(this);
    protected internal sealed override void OnDestroy() => Scene.Physics.ForgetIgnores(this);
}
