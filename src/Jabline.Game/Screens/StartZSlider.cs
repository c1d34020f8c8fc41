using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// The developer panel's "skip to z": drag along the bar to pick a place on the current level's track; letting go
/// places the level again with the group there (and every level after it, until the bar is back at the start).
/// </summary>
public sealed class StartZSlider : Component
{
    public Button bar = null!;
    public Image fill = null!;
    public Text label = null!;
    /// <summary>Near the start counts as the start: the level is played from its own start again.</summary>
    public const float SnapToStart = 0.02f;

    private float _value;
    private bool _held;
    private int _shownZ = -1;
    private int _shownLength = -1;

    /// <summary>Where on the track the bar points, 0 (the start) to 1 (the track's end).</summary>
    public float Value => _value;

    protected override void Update()
    {
        var levels = LevelManager.Instance;
        var length = levels?.CurrentLevel?.trackLength ?? 0f;
        if (bar.IsPressed)
        {
            var rect = bar.Entity.GetComponent<RectTransform>()!.GetScreenRect();
            if (rect.Width > 0f) _value = Math.Clamp((Scene.Input.MousePosition.X - rect.X) / rect.Width, 0f, 1f);
            _held = true;
        }
        else if (_held)
        {
            _held = false;
            Commit(levels, length);
        }
        else if (levels != null && length > 0f)
        {
            _value = levels.startZ is float z ? Math.Clamp(z / length, 0f, 1f) : 0f;
        }
        fill.FillAmount = _value;
        ShowLabel(length);
    }

    private void Commit(LevelManager? levels, float length)
    {
        if (levels == null || length <= 0f) return;
        levels.startZ = _value <= SnapToStart ? null : _value * length;
        levels.RestartLevel();
    }

    private void ShowLabel(float length)
    {
        var z = (int)MathF.Round(_value * length);
        if (z == _shownZ && (int)length == _shownLength) return;
        (_shownZ, _shownLength) = (z, (int)length);
        label.Value = _value <= SnapToStart ? "SKIP TO Z: DRAG THE BAR" : $"SKIP TO Z {z} OF {(int)length}";
    }
}
