using Jabline.Engine.Rendering;

namespace Jabline.Engine.Cameras;

/// <summary>
/// Sits on the main <see cref="Camera"/>'s entity and drives it from the virtual cameras. Each LateUpdate it
/// picks the live camera (highest priority; ties to the latest activated). When that changes it blends
/// from the pose the main camera has at that moment to the new camera over <see cref="DefaultBlendTime"/>
/// seconds with an ease-in-out curve, following the new camera as it moves; 0 cuts. The very first live
/// camera is always a cut. A switch in mid-blend starts a new blend from wherever the view is.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>After everything it may be following has moved.</summary>
    public override int ExecutionOrder => 1000;

    private VirtualCameraRegistry _registry = null!;
    private Camera? _camera;
    private VirtualCamera? _live;
    private CameraPose _from;
    private CameraPose _pose;
    private bool _hasPose;
    private bool _blending;
    private float _blendElapsed;
    private float _blendDuration;
    private float _defaultBlendTime = 1f;

    /// <summary>Seconds a change of live camera takes (1 by default); 0 (or less) cuts.</summary>
    public float DefaultBlendTime
    {
        get => _defaultBlendTime;
        set => _defaultBlendTime = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Blend on real time rather than game time (a paused game still finishes its blend).</summary>
    public bool UseUnscaledTime { get; set; }

    public VirtualCamera? LiveCamera => _live;
    public bool IsBlending => _blending;
    /// <summary>Share of the blend time gone, 0..1 (1 when not blending).</summary>
    public float BlendProgress => _blending ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;
    /// <summary>The pose last written to the main camera.</summary>
    public CameraPose CurrentPose => _pose;

    /// <summary>Raised when the live camera changes: (new live camera or null, previous one or null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    /// <summary>Ease-in-out used by blends: slow at both ends, even through the middle.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected internal override void Awake()
    {
        _registry = VirtualCameraRegistry.For(Scene);
        _camera = GetComponent<Camera>();
    }

    protected internal override void LateUpdate()
    {
        var best = _registry.Best();
        if (best != _live)
        {
            var previous = _live;
            _live = best;
            if (best != null) BeginBlend();
            LiveCameraChanged?.Invoke(best, previous);
        }
        else if (_blending)
        {
            _blendElapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        }

        if (_live == null || !_live.IsAlive) return;
        var target = _live.UpdatePose();
        // A hair of slack so summed frame times (0.02 × 50 = 0.99999…) end the blend on its last frame.
        if (_blending && _blendElapsed >= _blendDuration - 1e-4f) _blending = false;
        _pose = _blending ? CameraPose.Lerp(_from, target, Ease(_blendElapsed / _blendDuration)) : target;
        _hasPose = true;
        Apply(_pose);
    }

    private void BeginBlend()
    {
        if (!_hasPose || _defaultBlendTime <= 0f)
        {
            _blending = false;
            return;
        }
        _from = _pose;
        _blending = true;
        _blendElapsed = 0f;
        _blendDuration = _defaultBlendTime;
    }

    private void Apply(in CameraPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (_camera != null) _camera.FieldOfView = pose.FieldOfView;
    }
}
