using System.Collections;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

namespace Jabline.Game.Player;

/// <summary>
/// What the whole group shares: fire rate and reach, and the boxers with their formation seats. Starts and stops
/// every boxer's punching on the game events; grows the group on capacity and at the mid-level door, shrinks it
/// on enemy hits and at the level end.
/// </summary>
public sealed class PlayerShootData : Component
{
    public const float JoinInterval = 0.2f;
    // A wait only holds its length, so one serves every join.
    private static readonly WaitForSeconds JoinWait = new(JoinInterval);
    public const float DeathEffectTime = 5f;

    public BoxerPlayerSettings defaultBoxer = null!;
    public ShooterConfig config = new();
    public List<Transform> positions = new();
    public Template boxerTemplate = null!;
    public float rateMaxValue = 3f;

    public ShooterConfig Config => config;
    public float Rate { get; private set; }
    public float Range { get; private set; }
    public List<BoxerPlayerSettings> Boxers { get; } = new();
    // Made at load so a boxer that joins in play is not built mid-run: one joins only when a capacity door moves the
    // bar on a stage, so one for each capacity door of the level, up to the free seats. Past them, one is built then.
    private readonly Queue<Prebuilt> _reserve = new();
    public Action<int>? BoxerCountChanged { get; set; }

    protected override void Awake()
    {
        GameManager.GameStart += OnGameStart;
        GameManager.GameWin += StopShoot;
        GameManager.LevelEndReach += StopShoot;
        IncrementalEventController.OnClickIncremental += OnClickIncremental;
        CapacityManager.OnChangeBar += OnCapacityBarChanged;
    }

    protected override void OnDestroy()
    {
        GameManager.GameStart -= OnGameStart;
        GameManager.GameWin -= StopShoot;
        GameManager.LevelEndReach -= StopShoot;
        IncrementalEventController.OnClickIncremental -= OnClickIncremental;
        CapacityManager.OnChangeBar -= OnCapacityBarChanged;
    }

    protected override void Start()
    {
        // Room for a full group, so the list does not grow as boxers join in play.
        Boxers.Capacity = Math.Max(Boxers.Capacity, positions.Count);
        while (_idleJoins.Count < 2) _idleJoins.Push(new JoinInTurn(this));
        AddShooter(defaultBoxer, true);
        // After every first-frame callback: saved upgrade steps and the capacity stage are known by then.
        Invoke(nameof(InitValues), 0f);
        Invoke(nameof(InitCapacity), 0f);
    }

    /// <summary>Rate and range from the upgrade steps bought; door gains of the level are dropped.</summary>
    public void InitValues()
    {
        Rate = config.ValueAtStep(IncrementalType.Rate, StepOf(IncrementalType.Rate));
        Range = config.ValueAtStep(IncrementalType.Range, StepOf(IncrementalType.Range));
    }

    private static int StepOf(IncrementalType type) => (int)(IncrementalEventController.Instance?.ReturnRelatedStepCount(type) ?? 0f);

    /// <summary>One extra boxer per capacity stage, made on its seat.</summary>
    public void InitCapacity()
    {
        int added = 0;
        while (added < (CapacityManager.Instance?.BarIndex ?? 0) && HasFreeSeat)
        {
            AddShooter(InstantiateBoxer(), true);
            added++;
        }
        int capacityDoors = 0;
        foreach (var door in Scene.FindAll<Track.Door>(includeInactive: true))
            if (door.powerType == IncrementalType.Capacity) capacityDoors++;
        var reserve = Math.Min(positions.Count - Boxers.Count, capacityDoors);
        while (_reserve.Count < reserve) _reserve.Enqueue(Scene.Prebuild(boxerTemplate));
    }

    public bool HasFreeSeat => Boxers.Count < positions.Count;

