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
    private Quaternion[] _in = Array.Empty<Quaternion>();
    private Quaternion[] _out = Array.Empty<Quaternion>();
    private bool _chainDirty = true;
    private bool _hasOutput;

    public Transform? Root { get => _root; set { _root = value; _chainDirty = true; } }
    public Transform? Tip { get => _tip; set { _tip = value; _chainDirty = true; } }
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
            if (j.Entity.IsAlive && Same(j.LocalRotation, _out[i])) j.LocalRotation = _in[i];
        }
    }

    internal override void Solve()
    {
        BuildChain();
        var n = _joints.Length;
        if (n == 0 || !Usable(_tip) || !Usable(Target)) return;
        for (int i = 0; i < n; i++)
        {
            if (!_joints[i].Entity.IsAlive) return;
            _in[i] = _joints[i].LocalRotation;
        }
        // Weights that blend towards 0 never quite get there; below a thousandth the arm cannot visibly move.
        if (Weight > 1e-3f) Reach(Target!.Position);
        for (int i = 0; i < n; i++) _out[i] = _joints[i].LocalRotation;
        _hasOutput = true;
    }

    // Scratch for the solve: each joint's local rotation, world rotation, world matrix and local matrix.
    private Quaternion[] _local = Array.Empty<Quaternion>();
    private Quaternion[] _worldRot = Array.Empty<Quaternion>();
    private Matrix4x4[] _world = Array.Empty<Matrix4x4>();
    private Matrix4x4[] _localMatrix = Array.Empty<Matrix4x4>();

    /// <summary>
    /// Each sweep turns the joints from the tip's one up, worked on the chain's own copy of the poses: the
    /// products are the ones the transforms would form (same order, same rounding), without marking every bone
    /// and its parts dirty again on each write. The final local rotations are written back once.
    /// </summary>
    private void Reach(Vector3 target)
    {
        var n = _joints.Length;
        var first = _joints[0];
        var above = first.Parent;
        Matrix4x4 aboveWorld = above?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        Quaternion aboveRot = above?.Rotation ?? Quaternion.Identity;
        for (int i = 0; i < n; i++) _local[i] = _joints[i].LocalRotation;
        var tip = _tip!;
        // The tip's position is the last row of its local matrix times the joint's world matrix: the same products
        // as the whole matrix product's last row, without the other three.
        var tipLocal = Transform.LocalMatrix(tip.LocalPosition, tip.LocalRotation, tip.LocalScale).Translation;
        // World poses from joint `from` down, as the transforms' caches would compute them; only `from` turned,
        // so the joints below keep their local matrices. A sweep reads a joint's world rotation and its parent's,
        // which the joints below never change, so those are brought up to date once a sweep reaches the root.
        Vector3 tipPosition = default;
        void Refresh(int from, bool all)
        {
            bool rotations = from == 0;
            for (int i = from; i < n; i++)
            {
                var j = _joints[i];
                if (all || i == from) _localMatrix[i] = Transform.LocalMatrix(j.LocalPosition, _local[i], j.LocalScale);
                ref readonly var local = ref _localMatrix[i];
                if (i == 0)
                {
                    _world[0] = above == null ? local : local * aboveWorld;
                    if (rotations) _worldRot[0] = above == null ? _local[0] : Quaternion.Normalize(aboveRot * _local[0]);
                }
                else
                {
                    _world[i] = local * _world[i - 1];
                    if (rotations) _worldRot[i] = Quaternion.Normalize(_worldRot[i - 1] * _local[i]);
                }
            }
            tipPosition = Vector3.Transform(tipLocal, _world[n - 1]);
        }

        Refresh(0, all: true);
        var tol2 = Tolerance * Tolerance;
        for (int iter = 0; iter < Iterations; iter++)
        {
            if ((tipPosition - target).LengthSquared() <= tol2) break;
            for (int j = n - 1; j >= 0; j--)
            {
                var p = _world[j].Translation;
                var rotation = Quaternion.Normalize(FromTo(tipPosition - p, target - p) * _worldRot[j]);
                var parentRot = j == 0 ? aboveRot : _worldRot[j - 1];
                _local[j] = Quaternion.Normalize(j == 0 && above == null ? rotation : Quaternion.Inverse(parentRot) * rotation);
                // The last turn of the last sweep is only written back: no later step reads the poses it would form.
                if (j > 0 || iter < Iterations - 1) Refresh(j, all: false);
            }
        }
        var w = Weight;
        for (int i = 0; i < n; i++)
            _joints[i].SetNormalizedLocalRotation(w >= 1f ? _local[i] : Quaternion.Normalize(Quaternion.Slerp(_in[i], _local[i], w)));
    }

    private void BuildChain()
    {
        if (!_chainDirty) return;
        _chainDirty = false;
        _hasOutput = false;
        _joints = Array.Empty<Transform>();
        if (_root == null || _tip == null || _tip == _root) return;
        int count = 0;
        var t = _tip.Parent;
        while (t != null && t != _root) { count++; t = t.Parent; }
        if (t == null) return; // tip is not under root
        count++;
        var joints = new Transform[count];
        t = _tip.Parent;
        for (int i = count - 1; i >= 0; i--) { joints[i] = t!; t = t!.Parent; }
        _joints = joints;
        _in = new Quaternion[count];
        _out = new Quaternion[count];
        _local = new Quaternion[count];
        _worldRot = new Quaternion[count];
        _world = new Matrix4x4[count];
        _localMatrix = new Matrix4x4[count];
    }
}
