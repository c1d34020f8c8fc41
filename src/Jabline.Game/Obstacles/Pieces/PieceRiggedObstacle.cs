using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;

namespace Jabline.Game.Obstacles;

/// <summary>A figure whose limbs burst into particles one by one; at the end it drops its reward.</summary>
public sealed class PieceRiggedObstacle : PieceObstacleItems
{
    public const string BreakParticle = "BreakStickman";

    public Template? rewardItem;
    /// <summary>Where the burst of each successive piece appears (hidden markers).</summary>
    public List<Transform> fakeTransforms = new();
    public float scaleAmount = 1.05f;
    public int a;
    private Vector3 _localScale;

    protected override void Start()
    {
        base.Start();
        foreach (var fake in fakeTransforms) fake.Entity.SetActive(false);
        if (scaleAmount == 0f) scaleAmount = 1.05f;
        _localScale = Transform.LocalScale;
        Drops.Fill(Scene, rewardItem);
    }

    public override void OnGetDamage(float damage)
    {
        base.OnGetDamage(damage);
        Transform.TweenScale(_localScale * scaleAmount, 0.15f).SetLoops(2, LoopType.Yoyo).SetLink(Entity);
    }

    public override void SetRemovePieceFeedback(Transform removedTransform)
    {
        removedTransform.Entity.SetActive(false);
        var burst = ParticleSetter.Instance!.Pop(BreakParticle);
        if (burst != null)
        {
            // Fewer markers than pieces is an authoring slip: burst where the piece stood.
            burst.Transform.Position = a < fakeTransforms.Count ? fakeTransforms[a].Position : removedTransform.Position;
            burst.Transform.LocalEulerAngles = removedTransform.LocalEulerAngles;
            ParticleSetter.Instance.PushInvoke(BreakParticle, burst, 3f);
        }
        a += 1;
    }

    public override void SetFinishFeedback()
    {
        base.SetFinishFeedback();
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        DropReward(rewardItem, doubleScale: true);
    }
}
