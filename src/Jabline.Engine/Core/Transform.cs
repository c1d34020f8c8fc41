using System.Numerics;
using System.Runtime.CompilerServices;

namespace Jabline.Engine;

/// <summary>
/// Pose of an entity. Left-handed world: x right, y up, z forward. Angles in degrees.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // Kept apart from the world matrix: when only a parent moves, the children's own matrices still hold.
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _localMatrixDirty = true;
    // Only the position moved since: the rotation and scale rows of the local matrix still hold.
    private bool _localTranslationDirty;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    // The world matrix and the world rotation are cached apart: many readers want only one of them.
    private bool _dirty = true;
    private bool _rotationDirty = true;
    // Children with either cache clean, so a change here reaches them without touching the dirty rest (bones
    // carry every look's parts, mostly hidden and never read). A child lists itself when it cleans a cache.
    private Transform?[]? _cleanChildren;
    private int _cleanChildCount;
    private bool _listedInParent;
    private bool _inverseDirty = true;
    private int _version;
    // A bone whose IK solve is put off until someone looks (see AnimationSystem), or a transform whose rotation
    // tween wrote nothing yet this frame (see TweenRunner.ApplyOwed): any read or write of its rotation, or of the
    // world pose of anything under it, runs what is owed first. Zero when nothing is.
    private byte _posePending;
    private const byte SolveOwed = 1, TweenOwed = 2;

    internal Transform(Entity entity) { Entity = entity; }

    public Entity Entity { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    /// <summary>Differs from the value last read whenever the world pose changed since; renderers use it to skip work.</summary>
    public int Version { get { EnsureWorld(); return _version; } }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    // ---- local pose ----
    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; _localTranslationDirty = true; MarkDirty(); } }
    public Quaternion LocalRotation
    {
        get { if (_posePending != 0) SolvePose(); return _localRotation; }
        set { if (_posePending != 0) SolvePose(); _localRotation = Quaternion.Normalize(value); LocalChanged(); }
    }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; LocalChanged(); } }
    public Vector3 LocalEulerAngles { get => EulerAngles.FromQuaternion(LocalRotation); set => LocalRotation = EulerAngles.ToQuaternion(value); }

    // ---- world pose ----
    public Vector3 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureRotation(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesDeg { get => EulerAngles.FromQuaternion(Rotation); set => Rotation = EulerAngles.ToQuaternion(value); }

    /// <summary>Scale in world space, ignoring skew (the product of local scales up the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix { get { EnsureWorld(); return _localToWorld; } }

    /// <summary>Cached until the pose changes: setting a child's world position reads it every time.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = EulerAngles.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); }
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by euler degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = EulerAngles.ToQuaternion(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = LocalRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerAngles.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{Entity.Name}' under its own descendant '{parent!.Entity.Name}'");
        if (parent != null && parent.Entity.Scene != Entity.Scene) throw new InvalidOperationException("cannot parent across scenes");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        // By reference, as a destroy does: a list's Remove makes the type's equality comparer on its first use, mid-run.
        if (Parent != null) RemoveChild(Parent._children, this);
        Unlist();
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            parent.RoomForCleanChildren();
        }

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        LocalChanged();
        Entity.Scene.OnParentChanged(Entity);
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.Entity.Name == name) return c;
        return null;
    }

    /// <summary>Removes this transform from its parent's child list as the entity goes away.</summary>
    internal void DetachForDestroy()
    {
        if (Parent != null) RemoveChild(Parent._children, this);
        Unlist();
        Parent = null;
    }

    /// <summary>
    /// A tree is destroyed children first, last to first: the search starts at the end and compares references
    /// (a list's Remove goes from the front through Equals). A child is listed once, so the same one goes.
    /// </summary>
    private static void RemoveChild(List<Transform> list, Transform child)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = span.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(span[i], child)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>Takes this transform off its parent's list of clean children (it is leaving that parent).</summary>
    private void Unlist()
    {
        if (!_listedInParent) return;
        _listedInParent = false;
        var p = Parent!;
        var list = p._cleanChildren!;
        for (int i = 0; i < p._cleanChildCount; i++)
        {
            if (list[i] != this) continue;
            list[i] = list[--p._cleanChildCount];
            list[p._cleanChildCount] = null;
            break;
        }
    }

    /// <summary>Called as a cache turns clean: from now on a change of the parent must come through here.</summary>
    private void ListInParent()
    {
        if (_listedInParent || Parent == null) return;
        _listedInParent = true;
        var p = Parent;
        if (p._cleanChildren == null) p._cleanChildren = new Transform?[Math.Max(p._children.Count, 1)];
        else if (p._cleanChildCount == p._cleanChildren.Length) Array.Resize(ref p._cleanChildren, p._cleanChildren.Length * 2);
        p._cleanChildren[p._cleanChildCount++] = this;
    }

    // The clean list has room for every child from the moment it joins (mostly at a level load), so a child's first
    // read in play, however late, finds room without making the list.
    private void RoomForCleanChildren()
    {
        var n = _children.Count;
        if (_cleanChildren == null) _cleanChildren = new Transform?[Math.Max(n, 2)];
        else if (_cleanChildren.Length < n) Array.Resize(ref _cleanChildren, Math.Max(n, _cleanChildren.Length * 2));
    }

    /// <summary>Room for <paramref name="count"/> children up front: holders that pieces are moved under mid-run
    /// then grow nothing.</summary>
    public void ReserveChildren(int count)
    {
        _children.EnsureCapacity(count);
        if (_cleanChildren == null) _cleanChildren = new Transform?[Math.Max(count, 2)];
        else if (_cleanChildren.Length < count) Array.Resize(ref _cleanChildren, count);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// The animator's write, stored as the setter stores it; a pose that leaves the part exactly as it stands dirties
    /// nothing: the caches below still hold what they would be recomputed to, and the version only moves with the pose.
    /// </summary>
    internal void WriteLocalRotation(Quaternion value)
    {
        if (_posePending != 0) SolvePose();
        var q = Quaternion.Normalize(value);
        if (SameBits(q, _localRotation)) return;
        _localRotation = q;
        LocalChanged();
    }

    /// <summary>As <see cref="WriteLocalRotation"/>, for the local position.</summary>
    internal void WriteLocalPosition(Vector3 value)
    {
        if (BitConverter.SingleToInt32Bits(value.X) == BitConverter.SingleToInt32Bits(_localPosition.X)
            && BitConverter.SingleToInt32Bits(value.Y) == BitConverter.SingleToInt32Bits(_localPosition.Y)
            && BitConverter.SingleToInt32Bits(value.Z) == BitConverter.SingleToInt32Bits(_localPosition.Z)) return;
        LocalPosition = value;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Sets a local rotation that is already normalised, as the setter would have stored it.</summary>
    internal void SetNormalizedLocalRotation(Quaternion q)
    {
        if (_posePending != 0) SolvePose();
        _localRotation = q;
        LocalChanged();
    }

    /// <summary>The local rotation as it stands, with no deferred solve run first (the solver's own read).
    /// A tween's owed write still lands first: it came before any solve that reads this.</summary>
    internal Quaternion RawLocalRotation
    {
        get
        {
            if ((_posePending & TweenOwed) != 0) Entity.Scene.Tweens.ApplyOwed();
            return _localRotation;
        }
    }

    internal bool PosePending => (_posePending & SolveOwed) != 0;

    internal bool TweenPending => (_posePending & TweenOwed) != 0;

    /// <summary>A rotation tween moved on and owes this transform its write; dirties the caches below as the write would.</summary>
    internal void SetTweenOwed()
    {
        _posePending |= TweenOwed;
        LocalChanged();
    }

    /// <summary>The owed tween write is about to land (through the setter, which must not run it again).</summary>
    internal void ClearTweenOwed() => _posePending &= unchecked((byte)~TweenOwed);

    /// <summary>
    /// Marks this bone as holding a solve still to run (or clears the mark). Marking dirties the caches below, as the
    /// solve's write would, so a later read of them comes up through here.
    /// </summary>
    internal void SetPosePending(bool pending)
    {
        if (pending)
        {
            // A tween's write owed to this bone comes before the solve that is put off here.
            if ((_posePending & TweenOwed) != 0) Entity.Scene.Tweens.ApplyOwed();
            _posePending |= SolveOwed;
            MarkDirty();
        }
        else _posePending &= unchecked((byte)~SolveOwed);
    }

    private void SolvePose() => Entity.Scene.Animation.SolveDeferred();

    private void LocalChanged()
    {
        _localMatrixDirty = true;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _version++;
        if (_dirty && _rotationDirty) return;
        _dirty = _rotationDirty = true;
        // Only the clean children are walked; the dirty ones are left as they are: a version only has to move on
        // from the one last read, and reading it cleaned the transform, which listed it here.
        var list = _cleanChildren;
        int n = _cleanChildCount;
        _cleanChildCount = 0;
        for (int i = 0; i < n; i++)
        {
            var c = list![i]!;
            list[i] = null;
            c._listedInParent = false;
            c.MarkDirty();
        }
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out instead of two full matrix products. Adding 0 keeps
    /// the products' signed zeros (a product's -0 entries come out +0), so the result is bit for bit the same.
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 p, Quaternion q, Vector3 s)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        m.M11 = s.X * m.M11 + 0f; m.M12 = s.X * m.M12 + 0f; m.M13 = s.X * m.M13 + 0f;
        m.M21 = s.Y * m.M21 + 0f; m.M22 = s.Y * m.M22 + 0f; m.M23 = s.Y * m.M23 + 0f;
        m.M31 = s.Z * m.M31 + 0f; m.M32 = s.Z * m.M32 + 0f; m.M33 = s.Z * m.M33 + 0f;
        m.M41 = p.X + 0f; m.M42 = p.Y + 0f; m.M43 = p.Z + 0f;
        return m;
    }

    /// <summary>The last row of <see cref="LocalMatrix"/>, without the rest of it.</summary>
    internal static Vector3 LocalMatrixTranslation(Vector3 p) => new(p.X + 0f, p.Y + 0f, p.Z + 0f);

    // The clean check stays at the call site: most reads find the cache clean, and the rest is too big to inline.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureWorld()
    {
        if (_dirty) RecomputeWorld();
    }

    private void RecomputeWorld()
    {
        if (_posePending != 0) SolvePose();
        if (_localMatrixDirty)
        {
            _localMatrix = LocalMatrix(_localPosition, _localRotation, _localScale);
            _localMatrixDirty = false;
            _localTranslationDirty = false;
        }
        else if (_localTranslationDirty)
        {
            // The same last row LocalMatrix writes; the rows above depend on rotation and scale alone.
            var p = LocalMatrixTranslation(_localPosition);
            _localMatrix.M41 = p.X;
            _localMatrix.M42 = p.Y;
            _localMatrix.M43 = p.Z;
            _localTranslationDirty = false;
        }
        if (Parent == null)
        {
            _localToWorld = _localMatrix;
        }
        else
        {
            var parent = Parent;
            parent.EnsureWorld();
            _localToWorld = _localMatrix * parent._localToWorld;
        }
        _dirty = false;
        _inverseDirty = true;
        ListInParent();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureRotation()
    {
        if (_rotationDirty) RecomputeRotation();
    }

    private void RecomputeRotation()
    {
        if (_posePending != 0) SolvePose();
        if (Parent == null)
        {
            _worldRotation = _localRotation;
        }
        else
        {
            var parent = Parent;
            parent.EnsureRotation();
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }
        _rotationDirty = false;
        ListInParent();
    }
}
