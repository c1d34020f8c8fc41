using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Damage;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Track;

/// <summary>
/// A stack of planks across the track: punches wear it down, and at zero every plank is dropped. While it
/// stands it knocks the player back once; after that the player walks through.
/// </summary>
public sealed class WoodPile : Component, IDamageable
{
    public List<Wood> planks = new();
    [Tuning("Hits the pile takes."), Positive]
    public float health = 6f;
    public float extraPower = 200f;
    public WorldText? text;
    private bool _isBacked;

    public float Health => health;

    protected override void Start()
    {
        foreach (var plank in planks) plank.InitRb();
        AbbreviationUtility.PrepareCountdown(AbbreviationUtility.ShortLabels, health);
        ShowHealth();
    }

    public void OnGetDamage(float damage)
    {
        if (health <= 0f) return;
        health -= damage;
        if (health > 0f)
        {
            ShowHealth();
            return;
        }
        health = 0f;
        text?.Entity.SetActive(false);
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        foreach (var plank in planks)
            if (plank.IsAlive) plank.DropAnimation(extraPower);
    }

    private void ShowHealth()
    {
        if (text != null) text.Text = AbbreviationUtility.AbbreviateNumber(health);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null || health <= 0f || _isBacked) return;
        _isBacked = true;
        player.OnObstacleHit(true);
    }
}
