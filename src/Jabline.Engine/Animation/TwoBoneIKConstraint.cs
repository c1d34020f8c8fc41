using System.Numerics;

namespace Jabline.Engine.Animation;

/// <summary>
/// Two-bone IK for an arm: turns <see cref="Root"/> (shoulder) and <see cref="Mid"/> (elbow) so that
/// <see cref="Tip"/> (hand) reaches <see cref="Target"/>; out of reach the arm points straight at it.
/// The elbow keeps bending in the plane it already bends in; a <see cref="Hint"/> turns that plane
/// towards itself, and a straight arm with no hint bends about an axis across its upper bone.
/// </summary>
public sealed class TwoBoneIKConstraint : IKConstraint
{
    private Quaternion _inRoot, _inMid, _outRoot, _outMid;
    private bool _hasOutput;
    private Transform? _root, _mid, _tip;

    // What the arm's local solve reads, taken when the frame's solve is due; the solve may run later (see
    // AnimationSystem) but always on these.
    private bool _recorded, _reach, _hasAbove, _hasHint, _solvable, _marked;
    private float _w;
    private Matrix4x4 _aboveWorld;
    private Quaternion _recordedRoot, _recordedMid, _unchangedRoot, _unchangedMid;
    // Where the rotations above the arm were recorded (see AnimationSystem.RecordRotations).
    private int _aboveStart, _aboveDepth;
    private Vector3 _tipLocal, _rootPos, _rootScale, _midPos, _midScale, _target, _hint;

    // Changing the bones puts a solve still to run on the old ones first, as it would have run already.
    public Transform? Root { get => _root; set { SolveDeferredFirst(); _root = value; } }
    public Transform? Mid { get => _mid; set { SolveDeferredFirst(); _mid = value; } }
    public Transform? Tip { get => _tip; set { SolveDeferredFirst(); _tip = value; } }
    public Transform? Hint { get; set; }

    internal override void RestoreInput()
    {
        if (!_hasOutput || !Usable(Root) || !Usable(Mid)) return;
        _hasOutput = false;
        // Bone by bone: an animator may drive the shoulder and leave the elbow alone.
        if (Same(Root!.LocalRotation, _outRoot)) Root.LocalRotation = _inRoot;
        if (Same(Mid!.LocalRotation, _outMid)) Mid.LocalRotation = _inMid;
    }

    private bool Solvable => Usable(_root) && Usable(_mid) && Usable(_tip) && Usable(Target);

    // Weights that blend towards 0 never quite get there; below a thousandth the arm cannot visibly move.
    private bool Reaches => Weight > 1e-3f;

    internal override void Solve()
    {
        if (!Solvable) return;
        if (!Reaches || CanReachLocally(_root!, _mid!, _tip!))
        {
            _solvable = true;
            Record();
            SolveRecorded();
            return;
        }
        var root = _root!;
        var mid = _mid!;
        _inRoot = root.LocalRotation;
        _inMid = mid.LocalRotation;
        ReachThroughTransforms(root, mid, _tip!, Target!.Position);
        _outRoot = root.LocalRotation;
        _outMid = mid.LocalRotation;
        _hasOutput = true;
    }

    internal override void MarkBones()
    {
        _solvable = Solvable;
        if (!_solvable) return;
        _marked = true;
        _root!.SetPosePending(true);
        _mid!.SetPosePending(true);
    }

    internal override void UnmarkBones()
    {
        if (!_marked) return;
        _marked = false;
        _root!.SetPosePending(false);
        _mid!.SetPosePending(false);
    }

    internal override bool CanDefer()
    {
        if (!_solvable) return true;
        var root = _root!;
        var mid = _mid!;
        var tip = _tip!;
        if (!NearUnit(root.RawLocalRotation) || !NearUnit(mid.RawLocalRotation)) return false;
        if (!Reaches) return true;
        if (tip.Parent != mid || mid.Parent != root || tip.PosePending) return false;
        if (UnderPendingBone(root.Parent) || UnderPendingBone(Target)) return false;
        if (!Usable(Hint)) return true;
        // The local solve's test (the hint off the arm) and the deferral's (off any bone still to solve) in one walk.
        for (var t = Hint; t != null; t = t.Parent)
            if (t == root || t.PosePending) return false;
        return true;
    }

