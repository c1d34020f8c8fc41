using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Boxing;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Obstacles;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Jabline.Game.Track;

namespace Jabline.Game.Autoplay;

/// <summary>
/// Picks the x the group should run at, as a player reading the track would: the best door of the row ahead
/// (its value once the punches on the way have landed, guards first), clear of obstacles the group cannot break
/// before it gets there, through coins and speed strips. The level is read once when it is placed; each
/// frame only walks the cached lists.
/// </summary>
public sealed class LaneChooser
{
    public const float LaneStep = 0.3f;
    /// <summary>How far ahead, in track units, the chooser looks.</summary>
    public float lookAhead = 45f;
    /// <summary>Sideways speed the driver steers at, units per second.</summary>
    public float lateralSpeed = 10f;
    /// <summary>Share of the ideal punch count relied on (fists miss, boxers aim at other things).</summary>
    public float punchConfidence = 0.7f;
    /// <summary>Chance, per row of doors, that the player misreads it and commits to a random lane until it is passed.</summary>
    public float misjudgeChance;
    /// <summary>Seeds the misreadings, so a run with the same seed misreads the same rows.</summary>
    public int seed = 1;

    private Random? _misjudge;
    private float _rowSeen = float.NaN;
    private float _wrongLane = float.NaN;

    private readonly List<Door> _doors = new();
    private readonly List<Collider?> _doorColliders = new();
    private readonly List<Component> _obstacles = new();
    private readonly List<Collider?> _obstacleColliders = new();
    private readonly List<MoneyObject> _money = new();
    private readonly List<SpeedBoostArea> _boosts = new();
    private readonly List<Collider?> _boostColliders = new();
    private readonly List<JumpArea> _jumps = new();
    private readonly List<Collider?> _jumpColliders = new();
    private readonly List<PieceObstacleItems> _pieceScan = new();
    private readonly List<ChainObstacle> _chainScan = new();
    private readonly List<WoodPile> _woodScan = new();
    private readonly List<LevelEndObject> _targetScan = new();
    // Things worth running at: the live tree of each tree section, platforms still holding boxers, mid-level doors.
    private readonly List<BoxingTreeHandler> _trees = new();
    private readonly List<CollectiblePlatform> _platforms = new();
    private readonly List<MidLevelDoor> _midDoors = new();
    private readonly List<Collider?> _platformColliders = new();
    private readonly List<EnemyBoxer> _enemyScan = new();
    private readonly List<EnemyBoxer> _enemies = new();
    private readonly List<TumblerObstacle> _tumblers = new();
    private readonly List<ObstacleObject> _figureScan = new();
    private readonly List<DummyObstacle> _dummies = new();
    // Worth facing: a year wheel pays years per segment, a chest carrier a coin per punch.
    private readonly List<BarFillerItemWrapper> _wheels = new();
    private readonly List<ChestStickmanObstacle> _carriers = new();
    private float[] _scores = Array.Empty<float>();
    // Lane-independent parts of this frame's scoring, worked out once before the lanes are walked: each lane
    // then only checks overlap and adds, in the same order as before, so the sums come out bit for bit the same.
    private Flat[] _flat = Array.Empty<Flat>();
    private int _flatCount;
    private ObstacleRead[] _obstacleRead = Array.Empty<ObstacleRead>();
    private TargetRead[] _targetRead = Array.Empty<TargetRead>();
    private int _targetCount;
    private float[] _midDoorValue = Array.Empty<float>();
    private int _midDoorCount;

