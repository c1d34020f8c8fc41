using System.Numerics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;

namespace Jabline.Desktop;

/// <summary>
/// A desktop has no motor, so an impact shakes the main camera instead: a short wobble in the camera's
/// own right/up plane that fades out. It goes through <see cref="Camera.ShakeOffset"/>, never the entity,
/// so camera rigs and followers are untouched. A stronger impact takes over a weaker one still running.
/// A UI button's impact is still reported but shakes nothing: on a desktop the world would wobble at every click,
/// so the heavy shake stays for the moments where play hits hard.
/// </summary>
public sealed class CameraShakeHaptics : IHaptics
{
    public static (float Amplitude, float Duration) Strength(HapticImpact impact) => impact switch
    {
        HapticImpact.Soft => (0.06f, 0.15f),
        HapticImpact.Medium => (0.12f, 0.22f),
        _ => (0.22f, 0.3f),
    };

    private float _amplitude;
    private float _duration;
    private float _elapsed;
    private float _phase;

    public bool Enabled { get; set; } = true;
    /// <summary>Answers whether an impact comes from a UI press (the UI is handing out clicks right now).</summary>
    public Func<bool>? IsUiPress { get; set; }
    public event Action<HapticImpact>? Impacted;

    public bool IsShaking => _elapsed < _duration;

    public void Impact(HapticImpact impact)
    {
        if (!Enabled) return;
        if (IsUiPress?.Invoke() == true)
        {
            Impacted?.Invoke(impact);
            return;
        }
        var (amplitude, duration) = Strength(impact);
        if (!IsShaking || amplitude >= CurrentAmplitude)
        {
            _amplitude = amplitude;
            _duration = duration;
            _elapsed = 0f;
        }
        Impacted?.Invoke(impact);
    }

    /// <summary>Amplitude now, fading to zero over the duration.</summary>
    public float CurrentAmplitude
    {
        get
        {
            if (!IsShaking) return 0f;
            var left = 1f - _elapsed / _duration;
            return _amplitude * left * left;
        }
    }

    /// <summary>Advances by real seconds and writes the offset to the camera (zero once the shake is over).</summary>
    public void Apply(Camera? camera, float unscaledDeltaTime)
    {
        if (IsShaking)
        {
            _elapsed += MathF.Max(0f, unscaledDeltaTime);
            _phase += MathF.Max(0f, unscaledDeltaTime);
        }
        if (camera == null) return;
        var a = CurrentAmplitude;
        if (a <= 0f)
        {
            if (camera.ShakeOffset != Vector3.Zero) camera.ShakeOffset = Vector3.Zero;
            return;
        }
        // Two unrelated frequencies so the wobble does not trace a line; each stays within the amplitude.
        var x = MathF.Sin(_phase * 83f);
        var y = MathF.Sin(_phase * 61f + 1.7f);
        var t = camera.Transform;
        camera.ShakeOffset = (t.Right * x + t.Up * y) * (a * 0.7071f);
    }
}
