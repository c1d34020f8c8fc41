using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Track;

/// <summary>A strip that speeds the player up (or slows them, when negative) while they are on it.</summary>
public sealed class SpeedBoostArea : Component
{
    [Tuning("Speed added while the player is on the strip; negative slows them.", Name = "boostAmount")]
    public float BoostAmount = 4f;
    public Entity? positiveArea;
    public Entity? negativeArea;
    public bool isObstacle;

    protected override void Start()
    {
        if (isObstacle) Init(true, BoostAmount);
    }

    public void Init(bool isOpen, float boostAmount)
    {
        BoostAmount = boostAmount;
        if (isOpen)
        {
            positiveArea?.SetActive(boostAmount > 0f);
            negativeArea?.SetActive(boostAmount <= 0f);
            return;
        }
        positiveArea?.SetActive(false);
        negativeArea?.SetActive(false);
        Entity.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) =>
        other.Entity.GetComponent<PlayerController>()?.OnEnterBoost(BoostAmount);

    // Leaving any strip drops every boost at once: the speed goes back to the configured one.
    protected override void OnTriggerExit(Collider other) =>
        other.Entity.GetComponent<PlayerController>()?.OnExitBoost();
}
