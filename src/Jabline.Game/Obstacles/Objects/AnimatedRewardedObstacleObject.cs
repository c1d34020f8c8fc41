using System.Collections;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Obstacles;

/// <summary>An animated figure: pulses when hit (at most once every 0.5 s), plays its death and turns grey.</summary>
public class AnimatedRewardedObstacleObject : ObstacleObject
{
    public const string ANIM_DEATH = "Death";
    public static readonly int Death = Animator.StringToHash(ANIM_DEATH);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Animator? animator;
    /// <summary>Its second material is the tint shared by the figure's clothes.</summary>
    public Renderer? meshRenderer;
    private bool _isAnim;
    private static readonly WaitForSeconds AnimWait = new(0.5f);
    // The lock, kept: made with the obstacle (at the level load), a hit starts it again without making a routine body.
    private readonly WaitThen _lock;

    public AnimatedRewardedObstacleObject()
    {
        _lock = new WaitThen(then: () => _isAnim = false, first: () => _isAnim = true);
    }

    public bool IsAnim => _isAnim;

    public override void OnGetDamage(float damage)
    {
        base.OnGetDamage(damage);
        SFXManager.Instance?.PlaySound(SoundType.ShootStickman, 0);
        if (health < 0f || _isAnim) return;
        RunCoroutine(_lock.Arm(AnimWait));
        Transform.TweenScale(LocalScale * scaleAmount, 0.2f).SetLoops(2, LoopType.Yoyo).SetLink(Entity);
    }

    public override void OnDeath()
    {
        base.OnDeath();
        Invoke(nameof(PlayDeath), 0.2f);
        if (meshRenderer != null && meshRenderer.Materials.Count > 1)
            meshRenderer.Materials[1].TweenColor(meshRenderer, Grey, 0.2f).SetDelay(0.3f);
    }

    public void PlayDeath() => animator?.SetTrigger(Death);
}
