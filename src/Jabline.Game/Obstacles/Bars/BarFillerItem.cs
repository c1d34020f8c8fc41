using System.Globalization;
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Obstacles;

/// <summary>One numbered segment of a year wheel: punched down to 0 it gives its years and the wheel turns on.</summary>
public sealed class BarFillerItem : Component, IDamageable
{
    public BarFillerItemWrapper barWrapper = null!;
    public Collider col = null!;
    public WorldText? healthText;
    [Tuning("Years a segment punched down to 0 gives."), Positive]
    public float yearValue = 1f;
    public Action? OnFirstDamage;
    public Action? OnFinishObstacle;
    private float _health;
    private bool _isFinish;
    private Vector3 _scale;
    private bool _isFirstTouch;

    public float Health => _health;
    public bool IsFinish => _isFinish;

    protected override void Start() => _scale = Transform.LocalScale;

    public void Init(float health)
    {
        _health = health;
        AbbreviationUtility.PrepareCountdown(AbbreviationUtility.PlainLabels, health);
        WriteHealth();
    }

    public void ActivatePart() => col.Enabled = true;

    /// <summary>Only the segment in front shows its number: the drum's far side would show through.</summary>
    public void ShowNumber(bool on) => healthText?.Entity.SetActive(on);

    public void SendBottom() => col.Enabled = false;

    /// <summary>A pulse after <paramref name="delay"/>; part of the wave round the wheel.</summary>
    public void ScaleItem(float delay)
    {
        if (_scale == Vector3.Zero) _scale = Transform.LocalScale;
        Transform.TweenScale(_scale * 1.2f, 0.2f).SetLoops(2, LoopType.Yoyo).SetDelay(delay).SetLink(Entity);
    }

    public void OnGetDamage(float damage)
    {
        if (_health == 0f || _isFinish) return;
        if (!_isFirstTouch)
        {
            _isFirstTouch = true;
            OnFirstDamage?.Invoke();
        }
        barWrapper.VibrateAll(0);
        _health -= damage;
        if (_health <= 0f)
        {
            SFXManager.Instance?.PlaySound(SoundType.BreakableObstacle, 0);
            OnFinishObstacle?.Invoke();
            // What is left over does not carry over to the next segment.
            _health = 0f;
            _isFinish = true;
            LevelManager.Instance?.CurrentLevel?.PlayerController.OnGain(IncrementalType.Year, yearValue);
            barWrapper.ActivateNextCirclePart();
        }
        else SFXManager.Instance?.PlaySound(SoundType.BreakableObstacleKill, 0);
        WriteHealth();
    }

    private void WriteHealth()
    {
        if (healthText != null) healthText.Text = AbbreviationUtility.Plain(_health);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player != null) barWrapper.SendCharBack(player);
    }
}
