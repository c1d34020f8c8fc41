using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Damage;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Obstacles;

/// <summary>
/// A chain standing on its own across the track: hits wear its strength down and jolt the lock, and at zero the
/// exploder drops the pieces. While it holds, running into it knocks the player back once; later touches pass.
/// </summary>
public sealed class ChainObstacle : Component, IDamageable
{
    public ObstacleExploder obstacleExploder = null!;
    [Tuning("Hits the chain takes before it breaks."), Positive]
    public float chainAmount = 8f;
    public WorldText? text;
    private bool _isBacked;

    public float ChainAmount => chainAmount;

    protected override void Start()
    {
        // The count is written before it is clamped, so it may show a little below zero.
        AbbreviationUtility.PrepareCountdown(AbbreviationUtility.ShortLabels, chainAmount, -AbbreviationUtility.Overshoot);
        ShowAmount();
    }

    private void ShowAmount()
    {
        if (text != null) text.Text = AbbreviationUtility.AbbreviateNumber(chainAmount);
    }

    public void OnGetDamage(float damage)
    {
        if (chainAmount <= 0f) return;
        chainAmount -= damage;
        obstacleExploder.OnGetDamage();
        ShowAmount();
        if (chainAmount > 0f) return;
        chainAmount = 0f;
        text?.Entity.SetActive(false);
        obstacleExploder.OnExplode();
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null || chainAmount <= 0f || _isBacked) return;
        _isBacked = true;
        player.OnObstacleHit(true);
    }
}
