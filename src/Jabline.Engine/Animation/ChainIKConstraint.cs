using System.Numerics;

namespace Jabline.Engine.Animation;

/// <summary>
/// IK over a chain of any length, from <see cref="Root"/> down to <see cref="Tip"/> (which must sit under
/// Root): each joint in turn, from the one nearest the tip, swings the tip towards <see cref="Target"/>,
/// repeated up to <see cref="Iterations"/> times or until the tip is within <see cref="Tolerance"/>.
/// </summary>
public sealed class ChainIKConstraint : IKConstraint
{
    private Transform? _root;
    private Transform? _tip;
    private Transform[] _joints = Array.Empty<Transform>();
    // Per joint, in one array: the restore's input and output, the record and the solve's scratch.
    private JointState[] _state = Array.Empty<JointState>();
    private Transform[] _spareJoints = Array.Empty<Transform>();
    private JointState[] _spareState = Array.Empty<JointState>();

    private struct JointState
    {
        public Quaternion In, Out;
        // Recorded when the solve is due.
        public Quaternion Recorded, Unchanged;
        public Vector3 Position, Scale;
        // Scratch for the solve: local rotation, world rotation, world matrix and local matrix.
        public Quaternion Local, WorldRot;
        public Matrix4x4 World, LocalMatrix;
    }
    private bool _chainDirty = true;
    private bool _hasOutput;

    // What the solve reads, taken when the frame's solve is due; the solve may run later (see AnimationSystem).
    private bool _recorded, _reach, _hasAbove, _solvable, _marked;
    private float _w, _tolerance;
    private int _iterations;
    private Matrix4x4 _aboveWorld;
    // Where the rotations above the arm were recorded (see AnimationSystem.RecordRotations).
    private int _aboveStart, _aboveDepth;
    private Vector3 _tipLocal, _target;

    // Changing the chain puts a solve still to run on the old one first, as it would have run already.
    public Transform? Root { get => _root; set { SolveDeferredFirst(); _root = value; _chainDirty = true; } }
    public Transform? Tip { get => _tip; set { SolveDeferredFirst(); _tip = value; _chainDirty = true; } }
    public int Iterations { get; set; } = 10;
    public float Tolerance { get; set; } = 0.001f;

    /// <summary>Joints that turn, root first; empty while the chain is not valid.</summary>
    public ReadOnlySpan<Transform> Joints { get { BuildChain(); return _joints; } }

    internal override void RestoreInput()
    {
        if (!_hasOutput || _chainDirty) return;
        _hasOutput = false;
        for (int i = 0; i < _joints.Length; i++)
        {
            var j = _joints[i];
            if (j.Entity.IsAlive && Same(j.LocalRotation, _state[i].Out)) j.LocalRotation = _state[i].In;
        }
    }

    internal override void Solve()
    {
        _solvable = Solvable();
        Record();
        SolveRecorded();
    }

    /// <summary>Builds the chain; true when the frame's solve would run (every joint, the tip and the target alive).</summary>
    private bool Solvable()
    {
        BuildChain();
        var n = _joints.Length;
        if (n == 0 || !Usable(_tip) || !Usable(Target)) return false;
        for (int i = 0; i < n; i++)
            if (!_joints[i].Entity.IsAlive) return false;
        return true;
    }

    internal override void MarkBones()
    {
        _solvable = Solvable();
        if (!_solvable) return;
        _marked = true;
        for (int i = 0; i < _joints.Length; i++) _joints[i].SetPosePending(true);
    }

    // The joints cannot change while marked: changing the chain runs the owed solve, which clears the marks, first.
    internal override void UnmarkBones()
    {
        if (!_marked) return;
        _marked = false;
        for (int i = 0; i < _joints.Length; i++) _joints[i].SetPosePending(false);
    }

    internal override bool CanDefer()
    {
        if (!_solvable) return true;
        for (int i = 0; i < _joints.Length; i++)
            if (!NearUnit(_joints[i].RawLocalRotation)) return false;
        // Weights that blend towards 0 never quite get there; below a thousandth the arm cannot visibly move.
        if (Weight <= 1e-3f) return true;
        return !_tip!.PosePending && !UnderPendingBone(_joints[0].Parent) && !UnderPendingBone(Target);
    }

    internal override void Record()
    {
        _recorded = false;
        if (!_solvable) return;
        _recorded = true;
        var n = _joints.Length;
        for (int i = 0; i < n; i++) _state[i].Recorded = _joints[i].RawLocalRotation;
        _reach = Weight > 1e-3f;
        if (!_reach) return;
        _w = Weight;
        _iterations = Iterations;
        _tolerance = Tolerance;
        var above = _joints[0].Parent;
        _hasAbove = above != null;
        _aboveWorld = above?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        if (above != null) _aboveStart = Scene.Animation.RecordRotations(above, out _aboveDepth);
        for (int i = 0; i < n; i++)
        {
            _state[i].Position = _joints[i].LocalPosition;
            _state[i].Scale = _joints[i].LocalScale;
        }
        var tip = _tip!;
        // The tip's position is the last row of its local matrix times the joint's world matrix: the same products
        // as the whole matrix product's last row, without the other three.
        _tipLocal = Transform.LocalMatrixTranslation(tip.LocalPosition);
        _target = Target!.Position;
    }

