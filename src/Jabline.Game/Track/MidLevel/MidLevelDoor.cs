using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Loading;
using Jabline.Game.Player;

namespace Jabline.Game.Track;

/// <summary>
/// The door of the mid-level section. Boxers riding the conveyor are caught here and seated; the player running
/// through takes every seated boxer into the group.
/// </summary>
public sealed class MidLevelDoor : Component
{
    public struct Slot
    {
        public Entity particle;
        public Entity Particle => particle;
    }

    public struct Holder
    {
        public Slot slot;
        public Transform transform;
        public Slot Slot => slot;
        public Transform Transform => transform;
    }

    public List<Holder> holders = new();
    public List<Entity> disableVisuals = new();
    public List<Transform> downVisuals = new();
    [Tuning("How far the gate sinks when opened."), Positive]
    public float downDistance = 5f;
    [Tuning("Seconds the gate takes to sink."), Positive]
    public float downDuration = 0.6f;

    private int _stickmanCount;
    private readonly List<MidLevelTakeObject> _collectibleShooterList = new();
    // The boxers handed to the group as it passes, kept: the door is passed once per run, so one list serves.
    private readonly List<BoxerPlayerSettings> _joining = new();
    private bool _passed;
    // Per seat, made at the level load: the effect it lights once its rider lands, and the call that lights it.
    private Entity?[] _seatParticles = Array.Empty<Entity?>();
    private Action[] _lightSeat = Array.Empty<Action>();

    public int StickmanCount => _stickmanCount;
    public IReadOnlyList<MidLevelTakeObject> Seated => _collectibleShooterList;
    public bool Passed => _passed;

    protected override void Start()
    {
        _collectibleShooterList.Capacity = Math.Max(_collectibleShooterList.Capacity, holders.Count);
        _joining.Capacity = Math.Max(_joining.Capacity, holders.Count);
        _seatParticles = new Entity?[holders.Count];
        _lightSeat = new Action[holders.Count];
        for (int i = 0; i < holders.Count; i++)
        {
            var seat = i;
            _lightSeat[i] = () => Light(_seatParticles[seat]);
        }
    }

    private static void Light(Entity? particle)
    {
        if (particle != null && particle.IsAlive) particle.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var take = other.Entity.GetComponent<MidLevelTakeObject>();
        if (take != null)
        {
            Seat(take);
            return;
        }
        var player = other.Entity.GetComponent<PlayerController>();
        if (player != null) OnPlayer(player);
    }

    private void Seat(MidLevelTakeObject take)
    {
        take.StopRide();
        // With every seat taken the rider stays where its ride stopped.
        if (_stickmanCount >= holders.Count || _collectibleShooterList.Contains(take)) return;
        _collectibleShooterList.Add(take);
        take.MarkSeated();
        var holder = holders[_stickmanCount];
        take.Transform.SetParent(holder.transform, true);
        take.Transform.TweenLocalJump(Vector3.Zero, 1f, 1, 0.4f).SetLink(take.Entity).OnComplete(LightWhenLanded(_stickmanCount, holder.slot.particle));
        _stickmanCount++;
        if (_stickmanCount == holders.Count)
            for (int i = 0; i < disableVisuals.Count; i++) disableVisuals[i].SetActive(false);
    }

    private Action LightWhenLanded(int seat, Entity particle)
    {
        if (seat >= _lightSeat.Length) return LightLater(particle);
        _seatParticles[seat] = particle;
        return _lightSeat[seat];
    }

    // Its own method, so the capture is only made when needed (a capture in place is made on every call).
    private static Action LightLater(Entity particle) => () => Light(particle);

    private void OnPlayer(PlayerController player)
    {
        if (_passed) return;
        _passed = true;
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        for (int i = 0; i < downVisuals.Count; i++)
            downVisuals[i].TweenMoveY(downVisuals[i].Position.Y - downDistance, downDuration).SetLink(downVisuals[i].Entity);
        _joining.Clear();
        for (int i = 0; i < _collectibleShooterList.Count; i++) _joining.Add(_collectibleShooterList[i].Boxer);
        if (_joining.Count > 0) player.OnHitMidLevel(_joining);
    }

    /// <summary>The stamina gauge climbed a level: every seated boxer's look goes one step up.</summary>
    public void UpgradeDoor()
    {
        for (int i = 0; i < _collectibleShooterList.Count; i++) _collectibleShooterList[i].Boxer.ExtraEvolve();
    }
}
