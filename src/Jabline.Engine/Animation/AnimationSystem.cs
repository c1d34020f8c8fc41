using System.Numerics;
using Jabline.Engine.Rendering;

namespace Jabline.Engine.Animation;

/// <summary>
/// Advances the scene's animators, then its IK constraints, then its particle systems, once per frame after
/// tweens and before LateUpdate. Members register while active and enabled.
/// The IK solves are due at that point but run when something first looks at a solved bone (its rotation, or
/// the world pose of anything under it) or at <see cref="SolveDeferred"/>: the inputs are recorded when due, so
/// the poses read are the ones an immediate solve gives, and a frame that nobody draws (headless play) never pays
/// for arms that only the picture shows.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Scene _scene;
    private readonly MemberList<Animator> _animators = new();
    private readonly MemberList<IKConstraint> _constraints = new();
    private readonly MemberList<ParticleSystem> _particles = new();
    // Whether the constraints' recorded solves are still to run. They are those of the constraint list, which
    // cannot change meanwhile: registering or unregistering runs them first.
    private bool _owed;
    // The local rotations above each recorded arm, root first: the world rotation there is worked out from them
    // only when the solve runs (nothing else reads it headless). Kept until the next frame's solves are recorded;
    // room for the busiest levels' boxers from the start.
    private Quaternion[] _chains = new Quaternion[2048];
    private int _chainsUsed;

    internal AnimationSystem(Scene scene) { _scene = scene; }

    internal Scene Scene => _scene;

    public int AnimatorCount => _animators.Count;
    public int ConstraintCount => _constraints.Count;
    public int ParticleSystemCount => _particles.Count;

    /// <summary>Room for this many members of each kind, so members joining in play (a boxer brought in, a part
    /// switched on) grow no list even past the most seen so far.</summary>
    public void Reserve(int perKind)
    {
        _animators.Reserve(perKind);
        _constraints.Reserve(perKind);
        _particles.Reserve(perKind);
    }

    internal void Register(Animator a) => _animators.Add(a);
    internal void Unregister(Animator a) => _animators.Remove(a);
    // A solve still owed runs before the set of constraints changes: it was due with the old set.
    internal void Register(IKConstraint c) { SolveDeferred(); _constraints.Add(c); }
    internal void Unregister(IKConstraint c) { SolveDeferred(); _constraints.Remove(c); }
    internal void Register(ParticleSystem p) => _particles.Add(p);
    internal void Unregister(ParticleSystem p) => _particles.Remove(p);

    /// <summary>Runs the IK solves still owed from the last frame, and the rotation tweens' owed writes
    /// (<see cref="Tweening.TweenRunner.ApplyOwed"/>). Hosts that draw call it after stepping the scene.</summary>
    public void SolveDeferred()
    {
        _scene.Tweens.ApplyOwed();
        SolveOwedIK();
    }

    // The solves alone: they read only what they recorded and their own bones, which land owed tween writes first.
    private void SolveOwedIK()
    {
        if (!_owed) return;
        _owed = false;
        var cons = _constraints.Items;
        int n = cons.Count;
        for (int i = 0; i < n; i++) cons[i]?.UnmarkBones();
        for (int i = 0; i < n; i++) cons[i]?.SolveRecorded();
    }

    internal void Update(float dt)
    {
        // Members added during this pass wait for the next frame.
        var items = _animators.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++) items[i]?.Tick(dt);

        // Constraints sharing bones undo their own last output in reverse order first, so each one
        // starts from the pose the animator (or nobody) left this frame and weights never compound.
        var cons = _constraints.Items;
        count = cons.Count;
        if (!RestoreUnsolved(cons, count))
        {
            SolveOwedIK();
            for (int i = count - 1; i >= 0; i--) cons[i]?.RestoreInput();
        }
        _chainsUsed = 0;
        if (!Defer(cons, count))
            for (int i = 0; i < count; i++) cons[i]?.Solve();

        var parts = _particles.Items;
        count = parts.Count;
        for (int i = 0; i < count; i++) parts[i]?.Simulate(dt);

        // Compacting only closes holes, which unregistering (and so the owed solve) made: the order stays.
        _animators.Compact();
        _constraints.Compact();
        _particles.Compact();
    }

    /// <summary>Records the local rotations from the top of <paramref name="t"/>'s hierarchy down to it; returns where they start.</summary>
    internal int RecordRotations(Transform t, out int depth)
    {
        depth = 0;
        for (var p = t; p != null; p = p.Parent) depth++;
        if (_chainsUsed + depth > _chains.Length) Array.Resize(ref _chains, Math.Max(_chains.Length * 2, _chainsUsed + depth));
        int start = _chainsUsed;
        int i = start + depth;
        for (var p = t; p != null; p = p.Parent) _chains[--i] = p.RawLocalRotation;
        _chainsUsed += depth;
        return start;
    }

    /// <summary>The world rotation of a recorded chain's last transform, as its transform's cache computes it.</summary>
    internal Quaternion WorldRotation(int start, int depth)
    {
        var r = _chains[start];
        for (int i = 1; i < depth; i++) r = Quaternion.Normalize(r * _chains[start + i]);
        return r;
    }

    /// <summary>
    /// The restore for last frame's solves that never ran, when it comes out the same as running them and
    /// restoring: the bones are as the solves found them, and every bone they would have turned goes back to that.
    /// </summary>
    private bool RestoreUnsolved(List<IKConstraint?> cons, int count)
    {
        if (!_owed) return false;
        for (int i = 0; i < count; i++)
            if (cons[i] is { } c && !c.CanRestoreUnsolved()) return false;
        _owed = false;
        for (int i = 0; i < count; i++) cons[i]?.UnmarkBones();
        for (int i = count - 1; i >= 0; i--) cons[i]?.RestoreUnsolved();
        return true;
    }

    /// <summary>Records this frame's solves to run later; false (nothing recorded) when one of them cannot wait.</summary>
    private bool Defer(List<IKConstraint?> cons, int count)
    {
        if (count == 0) return true;
        for (int i = 0; i < count; i++) cons[i]?.MarkBones();
        bool ok = true;
        for (int i = 0; i < count && ok; i++) ok = cons[i]?.CanDefer() ?? true;
        if (!ok)
        {
            for (int i = 0; i < count; i++) cons[i]?.UnmarkBones();
            return false;
        }
        for (int i = 0; i < count; i++) cons[i]?.Record();
        _owed = true;
        return true;
    }
}

/// <summary>Something a system keeps in a list; the slot makes removal O(1) and safe mid-iteration.</summary>
internal interface ISystemMember
{
    int SystemSlot { get; set; }
}

/// <summary>Registration list whose removals leave holes until the next compaction, so ticking never skips.</summary>
internal sealed class MemberList<T> where T : class, ISystemMember
{
    private readonly List<T?> _items = new();
    private int _holes;

    public List<T?> Items => _items;
    public int Count => _items.Count - _holes;

    public void Reserve(int count) => _items.EnsureCapacity(count);

    public void Add(T item)
    {
        if (item.SystemSlot >= 0) return;
        item.SystemSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.SystemSlot;
        if (slot < 0 || slot >= _items.Count || _items[slot] != item) return;
        _items[slot] = null;
        item.SystemSlot = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var it = _items[r];
            if (it == null) continue;
            it.SystemSlot = w;
            _items[w++] = it;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