    internal override void Record()
    {
        _recorded = false;
        if (!_solvable) return;
        _recorded = true;
        var root = _root!;
        var mid = _mid!;
        _recordedRoot = root.RawLocalRotation;
        _recordedMid = mid.RawLocalRotation;
        _reach = Reaches;
        if (!_reach) return;
        _w = Weight;
        var above = root.Parent;
        _hasAbove = above != null;
        _aboveWorld = above?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        if (above != null) _aboveStart = Scene.Animation.RecordRotations(above, out _aboveDepth);
        // Only the last row of the tip's local matrix reaches its position (see the chain's solve).
        _tipLocal = Transform.LocalMatrixTranslation(_tip!.LocalPosition);
        _rootPos = root.LocalPosition;
        _rootScale = root.LocalScale;
        _midPos = mid.LocalPosition;
        _midScale = mid.LocalScale;
        _target = Target!.Position;
        _hasHint = Usable(Hint);
        _hint = _hasHint ? Hint!.Position : default;
    }

    internal override void SolveRecorded()
    {
        if (!_recorded) return;
        _recorded = false;
        var root = _root!;
        var mid = _mid!;
        _inRoot = root.RawLocalRotation;
        _inMid = mid.RawLocalRotation;
        if (_reach) ReachLocally(root, mid);
        _outRoot = root.RawLocalRotation;
        _outMid = mid.RawLocalRotation;
        _hasOutput = true;
    }

    internal override bool CanRestoreUnsolved() => _recorded ? Usable(_root) && Usable(_mid) : !_hasOutput;

    internal override void RestoreUnsolved()
    {
        if (!_recorded) return;
        _recorded = false;
        RestoreRecorded(_root!, _recordedRoot, ref _unchangedRoot);
        RestoreRecorded(_mid!, _recordedMid, ref _unchangedMid);
    }

    /// <summary>The arm is a plain shoulder, elbow, hand chain and the hint does not hang on it.</summary>
    private bool CanReachLocally(Transform root, Transform mid, Transform tip)
    {
        if (tip.Parent != mid || mid.Parent != root) return false;
        if (!Usable(Hint)) return true;
        for (var t = Hint; t != null; t = t.Parent)
            if (t == root) return false;
        return true;
    }

    /// <summary>
    /// <see cref="ReachThroughTransforms"/> on a copy of the arm's poses: the products the transforms would form,
    /// in the same order, with the two local rotations written back once at the end.
    /// </summary>
    private void ReachLocally(Transform root, Transform mid)
    {
        bool hasAbove = _hasAbove;
        Matrix4x4 aboveWorld = _aboveWorld;
        Quaternion aboveRot = hasAbove ? Scene.Animation.WorldRotation(_aboveStart, _aboveDepth) : Quaternion.Identity;
        var tipLocal = _tipLocal;
        var rootPos = _rootPos;
        var rootScale = _rootScale;
        var midPos = _midPos;
        var midScale = _midScale;
        var target = _target;
        var qRoot = root.RawLocalRotation;
        var qMid = mid.RawLocalRotation;
        Matrix4x4 rootWorld = default, midWorld = default, midLocal = default;
        Quaternion rootRot = default, midRot = default;
        // After a turn of the shoulder the elbow's local matrix still holds. Only the first solve step reads the
        // elbow's world rotation; the last one reads nothing of the elbow but where it is.
        void Refresh(bool rootTurned, bool midTurned, bool midRotation)
        {
            if (rootTurned)
            {
                var lr = Transform.LocalMatrix(rootPos, qRoot, rootScale);
                rootWorld = !hasAbove ? lr : lr * aboveWorld;
                rootRot = !hasAbove ? qRoot : Quaternion.Normalize(aboveRot * qRoot);
            }
            if (midTurned) midLocal = Transform.LocalMatrix(midPos, qMid, midScale);
            midWorld = midLocal * rootWorld;
            if (midRotation) midRot = Quaternion.Normalize(rootRot * qMid);
        }
        Vector3 TipPosition() => Vector3.Transform(tipLocal, midWorld);
        void SetRootRotation(Quaternion world) =>
            qRoot = Quaternion.Normalize(!hasAbove ? world : Quaternion.Inverse(aboveRot) * world);

        Refresh(rootTurned: true, midTurned: true, midRotation: true);
        var a = rootWorld.Translation;
        if (ElbowTurn(a, midWorld.Translation, TipPosition(), target, _hasHint, _hint) is not { } turn) return;
        var midAim = Quaternion.Normalize(turn * midRot);
        qMid = Quaternion.Normalize(Quaternion.Inverse(rootRot) * midAim);
        Refresh(rootTurned: false, midTurned: true, midRotation: false);

        SetRootRotation(Quaternion.Normalize(IKConstraint.FromTo(TipPosition() - a, target - a) * rootRot));

        if (_hasHint)
        {
            var reach = target - a;
            var hint = _hint;
            if (reach.LengthSquared() >= 1e-10f)
            {
                // The shoulder turned: its world pose, and where the elbow now is (the last row of its product).
                var lr = Transform.LocalMatrix(rootPos, qRoot, rootScale);
                rootWorld = !hasAbove ? lr : lr * aboveWorld;
                rootRot = !hasAbove ? qRoot : Quaternion.Normalize(aboveRot * qRoot);
                var n = Vector3.Normalize(reach);
                var elbow = Vector3.Transform(midLocal.Translation, rootWorld) - a;
                var e = elbow - n * Vector3.Dot(elbow, n);
                var h = hint - a;
                h -= n * Vector3.Dot(h, n);
                if (e.LengthSquared() >= 1e-10f && h.LengthSquared() >= 1e-10f)
                    SetRootRotation(Quaternion.Normalize(IKConstraint.FromTo(e, h) * rootRot));
            }
        }

        var w = _w;
        if (w < 1f)
        {
            qRoot = Quaternion.Normalize(Quaternion.Slerp(_inRoot, qRoot, w));
            qMid = Quaternion.Normalize(Quaternion.Slerp(_inMid, qMid, w));
        }
        root.SetNormalizedLocalRotation(qRoot);
        mid.SetNormalizedLocalRotation(qMid);
    }