    internal override void SolveRecorded()
    {
        if (!_recorded) return;
        _recorded = false;
        var n = _joints.Length;
        for (int i = 0; i < n; i++) _state[i].In = _joints[i].RawLocalRotation;
        if (_reach) Reach();
        for (int i = 0; i < n; i++) _state[i].Out = _joints[i].RawLocalRotation;
        _hasOutput = true;
    }

    internal override bool CanRestoreUnsolved()
    {
        if (!_recorded) return !_hasOutput;
        if (_chainDirty) return false;
        for (int i = 0; i < _joints.Length; i++)
            if (!_joints[i].Entity.IsAlive) return false;
        return true;
    }

    internal override void RestoreUnsolved()
    {
        if (!_recorded) return;
        _recorded = false;
        for (int i = 0; i < _joints.Length; i++) RestoreRecorded(_joints[i], _state[i].Recorded, ref _state[i].Unchanged);
    }


    /// <summary>
    /// Each sweep turns the joints from the tip's one up, worked on the chain's own copy of the poses: the
    /// products are the ones the transforms would form (same order, same rounding), without marking every bone
    /// and its parts dirty again on each write. The final local rotations are written back once.
    /// </summary>
    private void Reach()
    {
        var n = _joints.Length;
        bool hasAbove = _hasAbove;
        Matrix4x4 aboveWorld = _aboveWorld;
        Quaternion aboveRot = hasAbove ? Scene.Animation.WorldRotation(_aboveStart, _aboveDepth) : Quaternion.Identity;
        var target = _target;
        for (int i = 0; i < n; i++) _state[i].Local = _joints[i].RawLocalRotation;
        var tipLocal = _tipLocal;
        // World poses from joint `from` down, as the transforms' caches would compute them; only `from` turned,
        // so the joints below keep their local matrices. A sweep reads a joint's world rotation and its parent's,
        // which the joints below never change, so those are brought up to date once a sweep reaches the root.
        Vector3 tipPosition = default;
        void Refresh(int from, bool all)
        {
            bool rotations = from == 0;
            for (int i = from; i < n; i++)
            {
                if (all || i == from) _state[i].LocalMatrix = Transform.LocalMatrix(_state[i].Position, _state[i].Local, _state[i].Scale);
                ref readonly var local = ref _state[i].LocalMatrix;
                if (i == 0)
                {
                    _state[0].World = !hasAbove ? local : local * aboveWorld;
                    if (rotations) _state[0].WorldRot = !hasAbove ? _state[0].Local : Quaternion.Normalize(aboveRot * _state[0].Local);
                }
                else
                {
                    _state[i].World = local * _state[i - 1].World;
                    if (rotations) _state[i].WorldRot = Quaternion.Normalize(_state[i - 1].WorldRot * _state[i].Local);
                }
            }
            tipPosition = Vector3.Transform(tipLocal, _state[n - 1].World);
        }

        Refresh(0, all: true);
        var tol2 = _tolerance * _tolerance;
        var iterations = _iterations;
        for (int iter = 0; iter < iterations; iter++)
        {
            if ((tipPosition - target).LengthSquared() <= tol2) break;
            for (int j = n - 1; j >= 0; j--)
            {
                var p = _state[j].World.Translation;
                var rotation = Quaternion.Normalize(FromTo(tipPosition - p, target - p) * _state[j].WorldRot);
                var parentRot = j == 0 ? aboveRot : _state[j - 1].WorldRot;
                _state[j].Local = Quaternion.Normalize(j == 0 && !hasAbove ? rotation : Quaternion.Inverse(parentRot) * rotation);
                // The last turn of the last sweep is only written back: no later step reads the poses it would form.
                if (j > 0 || iter < iterations - 1) Refresh(j, all: false);
            }
        }
        var w = _w;
        for (int i = 0; i < n; i++)
            _joints[i].SetNormalizedLocalRotation(w >= 1f ? _state[i].Local : Quaternion.Normalize(Quaternion.Slerp(_state[i].In, _state[i].Local, w)));
    }

    private void BuildChain()
    {
        if (!_chainDirty) return;
        _chainDirty = false;
        _hasOutput = false;
        _joints = Array.Empty<Transform>();
        if (_root == null || _tip == null || _tip == _root) return;
        var count = ChainLength();
        if (count == 0) return;
        // Storage made ahead at the prebuild is filled here, once the chain is first needed.
        var joints = _spareJoints.Length == count ? _spareJoints : new Transform[count];
        _state = _spareState.Length == count ? _spareState : new JointState[count];
        _spareJoints = Array.Empty<Transform>();
        _spareState = Array.Empty<JointState>();
        var t = _tip.Parent;
        for (int i = count - 1; i >= 0; i--) { joints[i] = t!; t = t!.Parent; }
        _joints = joints;
    }

    /// <summary>Joints from the root to the tip's parent; 0 while the chain is not valid.</summary>
    private int ChainLength()
    {
        if (_root == null || _tip == null || _tip == _root) return 0;
        int count = 0;
        var t = _tip.Parent;
        while (t != null && t != _root) { count++; t = t.Parent; }
        if (t == null) return 0; // tip is not under root
        return count + 1;
    }

    internal override void OnPrebuilt()
    {
        if (!_chainDirty) return;
        var count = ChainLength();
        if (count == 0) return;
        _spareJoints = new Transform[count];
        _spareState = new JointState[count];
    }
}