    /// <summary>A worth added to every lane that overlaps (lo, hi): a coin or something worth facing.</summary>
    private struct Flat { public float Lo, Hi, Value; }
    private struct ObstacleRead { public float Hits, Near; public EnemyBoxer? Enemy; }
    /// <summary>A tree target or a platform: worth <see cref="Inside"/> to a lane well inside it, 3 to one at its edge.</summary>
    private struct TargetRead { public Bounds B; public float Margin, Inside, Near; }
    // This frame's standing items and their bounds, read once before the lanes are scored.
    private Bounds[] _doorBounds = Array.Empty<Bounds>();
    private Bounds[] _obstacleBounds = Array.Empty<Bounds>();
    private Bounds[] _boostBounds = Array.Empty<Bounds>();
    private Bounds[] _jumpBounds = Array.Empty<Bounds>();
    // The places of the items standing and in reach this frame, in list order: the lanes walk only those.
    private int[] _doorUp = Array.Empty<int>();
    private int[] _obstacleUp = Array.Empty<int>();
    private int[] _boostUp = Array.Empty<int>();
    private int[] _jumpUp = Array.Empty<int>();
    private int _doorsUp, _obstaclesUp, _boostsUp, _jumpsUp;
    // The standing obstacles that still take punches.
    private int[] _obstacleHit = Array.Empty<int>();
    private int _obstaclesHit;

    public Level? Level { get; private set; }
    /// <summary>The lane picked last, for tests and the debug line.</summary>
    public float LastChoice { get; private set; }
    public int DoorCount => _doors.Count;
    public int ObstacleCount => _obstacles.Count;

    /// <summary>Reads the placed level's doors, obstacles, coins and strips.</summary>
    public void Scan(Level level)
    {
        Level = level;
        var root = level.Entity;
        _doors.Clear(); _doorColliders.Clear();
        _obstacles.Clear(); _obstacleColliders.Clear();
        _boosts.Clear(); _boostColliders.Clear();
        _jumps.Clear(); _jumpColliders.Clear();
        _pieceScan.Clear(); _chainScan.Clear(); _woodScan.Clear(); _targetScan.Clear(); _enemyScan.Clear();
        _enemies.Clear(); _tumblers.Clear(); _figureScan.Clear(); _dummies.Clear(); _wheels.Clear(); _carriers.Clear();
        _trees.Clear(); _platforms.Clear(); _platformColliders.Clear(); _midDoors.Clear();
        // The last level's coins are all destroyed with it: only this level's are kept.
        _money.Clear();
        // One walk of the level's tree fills every list, each in the order a walk of its own would give.
        Collect(root);
        foreach (var d in _doors) _doorColliders.Add(d.Entity.GetComponent<Collider>());
        foreach (var p in _pieceScan)
            if (p.Entity.GetComponentInParent<Door>() == null) AddObstacle(p);
        foreach (var c in _chainScan) AddObstacle(c);
        foreach (var w in _woodScan) AddObstacle(w);
        // The stage's targets: hidden stages' targets never read as standing.
        foreach (var t in _targetScan) AddObstacle(t);
        // An enemy is fought like an obstacle when the group can put it down before it is reached, else avoided.
        foreach (var e in _enemyScan) { AddObstacle(e); _enemies.Add(e); }
        foreach (var t in _tumblers) AddObstacle(t);
        // Figures and props take no punches: only a lane clear of them is safe.
        foreach (var f in _figureScan) AddObstacle(f);
        foreach (var d in _dummies) AddObstacle(d);
        foreach (var b in _boosts) _boostColliders.Add(b.Entity.GetComponent<Collider>());
        foreach (var j in _jumps) _jumpColliders.Add(j.Entity.GetComponent<Collider>());
        foreach (var p in _platforms) _platformColliders.Add(p.Entity.GetComponent<Collider>());
        _pieceScan.Clear(); _chainScan.Clear(); _woodScan.Clear(); _targetScan.Clear(); _enemyScan.Clear(); _figureScan.Clear();
        Size(ref _doorBounds, ref _doorUp, _doors.Count);
        Size(ref _obstacleBounds, ref _obstacleUp, _obstacles.Count);
        Size(ref _boostBounds, ref _boostUp, _boosts.Count);
        Size(ref _jumpBounds, ref _jumpUp, _jumps.Count);
        if (_obstacleHit.Length < _obstacles.Count) _obstacleHit = new int[_obstacles.Count];
    }

