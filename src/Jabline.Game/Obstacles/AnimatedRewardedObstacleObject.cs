/*
 * Adds hit and death reactions to the base obstacle, whose handlers run first. A hit plays a sound
 * and, unless _isAnim is set, starts a scale pulse and the coroutine that holds that flag. Death
 * schedules the animation trigger and a fade to grey.
 */
using System.Collections;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;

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
    private WaitForSeconds? _animWait;

    public bool IsAnim => _isAnim;

    public override void OnGetDamage(float damage)
    {
        base.OnGetDamage(damage);
        SFXManager.Instance?.PlaySound(SoundType.ShootStickman, 0);
        if (health < 0f || _isAnim) return;
        RunCoroutine(AnimLock());
        // Two 0.2 s legs finish at 0.4 s, inside the 0.5 s lock, so pulses do not overlap.
        Transform.TweenScale(LocalScale * scaleAmount, 0.2f).SetLoops(2, LoopType.Yoyo).SetLink(Entity);
    }

    private IEnumerator AnimLock()
    {
        _isAnim = true;
        yield return _animWait ??= new WaitForSeconds(0.5f);
        _isAnim = false;
    }

    public override void OnDeath()
    {
        base.OnDeath();
        Invoke(nameof(PlayDeath), 0.2f);
        // Index 1 needs at least two materials. The fade starts at 0.3 s, after PlayDeath is due
        // at 0.2 s.
        if (meshRenderer != null && meshRenderer.Materials.Count > 1)
            meshRenderer.Materials[1].TweenColor(meshRenderer, Grey, 0.2f).SetDelay(0.3f);
    }

    public void PlayDeath() => animator?.SetTrigger(Death);
}
