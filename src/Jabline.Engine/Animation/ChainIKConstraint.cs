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

    private void Reach(Vector3 target)
    {
        var tip = _tip!;
        var tol2 = Tolerance * Tolerance;
        for (int iter = 0; iter < Iterations; iter++)
        {
            if ((tip.Position - target).LengthSquared() <= tol2) break;
            for (int j = _joints.Length - 1; j >= 0; j--)
            {
                var joint = _joints[j];
                var p = joint.Position;
                joint.Rotation = Quaternion.Normalize(FromTo(tip.Position - p, target - p) * joint.Rotation);
            }
        }
        var w = Weight;
        if (w >= 1f) return;
        for (int i = 0; i < _joints.Length; i++)
            _joints[i].LocalRotation = Quaternion.Slerp(_in[i], _joints[i].LocalRotation, w);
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
    }
}
