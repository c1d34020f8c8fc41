/*
 * Keeps a stamina value that hits raise and time drains, and turns it into a level, a bar and two
 * level texts. Start finds a door if none is set and runs Init, which scales the floors for the
 * current evolution; later evolution broadcasts run Init again. OnGetDamage adds to the value and,
 * on a change of level, upgrades the door's seated boxers. Init and OnGetDamage end in Show, whose
 * bar tween holds back the drain in Update until it completes.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Loading;
using Jabline.Game.Progression;

namespace Jabline.Game.Track;

/// <summary>
/// The stamina gauge of the mid-level section: punches fill it, it drains on its own (faster at higher levels) but
/// never out of a level once reached, and each climb upgrades the looks of the boxers seated in its door.
/// </summary>
public sealed class MidLevelStamina : Component, IDamageable
{
    public const string LevelUpEffect = "LevelUpDoor";
    public const float UpperClamp = 2147483648f;

    public Image fillBar = null!;
    public MidLevelDoor? midLevelDoor;
    public WorldText? lowText;
    public WorldText? highText;
    [Tuning("Floors of the gauge's levels, ascending, at least two."), Entries(2, Reason = "must list at least two floors"), NonNegative(Each = true)]
    public List<float> fillRanges = new() { 0f, 40f, 100f, 180f, 300f };
    [Tuning("How fast the gauge drains, per second."), NonNegative]
    public float decreaseSpeed = 4f;
    /// <summary>
    /// Also holds the live level: OnGetDamage overwrites it, so the authored start is gone after
    /// the first climb.
    /// </summary>
    [Tuning("Level the gauge starts at (below the last floor).")]
    public int startLevel;
    [Tuning("Scale of the floors for each evolution."), Entries(1), Positive(Each = true)]
    public List<float> levelFactor = new() { 1f };

    /// <summary>
    /// The authored floors times the evolution's factor. Empty until Init has run, and Update waits
    /// for that.
    /// </summary>
    private readonly List<float> _ranges = new();
    private float _currentDamageValue;
    private bool _isFilling;
    private Action<int>? _init;
    private Action? _filled;

    public float Value => _currentDamageValue;
    public int Level => startLevel;
    public IReadOnlyList<float> Ranges => _ranges;
    public bool IsFilling => _isFilling;

    protected override void Awake()
    {
        _init = Init;
        _filled = () => _isFilling = false;
        EvolutionManager.HandleEvolutions += _init;
    }

    protected override void OnDestroy() => EvolutionManager.HandleEvolutions -= _init;

    protected override void Start()
    {
        midLevelDoor ??= DoorAhead();
        Init();
    }

    /// <summary>A gauge placed without its door serves the nearest mid-level door ahead of it in the level.</summary>
    private MidLevelDoor? DoorAhead()
    {
        var root = Jabline.Game.Boxing.YearStage.LevelRoot;
        if (root == null) return null;
        var doors = new List<MidLevelDoor>();
        root.Entity.GetComponentsInChildren(doors, includeInactive: true);
        MidLevelDoor? best = null;
        var z = Transform.Position.Z;
        foreach (var d in doors)
        {
            var dz = d.Transform.Position.Z;
            // Doors behind the gauge are passed over: from z 100, doors at 80, 130 and 200 give
            // the one at 130.
            if (dz >= z && (best == null || dz < best.Transform.Position.Z)) best = d;
        }
        return best;
    }

    public void Init() => Init(EvolutionManager.CurrentLevel);

    public void Init(int level)
    {
        // Always from the authored floors, so repeated broadcasts scale them once.
        var factor = levelFactor.Count == 0 ? 1f : levelFactor[Math.Clamp(level, 0, levelFactor.Count - 1)];
        _ranges.Clear();
        for (int i = 0; i < fillRanges.Count; i++) _ranges.Add(fillRanges[i] * factor);
        // Raised floors can overtake the value, so it is lifted to its level's floor: at level 1
        // with a factor of 2, a value of 50 becomes 80.
        _currentDamageValue = Math.Clamp(_currentDamageValue, _ranges[startLevel], UpperClamp);
        Show();
    }

    public void OnGetDamage(float damageAmount)
    {
        _currentDamageValue += damageAmount;
        var level = StaminaGauge.LevelOf(_ranges, _currentDamageValue, startLevel);
        // The door is upgraded once per hit that changes the level, however many floors that hit
        // crosses.
        if (level != startLevel)
        {
            startLevel = level;
            midLevelDoor?.UpgradeDoor();
            var fx = ParticleSetter.Instance?.PopPushInvoke(LevelUpEffect, 1.2f, Transform.Position + new Vector3(0, 0, -0.5f));
            if (fx != null) fx.Transform.Position = new Vector3(fx.Transform.Position.X, 2f, fx.Transform.Position.Z);
        }
        Show();
    }

    protected override void Update()
    {
        if (_isFilling || _ranges.Count == 0) return;
        // At a decreaseSpeed of 4 this takes 2 per second at level 0 and 6 at level 2.
        _currentDamageValue -= 0.5f * decreaseSpeed * Time.DeltaTime * (startLevel + 1);
        _currentDamageValue = Math.Clamp(_currentDamageValue, _ranges[startLevel], UpperClamp);
        fillBar.FillAmount = StaminaGauge.Fill(_ranges, startLevel, _currentDamageValue);
    }

    private void Show()
    {
        // Set before the tween starts, because Update writes FillAmount too and would fight it;
        // _filled clears it.
        _isFilling = true;
        fillBar.TweenFillAmount(StaminaGauge.Fill(_ranges, startLevel, _currentDamageValue), 0.3f).OnComplete(_filled);
        StaminaGauge.ShowLevel(lowText, highText, startLevel);
    }
}