    /// <summary>
    /// The world turn of the elbow (at <paramref name="b"/>) that makes the shoulder-to-hand distance the one
    /// <paramref name="target"/> needs; null for an arm with a bone of no length. Both solves share it, product for product.
    /// </summary>
    private static Quaternion? ElbowTurn(Vector3 a, Vector3 b, Vector3 c, Vector3 target, bool hasHint, Vector3 hint)
    {
        var upper = (b - a).Length();
        var lower = (c - b).Length();
        if (upper < 1e-6f || lower < 1e-6f) return null;
        const float slack = 1e-4f;
        var want = Math.Clamp((target - a).Length(), MathF.Abs(upper - lower) + slack, upper + lower - slack);
        var ba = a - b;
        var bc = c - b;
        var current = Angle(ba, bc);
        var cos = (upper * upper + lower * lower - want * want) / (2f * upper * lower);
        var wanted = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        var axis = Vector3.Cross(ba, bc);
        if (axis.LengthSquared() < 1e-10f)
            axis = hasHint ? Vector3.Cross(ba, hint - b) : Vector3.Zero;
        axis = axis.LengthSquared() < 1e-10f ? IKConstraint.Perpendicular(ba) : Vector3.Normalize(axis);
        return Quaternion.CreateFromAxisAngle(axis, wanted - current);
    }

    /// <summary>The solve through the transforms themselves, for arms built some other way.</summary>
    private void ReachThroughTransforms(Transform root, Transform mid, Transform tip, Vector3 target)
    {
        var a = root.Position;
        // Elbow first: open or close it until the shoulder-to-hand distance is the one the target needs.
        bool hasHint = Usable(Hint);
        if (ElbowTurn(a, mid.Position, tip.Position, target, hasHint, hasHint ? Hint!.Position : default) is not { } turn) return;
        mid.Rotation = Quaternion.Normalize(turn * mid.Rotation);

        // Then swing the shoulder so the hand lies on the line to the target.
        root.Rotation = Quaternion.Normalize(IKConstraint.FromTo(tip.Position - a, target - a) * root.Rotation);

        if (Usable(Hint)) TwistTowardsHint(root, mid, a, target - a, Hint!.Position);

        var w = Weight;
        if (w < 1f)
        {
            var solvedRoot = root.LocalRotation;
            var solvedMid = mid.LocalRotation;
            root.LocalRotation = Quaternion.Slerp(_inRoot, solvedRoot, w);
            mid.LocalRotation = Quaternion.Slerp(_inMid, solvedMid, w);
        }
    }

    private static void TwistTowardsHint(Transform root, Transform mid, Vector3 a, Vector3 reach, Vector3 hint)
    {
        if (reach.LengthSquared() < 1e-10f) return;
        var n = Vector3.Normalize(reach);
        var elbow = mid.Position - a;
        var e = elbow - n * Vector3.Dot(elbow, n);
        var h = hint - a;
        h -= n * Vector3.Dot(h, n);
        if (e.LengthSquared() < 1e-10f || h.LengthSquared() < 1e-10f) return;
        root.Rotation = Quaternion.Normalize(IKConstraint.FromTo(e, h) * root.Rotation);
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        var d = Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }
}
