using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Services;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Track;

/// <summary>A coin on the track: paid on touch, more with each Earn upgrade level.</summary>
public sealed class MoneyObject : Component
{
    public const string CollectEffect = "MoneyCollect";

    [Tuning("Base amount the pickup pays (more with each Earn level)."), AtLeast(1)]

    public int moneyAmount = 10;
    public bool isLevelEnd;
    public Vector3 particleOffset = new(0f, 1f, 0f);
    public float particleDuration = 1f;
    private bool _isCollected;

    /// <summary>Set by whatever spawns the coin; level-end and enemy rewards pass true and play no sound.</summary>
    public void Init(int amount, bool levelEnd)
    {
        moneyAmount = amount;
        isLevelEnd = levelEnd;
    }

    /// <summary>Each Earn level adds a tenth of the base amount.</summary>
    public static int Payout(int baseAmount, float earnLevel) => (int)((earnLevel / 10f + 1f) * baseAmount);

    public bool IsCollected => _isCollected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Entity.GetComponent<PlayerController>() == null) return;
        Collect();
    }

    /// <summary>Pays the coin and takes it away; a coin already paid returns false and pays nothing.</summary>
    public bool Collect()
    {
        if (_isCollected || !IsAlive) return false;
        _isCollected = true;
        var level = IncrementalEventController.Instance!.ReturnRelatedStepCount(IncrementalType.Earn);
        MoneyManager.Instance!.IncreaseMoney(Payout(moneyAmount, level));
        GameServices.Services.Haptics.Impact(HapticImpact.Soft);
        if (!isLevelEnd) SFXManager.Instance?.PlaySound(SoundType.Money, 0);
        var setter = ParticleSetter.Instance;
        var effect = setter?.Pop(CollectEffect);
        if (effect != null)
        {
            effect.Transform.Position = Transform.Position + particleOffset;
            setter!.PushInvoke(CollectEffect, effect, particleDuration);
        }
        Destroy(Entity);
        return true;
    }
}
