/*
 * Adds a draining stamina gauge to Door. A hit goes through the base door first, then raises the
 * gauge value and perhaps the level; between fill animations Update drains the value again, but
 * not below the floor of the level reached. StaminaGauge does the level and fill arithmetic, while
 * the value, the level and the fill flag are kept here. A player's touch ends the door once, by
 * sinking or by hiding it.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Effects;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Track;

/// <summary>
/// A stat door carrying a stamina gauge: once its lock, chain and surprise cover are gone, hits climb the gauge
/// through its levels. Running through an open one closes it with an effect; a still-guarded one sinks.
/// </summary>
public sealed class StaminaDoor : Door
{
    public const string CloseEffect = "CloseStaminaDoor";
    public const float UpperClamp = 1000f;

    public Image staminaFillBar = null!;
    public WorldText? lowText;
    public WorldText? highText;
    [Tuning("Floors of the gauge's levels, ascending, at least two."), Entries(2, Reason = "must list at least two floors"), NonNegative(Each = true)]
    public List<float> fillRanges = new() { 0f, 30f, 80f, 150f };
    /// <summary>
    /// In this class it sets how fast the gauge drains: half of it times (level + 1) per second, so
    /// 4 costs 2 a second at level 0 and 6 at level 2.
    /// </summary>
    [Tuning("Push the door gives the group when its stamina runs out."), NonNegative]
    public float forceAmount = 4f;
    [Tuning("Level the gauge starts at.")]
    public int currentLevel;

    private float _currentDamageValue;
    private bool _isFilling;
    private Action? _filled;

    public float StaminaValue => _currentDamageValue;
    public int CurrentLevel => currentLevel;
    public bool Closed { get; private set; }

    /// <summary>Lock, chain or surprise cover still holds; a guarding boxer does not stop the gauge.</summary>
    public bool IsStaminaGuarded =>
        (isLock && lockSetter.Health > 0f) || (isChain && ChainAmount > 0f) || (isSurprise && SurpriseAmount > 0f);

    protected override void Start()
    {
        base.Start();
        // Set before Show, which hands it to the tween: while _isFilling stays true, Update
        // neither drains the value nor writes the bar.
        _filled = () => _isFilling = false;
        _currentDamageValue = Math.Clamp(_currentDamageValue, fillRanges[currentLevel], UpperClamp);
        Show();
    }

    public override void OnGetDamage(float damageAmount)
    {
        // The base runs before the guard check, so a hit that clears the last guard there also
        // counts in full on the gauge.
        base.OnGetDamage(damageAmount);
        if (IsStaminaGuarded) return;
        _currentDamageValue += damageAmount;
        // With the default floors, 25 plus a hit of 60 gives 85, which lies between 80 and 150, so
        // level 0 goes straight to 2.
        var level = StaminaGauge.LevelOf(fillRanges, _currentDamageValue, currentLevel);
        if (level != currentLevel)
        {
            currentLevel = level;
            var fx = ParticleSetter.Instance?.PopPushInvoke(MidLevelStamina.LevelUpEffect, 1.2f, Transform.Position + new Vector3(0, 0, -0.5f));
            if (fx != null) fx.Transform.Position = new Vector3(fx.Transform.Position.X, 2f, fx.Transform.Position.Z);
        }
        Show();
    }

    protected override void Update()
    {
        if (_isFilling || fillRanges.Count == 0) return;
        _currentDamageValue -= 0.5f * forceAmount * Time.DeltaTime * (currentLevel + 1);
        _currentDamageValue = Math.Clamp(_currentDamageValue, fillRanges[currentLevel], UpperClamp);
        // At level 1 a value of 55 is halfway from 30 to 80, so the bar shows about 0.495; the
        // last level has no next floor and shows 0.99.
        staminaFillBar.FillAmount = StaminaGauge.Fill(fillRanges, currentLevel, _currentDamageValue);
    }

    private void Show()
    {
        _isFilling = true;
        staminaFillBar.TweenFillAmount(StaminaGauge.Fill(fillRanges, currentLevel, _currentDamageValue), 0.3f)
            .SetLink(staminaFillBar.Entity).OnComplete(_filled);
        StaminaGauge.ShowLevel(lowText, highText, currentLevel);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null)
        {
            base.OnTriggerEnter(other);
            return;
        }
        if (Closed) return;
        // Set before the guard check so that either ending, sinking or closing, happens only once.
        Closed = true;
        if (IsStaminaGuarded)
        {
            // Guarded, it sinks out of the way; no knock-back.
            var collider = GetComponent<Collider>();
            if (collider != null) collider.Enabled = false;
            Transform.TweenMoveY(-6f, 0.8f).SetEase(Ease.InBounce).SetLink(Entity);
            return;
        }
        var fx = ParticleSetter.Instance?.PopPushInvoke(CloseEffect, 1.2f, player.Transform.Position + new Vector3(0, 0, -0.5f));
        if (fx != null) fx.Transform.Position = new Vector3(fx.Transform.Position.X, 2f, fx.Transform.Position.Z);
        Entity.SetActive(false);
    }
}
