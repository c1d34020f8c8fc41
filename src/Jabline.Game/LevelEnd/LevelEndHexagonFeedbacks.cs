using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.LevelEnd;

/// <summary>A target's answer to a hit that does not break it: a sound, a medium buzz and one rock back and forth.</summary>
public sealed class LevelEndHexagonFeedbacks : Component
{
    public Transform animationHolder = null!;
    public float animationAmount = 12f;
    public float animationDuration = 0.18f;
    private string _id = "";

    protected override void Awake() => _id = Entity.InstanceId + "_hit_animation";

    public void TakeDamage()
    {
        SFXManager.Instance?.PlaySound(SoundType.LevelEndHexShoot, 0);
        GameServices.Services.Haptics.Impact(HapticImpact.Medium);
        Animate();
    }

    /// <summary>Hits during a rock do not start another, so a target never drifts from its rest angle.</summary>
    private void Animate()
    {
        if (Scene.Tweens.IsTweening(_id)) return;
        var half = animationDuration * 0.5f;
        Scene.Tweens.Sequence()
            .Append(animationHolder.TweenLocalRotate(new Vector3(animationAmount, 0, 0), half, RotateMode.LocalAxisAdd))
            .Append(animationHolder.TweenLocalRotate(new Vector3(-animationAmount, 0, 0), half, RotateMode.LocalAxisAdd))
            .SetId(_id)
            .SetLink(Entity);
    }
}