    /// <summary>A new boxer on the next free seat, as its child. Call only with a free seat.</summary>
    public BoxerPlayerSettings InstantiateBoxer()
    {
        var seat = positions[Boxers.Count];
        var e = _reserve.TryDequeue(out var ready)
            ? Scene.Instantiate(ready, seat.Position, System.Numerics.Quaternion.Identity, seat)
            : Scene.Instantiate(boxerTemplate, seat.Position, System.Numerics.Quaternion.Identity, seat);
        return e.GetComponent<BoxerPlayerSettings>()
            ?? throw new InvalidOperationException($"boxer template '{boxerTemplate.Name}' has no {nameof(BoxerPlayerSettings)}");
    }

    /// <summary>Adds a boxer unless every seat is taken; one that is not made on its seat runs to it.</summary>
    public void AddShooter(BoxerPlayerSettings addedBoxer, bool isDefault)
    {
        if (Boxers.Count >= positions.Count) return;
        Boxers.Add(addedBoxer);
        BoxerCountChanged?.Invoke(Boxers.Count);
        if (!isDefault) addedBoxer.StartMovement(positions[Boxers.Count - 1]);
        // A joiner pops: a quick swell and a green puff, so a bigger group is seen to grow, not just appear.
        if (Boxers.Count > 1 && Entity.ActiveInHierarchy) JoinPop(addedBoxer);
    }

    public const string JoinEffect = "BoxerJoin";

    private static void JoinPop(BoxerPlayerSettings boxer)
    {
        // The look swells, not the boxer: its fists (and so its reach) keep their place.
        var look = boxer.boxerMeshWrapper != null ? boxer.boxerMeshWrapper.modelMeshWrapper.Transform : boxer.Transform;
        look.TweenPunchScale(new System.Numerics.Vector3(0.35f, 0.35f, 0.35f), 0.3f, 2, 0.5f).SetLink(boxer.Entity);
        ParticleSetter.Instance?.PopPushInvoke(JoinEffect, 0.8f, boxer.Transform.Position + new System.Numerics.Vector3(0, 0.8f, 0));
    }

    public void AddShooterGroup(List<BoxerPlayerSettings> shooters) => RunCoroutine(AddShooterRoutine(shooters));

    /// <summary>Joining boxers leave one by one, 0.2 s apart.</summary>
    public IEnumerator AddShooterRoutine(List<BoxerPlayerSettings> shooters) =>
        (_idleJoins.Count > 0 ? _idleJoins.Pop() : new JoinInTurn(this)).Arm(shooters);

    // Join routines kept and reused (two made with the group, for doors passed close together), so a mid-level
    // door makes no routine body. One stopped half way is simply not reused.
    private readonly Stack<JoinInTurn> _idleJoins = new();

    /// <summary>The joining steps: each boxer of the list in turn, a wait after each, as a loop over it would.</summary>
    private sealed class JoinInTurn : IEnumerator
    {
        private readonly PlayerShootData _owner;
        private List<BoxerPlayerSettings>? _shooters;
        private int _next;

        public JoinInTurn(PlayerShootData owner) { _owner = owner; }

        public object? Current { get; private set; }

        public JoinInTurn Arm(List<BoxerPlayerSettings> shooters)
        {
            _shooters = shooters;
            _next = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_shooters == null) return false;
            if (_next < _shooters.Count)
            {
                _owner.AddShooter(_shooters[_next++], false);
                Current = JoinWait;
                return true;
            }
            _shooters = null;
            Current = null;
            _owner._idleJoins.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private void OnCapacityBarChanged()
    {
        if (!HasFreeSeat) return;
        AddShooter(InstantiateBoxer(), true);
    }

    private void OnClickIncremental(IncrementalType type) => Invoke(nameof(InitValues), 0f);

    private void OnGameStart()
    {
        for (int i = 0; i < Boxers.Count; i++) Boxers[i].SetAnim(Keys.ANIM_RUN);
        StartShoot();
    }

