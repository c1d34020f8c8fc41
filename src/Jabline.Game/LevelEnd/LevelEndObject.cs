using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Track;

namespace Jabline.Game.LevelEnd;

/// <summary>
/// A numbered target of the stage. Punches take its number down; at zero it breaks and drops its prize as a
/// pickup. A boxer that runs into it while it stands is spent, and the furthest group reached is recorded.
/// </summary>
public sealed class LevelEndObject : Component, IDamageable
{
    public LevelEndHexagonFeedbacks feedbacks = null!;
    public WorldText healthText = null!;
    public Entity meshHolder = null!;
    public Template money = null!;
    public BoxCollider boxCollider = null!;
    public Transform moneyHolder = null!;
    public int prize;
    public float health;
    private int _index;
    private bool _isDeath;
    // Made when the stage is set up, so breaking a target in play builds nothing.
    private Prebuilt? _prize;

    public int Index => _index;
    public bool IsDeath => _isDeath;

    public void Init(float healthParam, int index, int prizeParam)
    {
        healthText.Entity.SetActive(true);
        meshHolder.SetActive(true);
        _index = index;
        health = healthParam;
        AbbreviationUtility.PrepareCountdown(AbbreviationUtility.ShortLabels, healthParam);
        healthText.Text = AbbreviationUtility.AbbreviateNumber(healthParam);
        _isDeath = false;
        boxCollider.Enabled = true;
        prize = prizeParam;
        // Only the stage in play can break; the others get theirs when they are set up in play.
        if (Entity.ActiveInHierarchy && _prize is not { IsUsed: false } && money != null) _prize = Scene.Prebuild(money);
    }

    public void OnGetDamage(float damage)
    {
        if (_isDeath) return;
        health -= damage;
        healthText.Text = AbbreviationUtility.AbbreviateNumber(MathF.Max(health, 0f));
        if (health <= 0f) DeathItem();
        else feedbacks.TakeDamage();
    }

    public const string BreakEffect = "TargetBreak";

    public void DeathItem()
    {
        SpawnMoney();
        meshHolder.SetActive(false);
        // The number belongs to the body: a "0" left hanging where a target stood reads as one still to break.
        healthText.Entity.SetActive(false);
        // A break is the stage's big moment, and the last hit on it has no rock to carry a sound.
        SFXManager.Instance?.PlaySound(SoundType.TargetBreak, 0);
        GameServices.Services.Haptics.Impact(HapticImpact.Medium);
        ParticleSetter.Instance?.PopPushInvoke(BreakEffect, 1f, Transform.Position + new Vector3(0, 1f, 0));
        // Off the aim ray, and boxers pass where it stood.
        boxCollider.Enabled = false;
        health = 0f;
        _isDeath = true;
    }

    private void SpawnMoney()
    {
        var parent = LevelManager.Instance?.CurrentLevel?.Transform ?? Transform.Parent;
        var pickup = _prize is { IsUsed: false } ready
            ? Scene.Instantiate(ready, moneyHolder.Position, moneyHolder.Rotation, parent)
            : Scene.Instantiate(money, moneyHolder.Position, moneyHolder.Rotation, parent);
        var coin = pickup.GetComponent<MoneyObject>()
            ?? throw new InvalidOperationException($"level-end money template '{money.Name}' has no {nameof(MoneyObject)}");
        coin.Init(prize, true);
        pickup.SetActive(true);
        pickup.Transform.Position = moneyHolder.Position;
        pickup.Transform.Rotation = moneyHolder.Rotation;
        pickup.Transform.LocalScale = moneyHolder.LossyScale;
        var landing = Transform.Position;
        landing.Y = 0.5f;
        var stage = LevelEndController.Instance;
        // Into the lane the group runs in: a coin in front of a target the group does not run into would be left there.
        if (stage is { coinToGroup: true } && LevelManager.Instance?.CurrentLevel?.PlayerController is { } player)
            landing.X = player.Transform.Position.X;
        pickup.Transform.TweenJump(landing, 1f, 1, DropSeconds).SetLink(pickup);
        if (stage is { coinReach: > 0f } && pickup.GetComponent<StageCoin>() is { } pull) pull.Launch(stage.coinReach, DropSeconds);
    }

    public const float DropSeconds = 0.3f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDeath) return;
        var boxer = other.Entity.GetComponent<BoxerPlayerSettings>();
        if (boxer == null) return;
        var data = LevelManager.Instance?.CurrentLevel?.PlayerController.ShootData;
        // A spent boxer may still touch a second target before it goes at the end of the frame.
        if (data == null || !data.Boxers.Contains(boxer)) return;
        if (LevelEndController.Instance is { } controller)
        {
            if (data.Boxers.Count > 1) controller.BoxersSpent++;
            controller.NoteRow(_index);
        }
        // A boxer lost to a standing target is the stage's hardest blow: felt and seen.
        GameServices.Services.Haptics.Impact(HapticImpact.Heavy);
        ScreenFlash.Instance?.Flash(ScreenFlash.Spent);
        data.RemoveShooter(boxer, true);
        if (SaveUtillity.LoadValue(LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, 0) < _index)
            SaveUtillity.SaveValue(LevelEndTrigger.SAVE_HIGH_SCORE_INDEX, _index);
    }
}