    /// <summary>Depth first, each entity before its children, inactive ones too (what GetComponentsInChildren with
    /// includeInactive walks), every live component put in each list whose kind it is.</summary>
    private void Collect(Entity entity)
    {
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            if (c is Door door) _doors.Add(door);
            if (c is PieceObstacleItems piece) _pieceScan.Add(piece);
            if (c is ChainObstacle chain) _chainScan.Add(chain);
            if (c is WoodPile wood) _woodScan.Add(wood);
            if (c is LevelEndObject target) _targetScan.Add(target);
            if (c is EnemyBoxer enemy) _enemyScan.Add(enemy);
            if (c is TumblerObstacle tumbler) _tumblers.Add(tumbler);
            if (c is ObstacleObject figure) _figureScan.Add(figure);
            if (c is DummyObstacle dummy) _dummies.Add(dummy);
            if (c is BarFillerItemWrapper wheel) _wheels.Add(wheel);
            if (c is ChestStickmanObstacle carrier) _carriers.Add(carrier);
            if (c is MoneyObject money) _money.Add(money);
            if (c is SpeedBoostArea boost) _boosts.Add(boost);
            if (c is JumpArea jump) _jumps.Add(jump);
            if (c is BoxingTreeHandler tree) _trees.Add(tree);
            if (c is CollectiblePlatform platform) _platforms.Add(platform);
            if (c is MidLevelDoor midDoor) _midDoors.Add(midDoor);
        }
        var children = entity.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].Entity);
    }

    private static void Size(ref Bounds[] bounds, ref int[] up, int n)
    {
        if (bounds.Length < n) bounds = new Bounds[n];
        if (up.Length < n) up = new int[n];
    }

    /// <summary>Reads each item's bounds; returns how many stand in reach, their places written to <paramref name="up"/>.</summary>
    private int Read<T>(List<T> items, List<Collider?> colliders, Bounds[] bounds, int[] up, float z) where T : Component
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (Standing(items[i], colliders[i], out bounds[i]) && bounds[i].Max.Z > z && bounds[i].Min.Z - z < lookAhead) up[n++] = i;
        }
        return n;
    }

    private void AddObstacle(Component c)
    {
        _obstacles.Add(c);
        _obstacleColliders.Add(c.Entity.GetComponent<Collider>());
    }

    /// <summary>The x to steer to now.</summary>
    public float Choose(PlayerController player)
    {
        var move = player.movement;
        var data = player.shootData;
        var config = move.playerMoveConfig;
        float min = config.ClampMin, max = config.ClampMax;
        int lanes = (int)MathF.Floor((max - min) / LaneStep) + 1;
        if (_scores.Length < lanes) _scores = new float[lanes];

        var pos = player.Transform.Position;
        var group = player.boxCollider.Bounds;
        float offLeft = group.Min.X - pos.X, offRight = group.Max.X - pos.X;
        float speed = MathF.Max(move.CurrentSpeed, 1f);
        var punch = new PunchModel(data, speed, punchConfidence);

        _doorsUp = Read(_doors, _doorColliders, _doorBounds, _doorUp, pos.Z);
        _obstaclesUp = Read(_obstacles, _obstacleColliders, _obstacleBounds, _obstacleUp, pos.Z);
        _boostsUp = Read(_boosts, _boostColliders, _boostBounds, _boostUp, pos.Z);
        _jumpsUp = Read(_jumps, _jumpColliders, _jumpBounds, _jumpUp, pos.Z);
        // The row of doors ahead: the nearest door still standing, and its neighbours in z.
        float rowZ = float.PositiveInfinity;
        for (int k = 0; k < _doorsUp; k++)
        {
            int i = _doorUp[k];
            if (_doorBounds[i].Min.Z < rowZ) rowZ = _doorBounds[i].Min.Z;
        }
        ReadObstacles(pos.Z, punch.Damage);
        ReadFlat(pos.Z);
        ReadTargets(pos.Z);

        for (int l = 0; l < lanes; l++)
        {
            float x = MathF.Min(min + l * LaneStep, max);
            float left = x + offLeft, right = x + offRight;
            float score = -0.15f * MathF.Abs(x - pos.X);

            if (!float.IsPositiveInfinity(rowZ))
            {
                float dz = MathF.Max(rowZ - pos.Z, 0f);
                if (MathF.Abs(x - pos.X) > lateralSpeed * dz / speed + 0.3f) score -= 50f; // cannot get there in time
                float door = 0f;
                int overlaps = 0;
                for (int k = 0; k < _doorsUp; k++)
                {
                    int i = _doorUp[k];
                    ref readonly var b = ref _doorBounds[i];
                    if (b.Min.Z > rowZ + 2f) continue;
                    if (b.Max.X <= left || b.Min.X >= right) continue;
                    var v = DoorScore(_doors[i], b, dz, left, right, punch);
                    door = overlaps == 0 ? v : MathF.Min(door, v); // straddling two doors: either may take us
                    overlaps++;
                }
                score += door;
            }

            for (int k = 0; k < _obstaclesHit; k++)
            {
                int i = _obstacleHit[k];
                ref readonly var r = ref _obstacleRead[i];
                ref readonly var b = ref _obstacleBounds[i];
                float dz = b.Min.Z - pos.Z;
                if (b.Max.X <= left || b.Min.X >= right) continue;
                float w = r.Near;
                float landed = punch.HitsBefore(MathF.Max(dz, 0f), b, left, right);
                // An enemy that bounces the group back is punched again on the second approach.
                if (r.Enemy is { IsBounced: false }) landed += punch.HitsBefore(lookAhead, b, left, right);
                bool beaten = landed >= r.Hits;
                // An enemy that goes down in time is worth its coin; one that stays up punches the group as it passes.
                if (r.Enemy is { } enemy) score += beaten ? (2f + enemy.prize / 10f) * w : -10f * w;
                else score += beaten ? 0.5f * w : -8f * w;
            }

            // Coins, then things worth facing (a lane that misses one adds nothing).
            for (int i = 0; i < _flatCount; i++)
            {
                ref readonly var f = ref _flat[i];
                if (f.Hi <= left || f.Lo >= right) continue;
                score += f.Value;
            }

            for (int k = 0; k < _boostsUp; k++)
            {
                int i = _boostUp[k];
                ref readonly var b = ref _boostBounds[i];
                float dz = b.Min.Z - pos.Z;
                if (dz < 0f || b.Max.X <= left || b.Min.X >= right) continue;
                score += (_boosts[i].BoostAmount > 0f ? 2f : -4f) * Nearness(dz);
            }
            // Pads lift the group onto walkways and over stretches of track: worth lining up for.
            for (int k = 0; k < _jumpsUp; k++)
            {
                int i = _jumpUp[k];
                ref readonly var b = ref _jumpBounds[i];
                float dz = b.Min.Z - pos.Z;
                if (dz < 0f) continue;
                float w = Nearness(dz);
                score += (x > b.Min.X + 0.3f && x < b.Max.X - 0.3f ? 3f : -1f) * w;
            }
            score += TargetScore(x, left, right, pos.Z);
            _scores[l] = score;
        }

        int best = 0;
        for (int l = 1; l < lanes; l++)
            if (_scores[l] > _scores[best]) best = l;
        LastChoice = Misjudged(rowZ, lanes) ?? MathF.Min(min + best * LaneStep, max);
        return LastChoice;
    }

    /// <summary>A misread row's lane: rolled once when a new row of doors comes into view, kept until it is passed.</summary>
    private float? Misjudged(float rowZ, int lanes)
    {
        if (misjudgeChance <= 0f) return null;
        if (float.IsPositiveInfinity(rowZ)) { _rowSeen = float.NaN; return null; }
        if (rowZ != _rowSeen)
        {
            _rowSeen = rowZ;
            _misjudge ??= new Random(seed);
            var config = Level?.PlayerController.movement.playerMoveConfig;
            float min = config?.ClampMin ?? 0f;
            _wrongLane = _misjudge.NextDouble() < misjudgeChance
                ? MathF.Min(min + _misjudge.Next(lanes) * LaneStep, config?.ClampMax ?? 0f) : float.NaN;
        }
        return float.IsNaN(_wrongLane) ? null : _wrongLane;
    }

    /// <summary>
    /// Lining up with a tree's live target, a platform that still holds its boxers (punch it full, then run through
    /// it to send them off) and a mid-level door (its seated boxers join the group).
    /// </summary>
    private float TargetScore(float x, float left, float right, float z)
    {
        float score = 0f;
        for (int i = 0; i < _targetCount; i++)
        {
            ref readonly var t = ref _targetRead[i];
            ref readonly var b = ref t.B;
            if (b.Max.X <= left || b.Min.X >= right) continue;
            score += (x > b.Min.X + t.Margin && x < b.Max.X - t.Margin ? t.Inside : 3f) * t.Near;
        }
        for (int i = 0; i < _midDoorCount; i++) score += _midDoorValue[i];
        return score;
    }

    /// <summary>Each standing obstacle's punches needed and nearness, the same for every lane.</summary>
    private void ReadObstacles(float z, float damage)
    {
        if (_obstacleRead.Length < _obstacles.Count) _obstacleRead = new ObstacleRead[_obstacles.Count];
        _obstaclesHit = 0;
        for (int k = 0; k < _obstaclesUp; k++)
        {
            int i = _obstacleUp[k];
            var o = _obstacles[i];
            _obstacleRead[i] = new ObstacleRead
            {
                Hits = HitsNeeded(o, damage),
                Near = Nearness(_obstacleBounds[i].Min.Z - z),
                Enemy = o as EnemyBoxer,
            };
            if (!(_obstacleRead[i].Hits <= 0f)) _obstacleHit[_obstaclesHit++] = i;
        }
    }

    /// <summary>Coins in reach (on the track, then dropped by beaten enemies), then year wheels and chest carriers.</summary>
    private void ReadFlat(float z)
    {
        int most = _money.Count + _enemies.Count + _tumblers.Count + _dummies.Count + _wheels.Count + _carriers.Count;
        if (_flat.Length < most) _flat = new Flat[most];
        _flatCount = 0;
        for (int i = 0; i < _money.Count; i++) AddCoin(_money[i], z);
        // Coins dropped by beaten enemies were not on the track when it was read.
        for (int i = 0; i < _enemies.Count; i++) AddCoin(_enemies[i].DroppedMoney, z);
        for (int i = 0; i < _tumblers.Count; i++) AddCoin(_tumblers[i].DroppedMoney, z);
        for (int i = 0; i < _dummies.Count; i++) AddCoin(_dummies[i].DroppedMoney, z);
        for (int i = 0; i < _wheels.Count; i++)
            if (!_wheels[i].IsSendBack) AddFacing(_wheels[i], 1.25f, 6f, z);
        for (int i = 0; i < _carriers.Count; i++)
            if (!_carriers[i].IsDestroyed) AddFacing(_carriers[i], 0.5f, 8f, z);
    }

    /// <summary>Live tree targets and full platforms in reach, and what the mid-level doors ahead are worth.</summary>
    private void ReadTargets(float z)
    {
        int most = _trees.Count + _platforms.Count;
        if (_targetRead.Length < most) _targetRead = new TargetRead[most];
        if (_midDoorValue.Length < _midDoors.Count) _midDoorValue = new float[_midDoors.Count];
        _targetCount = 0;
        for (int i = 0; i < _trees.Count; i++)
        {
            var handler = _trees[i];
            if (!handler.IsAlive || handler.IsOver || handler.CurrentBoxingTree is not { IsAlive: true, IsDead: false } tree) continue;
            if (!tree.boxCollider.Enabled) continue;
            AddTarget(tree.boxCollider.Bounds, 0.5f, 15f, z);
        }
        for (int i = 0; i < _platforms.Count; i++)
        {
            var p = _platforms[i];
            if (!p.IsAlive || p.Releases > 0 || !p.Entity.ActiveInHierarchy) continue;
            var c = _platformColliders[i];
            if (c == null || !c.IsAlive || !c.Enabled) continue;
            // Boxers to gain outweigh a row of coins.
            AddTarget(c.Bounds, 0.6f, 25f, z);
        }
        _midDoorCount = 0;
        for (int i = 0; i < _midDoors.Count; i++)
        {
            var d = _midDoors[i];
            if (!d.IsAlive || d.Passed) continue;
            float dz = d.Transform.Position.Z - z;
            if (dz < 0f || dz > lookAhead) continue;
            _midDoorValue[_midDoorCount++] = d.StickmanCount > 0 ? 1f * Nearness(dz) : 0f;
        }
    }

    private void AddTarget(Bounds b, float margin, float inside, float z)
    {
        float dz = b.Min.Z - z;
        if (dz < -1f || dz > lookAhead) return;
        _targetRead[_targetCount++] = new TargetRead { B = b, Margin = margin, Inside = inside, Near = Nearness(dz) };
    }

    /// <summary>Worth <paramref name="value"/> to a lane that faces the thing (within <paramref name="halfWidth"/> of its x) ahead.</summary>
    private void AddFacing(Component c, float halfWidth, float value, float z)
    {
        if (!c.IsAlive || !c.Entity.ActiveInHierarchy) return;
        var p = c.Transform.Position;
        float dz = p.Z - z;
        if (dz < 0f || dz > lookAhead) return;
        _flat[_flatCount++] = new Flat { Lo = p.X - halfWidth, Hi = p.X + halfWidth, Value = value * Nearness(dz) };
    }

    private void AddCoin(MoneyObject? m, float z)
    {
        if (m == null || !m.IsAlive || !m.Entity.ActiveInHierarchy) return;
        var p = m.Transform.Position;
        float dz = p.Z - z;
        if (dz < 0f || dz > lookAhead) return;
        _flat[_flatCount++] = new Flat { Lo = p.X - 0.5f, Hi = p.X + 0.5f, Value = m.moneyAmount / 5f * Nearness(dz) };
    }

    private static bool Standing(Component c, Collider? collider, out Bounds bounds)
    {
        bounds = default;
        if (!c.IsAlive || !c.Entity.ActiveInHierarchy) return false;
        if (collider == null || !collider.IsAlive || !collider.Enabled) return false;
        bounds = collider.Bounds;
        return true;
    }

    private static float Nearness(float dz) => dz < 20f ? 1f : MathF.Max(0.3f, 1f - (dz - 20f) / 40f);

    /// <summary>Punches still needed to break it; zero when it is already broken.</summary>
    public static float HitsNeeded(Component obstacle, float damage) => obstacle switch
    {
        PieceObstacleItems p => p.IsFinish || p.Health <= 0f ? 0f : p.isHealthBased ? MathF.Ceiling(p.Health / damage) : MathF.Ceiling(p.Health),
        ChainObstacle c => MathF.Ceiling(c.ChainAmount / damage),
        WoodPile w => MathF.Ceiling(w.Health / damage),
        LevelEndObject t => t.IsDeath ? 0f : MathF.Ceiling(t.health / damage),
        EnemyBoxer e => e.IsDead ? 0f : MathF.Ceiling(e.Health / damage),
        TumblerObstacle t => t.IsDead ? 0f : MathF.Ceiling(t.Health / damage),
        ObstacleObject o => o.IsDown ? 0f : float.PositiveInfinity,
        DummyObstacle d => d.IsFallen ? 0f : d.Health,
        _ => 0f,
    };

    /// <summary>What passing this door is worth to the group, after the punches that land on the way.</summary>
    private float DoorScore(Door door, Bounds b, float dz, float left, float right, in PunchModel punch)
    {
        float d = punch.Damage;
        float guards = 0f;
        if (door.isChain && door.ChainAmount > 0f) guards += MathF.Ceiling(door.ChainAmount / d);
        if (door.isBoxer && door.doorBoxer is { Alive: true } boxer) guards += MathF.Ceiling(boxer.Health / d);
        if (door.isLock && door.lockSetter.Health > 0f) guards += MathF.Ceiling(door.lockSetter.Health / d);
        if (door.isSurprise && door.SurpriseAmount > 0f) guards += door.SurpriseAmount;
        float hits = punch.HitsBefore(dz, b, left, right);
        // A guard still up at the touch knocks the group back and the door sinks with nothing handed over.
        if (hits < guards) return -3f;
        // A stamina door hands nothing over, but an open one is safe to run through and takes the punches.
        if (door is StaminaDoor) return 1.5f;
        float value = door.DoorValue + (hits - guards) * (door.hitType == Door.HitType.DoorHitBase ? door.hitAmount : d);
        if (Door.HasFillBar(door.powerType))
            return value < 0.5f * door.FirstHealth ? 0f : (door.powerType == IncrementalType.DoubleHand && YearStage.IsDoubleHand ? 1f : 12f);
        var shoot = punch.Data;
        var record = shoot.config.Find(door.powerType);
        float factor = record?.incrementalDoorIncreaseAmountFactor ?? 1f;
        switch (door.powerType)
        {
            case IncrementalType.Rate:
                if (value > 0f && shoot.Rate >= shoot.rateMaxValue) return 0.2f;
                return value * factor * 40f;
            case IncrementalType.Range: return value * factor * 25f;
            case IncrementalType.Year: return Door.YearAmount(value, door.yearType) * factor * 12f;
            case IncrementalType.Capacity: return value * 4f;
            default: return value;
        }
    }

    /// <summary>The group's punching, as far as the chooser needs it: damage per punch and punches landed per second.</summary>
    private readonly struct PunchModel
    {
        public readonly PlayerShootData Data;
        public readonly float Damage;
        private readonly float _perBoxerRate;
        private readonly float _reach;
        private readonly float _speed;
        private readonly float _confidence;
        private readonly int _seatCount;
        private readonly float _seatCentre;

        public PunchModel(PlayerShootData data, float speed, float confidence)
        {
            Data = data;
            _speed = speed;
            _confidence = confidence;
            var boxers = data.Boxers;
            Damage = boxers.Count > 0 ? MathF.Max(boxers[0].boxer.rightPunch.ReturnRelatedDamage(), 0.01f) : 10f;
            float rate = MathF.Max(data.Rate, 0.05f) * (YearStage.IsDoubleHand ? 2f : 1f);
            var c = data.config;
            _perBoxerRate = rate / MathF.Max(c.PunchMoveSpeedFactor + c.PunchWaitingTimeFactor, 0.01f);
            _reach = MathF.Max(data.Range - c.DistanceOffset, 0.5f);
            _seatCount = Math.Min(boxers.Count, GroupLayout.Seats.Length);
            _seatCentre = SeatSpanCentre(_seatCount);
        }

        /// <summary>Punches that land on a target of these bounds before the group running at [left, right] touches it.</summary>
        public float HitsBefore(float dz, in Bounds target, float left, float right)
        {
            // Boxers whose column faces the target; the first boxer's seat is the centre of the front.
            int facing = 0;
            var seats = GroupLayout.Seats;
            int n = _seatCount;
            float centre = (left + right) * 0.5f - _seatCentre;
            for (int i = 0; i < n; i++)
            {
                float sx = centre + seats[i].X;
                if (sx + 0.4f > target.Min.X && sx - 0.4f < target.Max.X) facing++;
            }
            float seconds = MathF.Max(MathF.Min(dz, _reach) - 0.8f, 0f) / _speed;
            return MathF.Floor(facing * _perBoxerRate * seconds * _confidence + (facing > 0 && dz > 1f ? 1f : 0f));
        }

        private static float SeatSpanCentre(int n)
        {
            var seats = GroupLayout.Seats;
            float lo = 0f, hi = 0f;
            for (int i = 0; i < n; i++) { lo = MathF.Min(lo, seats[i].X); hi = MathF.Max(hi, seats[i].X); }
            return (lo + hi) * 0.5f;
        }
    }
}