    public void StartShoot()
    {
        for (int i = 0; i < Boxers.Count; i++) Boxers[i].RestartShoot();
        for (int i = 0; i < Boxers.Count; i++) Boxers[i].Shoot();
    }

    public void StopShoot()
    {
        for (int i = 0; i < Boxers.Count; i++) Boxers[i].StopShoot();
    }

    /// <summary>A stat door of this type and amount was passed.</summary>
    public void IncreaseValue(IncrementalType incrementalType, float amount)
    {
        switch (incrementalType)
        {
            case IncrementalType.DoubleHand:
            case IncrementalType.DoubleShoot:
                return;
            case IncrementalType.Capacity:
                CapacityManager.Instance?.AddCapacity(amount);
                return;
        }
        var record = config.Find(incrementalType) ?? throw new KeyNotFoundException($"no shooter record for {incrementalType}");
        var a = amount * record.incrementalDoorIncreaseAmountFactor;
        switch (incrementalType)
        {
            case IncrementalType.Rate:
                Rate = Rate + a >= rateMaxValue ? rateMaxValue : Rate + a;
                break;
            case IncrementalType.Range:
                Range += a;
                break;
            case IncrementalType.Year:
                YearManager.Instance?.AddYear(a);
                break;
        }
    }

    /// <summary>Takes a boxer out of the group and destroys it. At the level end the last one wins instead.</summary>
    public void RemoveShooter(BoxerPlayerSettings boxer, bool isLevelEnd)
    {
        var controller = GetComponent<PlayerController>();
        if (isLevelEnd)
        {
            var n = Boxers.Count;
            boxer.StopMovement();
            if (n == 1)
            {
                controller?.OnFinishLevel();
                return;
            }
            Boxers.Remove(boxer);
            BoxerCountChanged?.Invoke(Boxers.Count);
            if (Boxers.Count == 1)
            {
                Boxers[0].StopMovement();
                controller?.OnFinishLevel();
            }
        }
        else
        {
            boxer.StopMovement();
            // The collider keeps its size: an enemy's take is not announced.
            Boxers.Remove(boxer);
            if (Boxers.Count == 0) controller?.OnFinishLevel();
        }

        var at = boxer.Transform.Position;
        Destroy(boxer.Entity);
        var setter = ParticleSetter.Instance;
        var effect = setter?.Pop("PlayerDeath");
        if (effect == null) return;
        effect.Transform.Position = at;
        setter!.PushInvoke("PlayerDeath", effect, DeathEffectTime);
    }

    /// <summary>A new list of the group by world x, ascending; equal keys keep their order.</summary>
    public List<BoxerPlayerSettings> SortBoxersByTheirXCoordinate() => SortedBy(static t => t.Position.X);

    /// <summary>A new list of the group by world z, ascending; equal keys keep their order.</summary>
    public List<BoxerPlayerSettings> SortBoxersByTheirZCoordinate() => SortedBy(static t => t.Position.Z);

    /// <summary>Where the boxer stands in <see cref="SortBoxersByTheirXCoordinate"/>, without making the list
    /// (−1 for one not in the group): those further left, then those as far left that come before it.</summary>
    public int PlaceByX(BoxerPlayerSettings boxer)
    {
        var at = Boxers.IndexOf(boxer);
        if (at < 0) return -1;
        var x = boxer.Transform.Position.X;
        int place = 0;
        for (int i = 0; i < Boxers.Count; i++)
        {
            var other = Boxers[i].Transform.Position.X;
            if (other < x || (other == x && i < at)) place++;
        }
        return place;
    }

    private List<BoxerPlayerSettings> SortedBy(Func<Transform, float> key)
    {
        var list = new List<BoxerPlayerSettings>(Boxers);
        // Insertion sort: stable, and the group is small.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item.Transform);
            int j = i - 1;
            while (j >= 0 && key(list[j].Transform) > k) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
        return list;
    }
}
