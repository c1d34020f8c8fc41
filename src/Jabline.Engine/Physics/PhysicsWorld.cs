using System.Numerics;
using System.Runtime.InteropServices;

namespace Jabline.Engine.Physics;

/// <summary>
/// The scene's physics: colliders, bodies, contacts and ray casts. Stepped once per fixed step.
///
/// One step: body velocities (gravity, forces, drag, constraints) → broad phase (sort and sweep along z
/// over world boxes, dynamic bodies' boxes stretched over this step's motion) → dynamic bodies move in
/// sub-steps small enough not to pass through anything, pushed out of solid colliders after each →
/// trigger pairs compared with the last step's → enter/exit callbacks, once all of that is done.
/// A pair is only ever considered when at least one of its colliders belongs to a rigid body.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Upper bound on sub-steps per body per step; enough for 30 m/s against 5 cm debris.</summary>
    private const int MaxSubsteps = 32;
    /// <summary>Slack around a moving body's swept box, for pushes it gets from others during the step.</summary>
    private const float SweepMargin = 0.05f;
    /// <summary>Spin lost per second while touching something, so debris settles instead of twirling.</summary>
    private const float ContactSpinDamping = 5f;

    private readonly Scene _scene;
    // Sizes below are room for the busiest level, so bodies and contacts arriving mid-run grow nothing.
    private readonly List<Collider> _colliders = new(512);
    /// <summary>Colliders in last step's order of their box's low z (may still hold ones that left).</summary>
    private readonly List<Collider> _sorted = new(512);
    private int _addedSinceSort;
    private readonly List<Rigidbody> _bodies = new(256);
    private readonly List<Pair> _pairs = new(256);
    // Naming the default comparer builds it now (the dictionary still takes its fast path for long keys);
    // left to itself it is made by the first trigger contact of the process, mid-run.
    private readonly Dictionary<long, Contact> _contacts = new(256, EqualityComparer<long>.Default);
    private readonly List<long> _staleKeys = new(128);
    private readonly List<long> _forgetKeys = new(128);
    private readonly List<TriggerEvent> _events = new(128);
    private readonly uint[] _layerMatrix = new uint[32];
    private Entry[] _entries = new Entry[512];
    private int _entryCount;
    // Indices of the entries with a body, in sort order: a static entry only has to look at these.
    private int[] _bodyEntries = new int[256];
    // Made with the world: the lambda's cached delegate would otherwise be built by the first big sort, mid-run.
    private readonly Comparison<Entry> _byLowZ = static (x, y) => x.Box.Min.Z.CompareTo(y.Box.Min.Z);
    private int _stamp;
    /// <summary>Bumped whenever a body comes, goes or is attached, so colliders look for theirs again.</summary>
    private int _bodyVersion;

    private struct Entry
    {
        public Bounds Box;
        public Collider Collider;
        public bool HasBody;
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public bool Solid;
    }

    private struct Contact
    {
        public Collider A;
        public Collider B;
        public int Stamp;
    }

    private struct TriggerEvent
    {
        public Collider A;
        public Collider B;
        public bool Enter;
    }

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Sliding friction between solids (tangential impulse at most this times the normal one).</summary>
    public float Friction { get; set; } = 0.4f;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Trigger pairs currently overlapping.</summary>
    public int TriggerContactCount => _contacts.Count;

    public Scene Scene => _scene;

    // ------------------------------------------------------------------ filtering

    /// <summary>Keeps the two colliders from ever meeting: no push, no trigger callbacks (a current overlap is dropped silently).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        if (ignore)
        {
            a.IgnoredWith ??= new List<Collider>(2);
            b.IgnoredWith ??= new List<Collider>(2);
            if (!a.IgnoredWith.Contains(b)) a.IgnoredWith.Add(b);
            if (!b.IgnoredWith.Contains(a)) b.IgnoredWith.Add(a);
            _contacts.Remove(Key(a, b));
        }
        else
        {
            a.IgnoredWith?.Remove(b);
            b.IgnoredWith?.Remove(a);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a.IgnoredWith != null && a.IgnoredWith.Contains(b);

    /// <summary>Switches contacts between two layers off (or back on). Ray casts use their own mask instead.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _layerMatrix[layerA] &= ~(1u << layerB);
            _layerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMatrix[layerA] |= 1u << layerB;
            _layerMatrix[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_layerMatrix[layerA] & (1u << layerB)) == 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "layer must be 0 to 31");
    }

    // ------------------------------------------------------------------ ray casts

    /// <summary>
    /// Writes up to <c>results.Length</c> hits (unsorted, triggers included) and returns how many.
    /// A collider the ray starts inside is not hit. Allocates nothing.
    /// </summary>
    public int Raycast(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int layerMask = ~0)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(maxDistance > 0f) || !TryNormalize(direction, out var dir)) return 0;
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Entity.Layer)) == 0) continue;
            if (!CastShape(c, origin, dir, maxDistance, out results[count])) continue;
            if (++count == results.Length) break;
        }
        return count;
    }

    public int Raycast(Ray ray, float maxDistance, RaycastHit[] results, int layerMask = ~0) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, results, layerMask);

    /// <summary>The nearest hit along the ray, triggers included.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        if (!(maxDistance > 0f) || !TryNormalize(direction, out var dir)) return false;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Entity.Layer)) == 0) continue;
            if (!CastShape(c, origin, dir, maxDistance, out var h)) continue;
            if (!found || h.Distance < hit.Distance) { hit = h; found = true; }
        }
        return found;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        var len = v.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) { unit = default; return false; }
        unit = v / len;
        return true;
    }

    /// <summary>Narrows [tMin, tMax] to where the ray is between the two faces of one axis; false once it is empty.
    /// <paramref name="sign"/> is the entry normal along the axis when this axis moved tMin, else 0.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float oa, float da, float lo, float hi, ref float tMin, ref float tMax, out float sign)
    {
        sign = 0f;
        if (MathF.Abs(da) < 1e-12f) return !(oa < lo || oa > hi);
        float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
        float s = -1f; // entering through the low face means facing down the axis
        if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
        if (t1 > tMin)
        {
            tMin = t1;
            sign = s;
        }
        if (t2 < tMax) tMax = t2;
        return !(tMin > tMax);
    }

    private static bool CastShape(Collider c, Vector3 o, Vector3 d, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float t;
        Vector3 normal;
        c.Refresh();
        if (c.IsSphere)
        {
            var center = c.CachedCenter;
            var r = c.CachedRadius;
            var oc = o - center;
            var b = Vector3.Dot(oc, d);
            var cc = oc.LengthSquared() - r * r;
            if (cc <= 0f) return false; // starts inside
            var disc = b * b - cc;
            if (disc < 0f) return false;
            t = -b - MathF.Sqrt(disc);
            if (t < 0f) return false;
            normal = Vector3.Normalize(o + d * t - center);
        }
        else
        {
            ref readonly var box = ref c.CachedBounds;
            float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
            normal = default;
            // The axes one after another, unrolled: the ray test runs for every collider of every cast.
            if (!Slab(o.X, d.X, box.Min.X, box.Max.X, ref tMin, ref tMax, out var sx)) return false;
            if (sx != 0f) normal = new Vector3(sx, 0f, 0f);
            if (!Slab(o.Y, d.Y, box.Min.Y, box.Max.Y, ref tMin, ref tMax, out var sy)) return false;
            if (sy != 0f) normal = new Vector3(0f, sy, 0f);
            if (!Slab(o.Z, d.Z, box.Min.Z, box.Max.Z, ref tMin, ref tMax, out var sz)) return false;
            if (sz != 0f) normal = new Vector3(0f, 0f, sz);
            if (tMin < 0f) return false; // starts inside, or the box is behind
            t = tMin;
        }
        if (t > maxDistance) return false;
        hit.Collider = c;
        hit.Distance = t;
        hit.Point = o + d * t;
        hit.Normal = normal;
        return true;
    }

    // ------------------------------------------------------------------ registration

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        if (!c.InSortOrder)
        {
            c.InSortOrder = true;
            _sorted.Add(c);
            _addedSinceSort++;
        }
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        ForgetContacts(c);
    }

    internal void ForgetIgnores(Collider c)
    {
        if (c.IgnoredWith == null) return;
        foreach (var other in c.IgnoredWith) other.IgnoredWith?.Remove(c);
        c.IgnoredWith.Clear();
    }

    internal void BodiesChanged() => _bodyVersion++;

    /// <summary>A re-parented subtree may now sit under another body; only its colliders look again.</summary>
    internal void HierarchyChanged(Entity e)
    {
        var list = e.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider c) c.ForgetBody();
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++) HierarchyChanged(children[i].Entity);
    }

    internal void AddBody(Rigidbody b)
    {
        _bodyVersion++;
        if (b.Slot >= 0) return;
        b.Slot = _bodies.Count;
        _bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        _bodyVersion++;
        if (b.Slot < 0) return;
        var last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.Slot] = moved;
        moved.Slot = b.Slot;
        _bodies.RemoveAt(last);
        b.Slot = -1;
    }

    /// <summary>A switched-off collider's overlaps are dropped without exit callbacks.</summary>
    private void ForgetContacts(Collider c)
    {
        if (_contacts.Count == 0) return;
        _forgetKeys.Clear();
        foreach (var kv in _contacts)
            if (kv.Value.A == c || kv.Value.B == c) _forgetKeys.Add(kv.Key);
        foreach (var key in _forgetKeys) _contacts.Remove(key);
        _forgetKeys.Clear();
    }

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)y << 32) | (uint)x;
    }

    private bool CanMeet(Collider a, Collider b)
    {
        var ba = a.StepBody;
        var bb = b.StepBody;
        if (ba == bb) return false; // both body-less, or parts of one body
        if ((_layerMatrix[a.Entity.Layer] & (1u << b.Entity.Layer)) == 0) return false;
        return a.IgnoredWith == null || !a.IgnoredWith.Contains(b);
    }

    // ------------------------------------------------------------------ the step

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        _stamp++;
        PrepareBodies(dt);
        BuildEntries(dt);
        FindPairs();
        MoveBodies(dt);
        UpdateTriggerContacts();
        Dispatch();
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.StepPairs.Clear();
            b.StepHasSolid = false;
            b.StepTouched = false;
            b.StepMinHalfSize = float.PositiveInfinity;
            if (!b.IsDynamic) { b.ClearPending(); continue; }
            b.IntegrateVelocity(Gravity, dt);
            b.IntegrateRotation(dt);
        }
    }

    private void BuildEntries(float dt)
    {
        // Walk last step's z order so the sort below has little to do; drop colliders that left.
        int n = 0;
        if (_entries.Length < _sorted.Count) Array.Resize(ref _entries, Math.Max(_sorted.Count, _entries.Length * 2));
        for (int r = 0; r < _sorted.Count; r++)
        {
            var c = _sorted[r];
            if (c.Slot < 0) { c.InSortOrder = false; continue; }
            // Stores into the list are type-checked; most steps nothing moved, so only write what changed.
            if (n != r) _sorted[n] = c;
            var body = c.FindBody(_bodyVersion);
            c.StepBody = body;
            var box = c.Bounds;
            if (body != null && body.IsDynamic)
            {
                if (!c.IsTrigger)
                {
                    body.StepHasSolid = true;
                    var e = box.Extents;
                    body.StepMinHalfSize = MathF.Min(body.StepMinHalfSize, MathF.Min(e.X, MathF.Min(e.Y, e.Z)));
                }
                box = box.Swept(body.Velocity * dt).Expanded(SweepMargin);
            }
            ref var entry = ref _entries[n++];
            entry.Box = box;
            entry.Collider = c;
            entry.HasBody = body != null;
        }
        _sorted.RemoveRange(n, _sorted.Count - n);
        // Drop references to colliders that left since the last step.
        if (_entryCount > n) Array.Clear(_entries, n, _entryCount - n);
        _entryCount = n;

        var span = _entries.AsSpan(0, n);
        if (_addedSinceSort > 64) span.Sort(_byLowZ);
        else InsertionSort(span);
        _addedSinceSort = 0;
        var sorted = CollectionsMarshal.AsSpan(_sorted);
        for (int i = 0; i < n; i++)
            if (!ReferenceEquals(sorted[i], span[i].Collider)) sorted[i] = span[i].Collider;
    }

    /// <summary>Near-linear on the almost sorted order that frame-to-frame motion leaves.</summary>
    private static void InsertionSort(Span<Entry> span)
    {
        for (int i = 1; i < span.Length; i++)
        {
            var key = span[i].Box.Min.Z;
            if (span[i - 1].Box.Min.Z <= key) continue;
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Box.Min.Z > key)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    private void FindPairs()
    {
        _pairs.Clear();
        var entries = _entries;
        int n = _entryCount;
        int bodies = 0;
        for (int i = 0; i < n; i++)
        {
            if (!entries[i].HasBody) continue;
            if (bodies == _bodyEntries.Length) Array.Resize(ref _bodyEntries, bodies * 2);
            _bodyEntries[bodies++] = i;
        }
        // Static against static never meets: a static entry walks only the bodies after it, which are the same
        // entries in the same order as the full walk would keep, so the pairs come out in the same order.
        int nextBody = 0;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            var maxZ = e.Box.Max.Z;
            while (nextBody < bodies && _bodyEntries[nextBody] <= i) nextBody++;
            if (e.HasBody)
            {
                for (int j = i + 1; j < n; j++)
                {
                    ref var f = ref entries[j];
                    if (f.Box.Min.Z > maxZ) break;
                    TryPair(ref e, ref f);
                }
            }
            else
            {
                for (int k = nextBody; k < bodies; k++)
                {
                    ref var f = ref entries[_bodyEntries[k]];
                    if (f.Box.Min.Z > maxZ) break;
                    TryPair(ref e, ref f);
                }
            }
        }
    }

    private void TryPair(ref Entry e, ref Entry f)
    {
        if (e.Box.Min.X > f.Box.Max.X || e.Box.Max.X < f.Box.Min.X) return;
        if (e.Box.Min.Y > f.Box.Max.Y || e.Box.Max.Y < f.Box.Min.Y) return;
        var a = e.Collider;
        var b = f.Collider;
        if (!CanMeet(a, b)) return;
        bool solid = !a.IsTrigger && !b.IsTrigger;
        if (solid)
        {
            var ba = a.StepBody;
            var bb = b.StepBody;
            bool da = ba != null && ba.IsDynamic, db = bb != null && bb.IsDynamic;
            if (!da && !db) return; // kinematic against static: nothing to resolve
            int index = _pairs.Count;
            _pairs.Add(new Pair { A = a, B = b, Solid = true });
            if (da) ba!.StepPairs.Add(index);
            if (db) bb!.StepPairs.Add(index);
        }
        else
        {
            _pairs.Add(new Pair { A = a, B = b, Solid = false });
        }
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDynamic) continue;
            int steps = 1;
            if (body.StepHasSolid)
            {
                // Never move more than half the body's thinnest side at once, so nothing is skipped over.
                var maxMove = MathF.Max(0.5f * body.StepMinHalfSize, 1e-3f);
                var distance = body.Velocity.Length() * dt;
                steps = Math.Clamp((int)MathF.Ceiling(distance / maxMove), 1, MaxSubsteps);
            }
            var h = dt / steps;
            // Within the step the body only translates, so its shapes are tracked as an offset from
            // where they started and the transform is written once at the end.
            var offset = Vector3.Zero;
            for (int s = 0; s < steps; s++)
            {
                offset += body.Velocity * h;
                if (body.StepPairs.Count > 0) ResolveContacts(body, ref offset);
            }
            if (offset != Vector3.Zero) body.Transform.Position += offset;
            if (body.StepTouched) body.ScaleAngularVelocity(MathF.Max(0f, 1f - ContactSpinDamping * dt));
        }
    }

    private void ResolveContacts(Rigidbody body, ref Vector3 offset)
    {
        var list = body.StepPairs;
        for (int k = 0; k < list.Count; k++)
        {
            var pair = _pairs[list[k]];
            Collider own, other;
            if (pair.A.StepBody == body) { own = pair.A; other = pair.B; }
            else { own = pair.B; other = pair.A; }
            if (!Penetration(own, offset, other, out var normal, out var depth)) continue;

            var otherBody = other.StepBody;
            bool otherMoves = otherBody != null && otherBody.IsDynamic;
            if (otherBody != null && otherBody.IsSleeping && !otherBody.IsKinematic) otherBody.WakeUp();
            float invA = body.InverseMass;
            float invB = otherMoves ? otherBody!.InverseMass : 0f;
            float total = invA + invB;

            offset += body.MaskPosition(normal * (depth * invA / total));
            if (otherMoves) otherBody!.Transform.Position -= otherBody.MaskPosition(normal * (depth * invB / total));

            var va = body.Velocity;
            var vb = otherMoves ? otherBody!.Velocity : Vector3.Zero;
            var rel = va - vb;
            var vn = Vector3.Dot(rel, normal);
            if (vn < 0f)
            {
                // Inelastic along the normal, Coulomb friction across it.
                float jn = -vn / total;
                var impulse = normal * jn;
                var tangent = rel - normal * vn;
                var tl = tangent.Length();
                if (tl > 1e-6f) impulse -= tangent * (MathF.Min(Friction * jn, tl / total) / tl);
                body.SetVelocityInternal(va + impulse * invA);
                if (otherMoves) otherBody!.SetVelocityInternal(vb - impulse * invB);
            }
            body.StepTouched = true;
        }
    }

    // ------------------------------------------------------------------ narrow phase

    /// <summary>Whether the two shapes overlap; the normal points from <paramref name="other"/> towards <paramref name="own"/>,
    /// whose shape is taken <paramref name="ownOffset"/> away from where its transform has it.</summary>
    private static bool Penetration(Collider own, Vector3 ownOffset, Collider other, out Vector3 normal, out float depth)
    {
        own.Refresh();
        other.Refresh();
        if (own.IsSphere)
        {
            var c = own.CachedCenter + ownOffset;
            if (other.IsSphere) return SphereSphere(c, own.CachedRadius, other.CachedCenter, other.CachedRadius, out normal, out depth);
            return SphereBox(c, own.CachedRadius, other.CachedBounds, out normal, out depth);
        }
        var box = own.CachedBounds.Offset(ownOffset);
        if (other.IsSphere)
        {
            var hit = SphereBox(other.CachedCenter, other.CachedRadius, box, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(box, other.CachedBounds, out normal, out depth);
    }

    private static bool BoxBox(in Bounds a, in Bounds b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = float.PositiveInfinity;
        var ca = a.Center;
        var cb = b.Center;
        for (int axis = 0; axis < 3; axis++)
        {
            var overlap = MathF.Min(a.Max[axis], b.Max[axis]) - MathF.Max(a.Min[axis], b.Min[axis]);
            if (overlap <= 0f) return false;
            if (overlap < depth)
            {
                depth = overlap;
                normal = Vector3.Zero;
                normal[axis] = ca[axis] < cb[axis] ? -1f : 1f;
            }
        }
        return true;
    }

    private static bool SphereBox(Vector3 c, float r, in Bounds box, out Vector3 normal, out float depth)
    {
        var p = box.ClosestPoint(c);
        var d = c - p;
        var dist2 = d.LengthSquared();
        if (dist2 > 1e-12f)
        {
            normal = default;
            depth = 0f;
            if (dist2 >= r * r) return false;
            var dist = MathF.Sqrt(dist2);
            normal = d / dist;
            depth = r - dist;
            return true;
        }
        // Centre inside the box: leave through the nearest face.
        normal = default;
        depth = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var toLow = c[axis] - box.Min[axis];
            var toHigh = box.Max[axis] - c[axis];
            var nearest = MathF.Min(toLow, toHigh);
            if (nearest < depth)
            {
                depth = nearest;
                normal = Vector3.Zero;
                normal[axis] = toLow < toHigh ? -1f : 1f;
            }
        }
        depth += r;
        return true;
    }

    private static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth)
    {
        var d = ca - cb;
        var dist2 = d.LengthSquared();
        var sum = ra + rb;
        normal = Vector3.UnitY;
        depth = 0f;
        if (dist2 >= sum * sum) return false;
        var dist = MathF.Sqrt(dist2);
        if (dist > 1e-6f) normal = d / dist;
        depth = sum - dist;
        return true;
    }

    // ------------------------------------------------------------------ triggers

    private void UpdateTriggerContacts()
    {
        // Contacts stamped this step, each counted once: when that is all of them, none has ended.
        int current = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.Solid || !Penetration(pair.A, Vector3.Zero, pair.B, out _, out _)) continue;
            ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, Key(pair.A, pair.B), out bool existed);
            if (!existed)
            {
                contact.A = pair.A;
                contact.B = pair.B;
                _events.Add(new TriggerEvent { A = pair.A, B = pair.B, Enter = true });
            }
            if (!existed || contact.Stamp != _stamp) current++;
            contact.Stamp = _stamp;
        }
        if (current == _contacts.Count) return;

        _staleKeys.Clear();
        foreach (var kv in _contacts)
            if (kv.Value.Stamp != _stamp) _staleKeys.Add(kv.Key);
        foreach (var key in _staleKeys)
        {
            _contacts.Remove(key, out var gone);
            // A pair that may no longer meet (lost its body, ignored, layers) is forgotten without an exit.
            if (CanMeet(gone.A, gone.B)) _events.Add(new TriggerEvent { A = gone.A, B = gone.B, Enter = false });
        }
        _staleKeys.Clear();
    }

    private void Dispatch()
    {
        // Callbacks may switch off colliders met later in the list; those events are dropped.
        for (int i = 0; i < _events.Count; i++)
        {
            var ev = _events[i];
            if (ev.A.Slot < 0 || ev.B.Slot < 0) continue;
            Deliver(ev.A, ev.B, ev.Enter);
            Deliver(ev.B, ev.A, ev.Enter);
        }
        _events.Clear();
    }

    private static void Deliver(Collider self, Collider other, bool enter)
    {
        var entity = self.Entity;
        DeliverTo(entity, other, enter);
        var body = self.StepBody;
        if (body != null && body.IsAlive && body.Entity != entity) DeliverTo(body.Entity, other, enter);
    }

    private static void DeliverTo(Entity entity, Collider other, bool enter)
    {
        var list = entity.ComponentList;
        // Components added by a callback join from the next event on.
        var count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            if (enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
        }
    }
}
