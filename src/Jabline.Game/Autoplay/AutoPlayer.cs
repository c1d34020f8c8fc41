using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Composition;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Player;
using Jabline.Game.Progression;
using Jabline.Game.Screens;

namespace Jabline.Game.Autoplay;

/// <summary>
/// Plays the game through its input like a person would: taps to start, holds a finger down and drags toward the
/// lane <see cref="LaneChooser"/> picks, and on the upgrades screen taps the cheapest useful upgrade it can pay
/// for, again while money lasts, then CONTINUE. It never calls the game's own methods to act.
/// Call <see cref="Feed"/> before every scene step (a headless host or the desktop loop).
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Game seconds after which a level counts as not finishable and the driver gives up.</summary>
    public float maxLevelSeconds = 150f;
    /// <summary>Seconds a screen is left to settle before it is tapped.</summary>
    public float settleTime = 0.6f;
    /// <summary>Seconds between two taps on the upgrades screen.</summary>
    public float buyInterval = 0.35f;
    /// <summary>Frames between two lane choices; steering follows the last choice in between.</summary>
    public int chooseEvery = 3;
    /// <summary>Match taps a second: each match picks a pace in this range, and each tap strays a little from it.</summary>
    public float minTapRate = 2.5f;
    public float maxTapRate = 4f;
    public float tapJitter = 0.15f;
    /// <summary>Never drags during the run: the group keeps the lane it starts in, whatever stands there.</summary>
    public bool neverSteers;

    private readonly GameScene _game;
    private readonly LaneChooser _chooser = new();
    private readonly List<LevelResult> _results = new();
    private Level? _level;
    private GameState _lastState = GameState.GameInit;
    private float _phaseTime;
    private float _runTime;
    private float _sinceTap;
    private int _quietFrames;
    private bool _recorded;
    private bool _held;
    private Vector2 _pointer;
    private int _moneyAtLoad;
    private int _levelNumber;
    private int _chooseCountdown;
    private float _target;
    private readonly Random _random;
    private float _tapRate;
    private float _matchClock;
    private float _nextTapAt;
    private Random _tapRandom;

    public AutoPlayer(GameScene game, int seed = 1)
    {
        _game = game;
        _random = new Random(seed);
        _tapRandom = _random;
        _chooser.seed = seed;
    }

    /// <summary>A tapper of one steady pace: every match is fought at <paramref name="rate"/> taps a second, each tap
    /// up to <paramref name="jitter"/> of a gap early or late, the strays drawn from <paramref name="seed"/>.</summary>
    public void TapAt(float rate, float jitter, int seed)
    {
        minTapRate = maxTapRate = rate;
        tapJitter = jitter;
        _tapRandom = new Random(seed);
        _tapRate = 0f;
    }

    /// <summary>A player of the given skill: good reads every row, average misreads one row of doors in four, none never steers.</summary>
    public static AutoPlayer WithSkill(GameScene game, PlayerSkill skill, int seed = 1)
    {
        var player = new AutoPlayer(game, seed);
        if (skill == PlayerSkill.Average) player.Chooser.misjudgeChance = 0.25f;
        if (skill == PlayerSkill.NeverSteers) player.neverSteers = true;
        return player;
    }

    public LaneChooser Chooser => _chooser;
    public IReadOnlyList<LevelResult> Results => _results;
    /// <summary>A level ran past <see cref="maxLevelSeconds"/>; the driver stopped feeding input.</summary>
    public bool GaveUp { get; private set; }
    /// <summary>Upgrade levels bought so far.</summary>
    public int Purchases { get; private set; }
    public Action<LevelResult>? LevelFinished { get; set; }

    private Scene Scene => _game.Scene;

    /// <summary>Feeds this frame's input. Reads what the last frame left on screen.</summary>
    public void Feed()
    {
        if (GaveUp) return;
        var manager = GameManager.Instance;
        var levels = LevelManager.Instance;
        if (manager == null || levels?.CurrentLevel == null) return;
        float dt = Scene.Time.UnscaledDeltaTime > 0f ? Scene.Time.UnscaledDeltaTime : 1f / 60f;
        _phaseTime += dt;
        _sinceTap += dt;

        if (!ReferenceEquals(levels.CurrentLevel, _level))
        {
            _level = levels.CurrentLevel;
            _chooser.Scan(_level);
            _moneyAtLoad = MoneyManager.Instance?.Money ?? 0;
            _levelNumber = levels.PlayingLevelIndex + 1;
            _recorded = false;
            _runTime = 0f;
            _phaseTime = 0f;
        }
        var state = manager.GameState;
        if (state != _lastState)
        {
            _lastState = state;
            _phaseTime = 0f;
        }
        // Match taps keep to a timeline, so frame rounding and the tap's up frames do not slow the pace down.
        if (state == GameState.BoxMatchPlaying) _matchClock += dt;
        // A tap needs its up frame before anything else touches the pointer.
        if (_quietFrames > 0) { _quietFrames--; return; }

        switch (state)
        {
            case GameState.GameInit:
                Lift();
                if (_phaseTime >= settleTime && _sinceTap >= 1f && _game.Screens.GameInit.Entity.ActiveInHierarchy)
                    Tap(new Vector2(Scene.Screen.Width * 0.5f, Scene.Screen.Height * 0.6f));
                break;
            case GameState.GamePlaying:
                _runTime += dt;
                if (_runTime > maxLevelSeconds)
                {
                    Lift();
                    Record(levels, false, MatchOutcome.None);
                    GaveUp = true;
                    return;
                }
                if (neverSteers) Lift();
                else Steer(_level.PlayerController, dt);
                break;
            case GameState.GameWin:
            case GameState.GameFail:
                Lift();
                if (!_recorded) Record(levels, state == GameState.GameWin, MatchOutcome.None);
                BetweenLevels();
                break;
            case GameState.BoxMatchInit:
                Lift();
                // The first tap starts the match once the fighters are in; a pace is picked for the bout.
                if (_phaseTime >= 1f && _sinceTap >= 0.5f)
                {
                    PickTapRate();
                    Tap(MatchTapPoint);
                }
                break;
            case GameState.BoxMatchPlaying:
                Lift();
                if (_tapRate <= 0f) PickTapRate();
                if (_matchClock >= _nextTapAt - 1e-4f)
                {
                    _nextTapAt += NextTapGap();
                    Tap(MatchTapPoint);
                }
                break;
            case GameState.BoxMatchWin:
            case GameState.BoxMatchFail:
                Lift();
                if (!_recorded) Record(levels, true, state == GameState.BoxMatchWin ? MatchOutcome.Won : MatchOutcome.Lost);
                _tapRate = 0f;
                AfterMatch(state == GameState.BoxMatchWin ? _game.Screens.BoxMatchWin.continueButton : _game.Screens.BoxMatchFail.continueButton);
                break;
            default:
                Lift();
                break;
        }
    }

    /// <summary>Steps <paramref name="host"/> until <paramref name="levels"/> more levels ended or the driver gave up.</summary>
    public void PlayHeadless(HeadlessHost host, int levels)
    {
        int target = _results.Count + levels;
        while (_results.Count < target && !GaveUp)
        {
            Feed();
            host.Step();
        }
    }

    /// <summary>Low on the screen, clear of the match's bars and labels.</summary>
    private Vector2 MatchTapPoint => new(Scene.Screen.Width * 0.5f, Scene.Screen.Height * 0.62f);

    private void PickTapRate()
    {
        _tapRate = minTapRate + (float)_tapRandom.NextDouble() * (maxTapRate - minTapRate);
        _matchClock = 0f;
        _nextTapAt = NextTapGap();
    }

    private float NextTapGap()
    {
        var jitter = 1f + tapJitter * (2f * (float)_tapRandom.NextDouble() - 1f);
        return jitter / MathF.Max(_tapRate, 0.1f);
    }

    /// <summary>Once the result card has settled, its continue button; the upgrades screen follows.</summary>
    private void AfterMatch(Button continueButton)
    {
        if (_game.Upgrades.IsShown) { BetweenLevels(); return; }
        if (_phaseTime >= ScreenLayout.MatchResultDelay + 1.2f && _sinceTap >= 1f && continueButton.Entity.ActiveInHierarchy) Tap(CentreOf(continueButton));
    }

    private void Record(LevelManager levels, bool won, MatchOutcome match)
    {
        _recorded = true;
        var data = _level!.PlayerController.shootData;
        var money = MoneyManager.Instance?.Money ?? 0;
        var stage = LevelEndController.Instance;
        // The evolution the level was played in: a won match has already moved it on.
        var evolution = EvolutionManager.CurrentLevel;
        if (match == MatchOutcome.Won)
        {
            var count = EvolutionManager.Instance?.properties.Count ?? 1;
            evolution = (evolution - 1 + count) % count;
        }
        var result = new LevelResult(_levelNumber, won, money, YearManager.Instance?.Year ?? 0f,
            data.Boxers.Count, _runTime, money - _moneyAtLoad, stage?.TargetsBroken ?? 0, stage?.BoxersSpent ?? 0, stage != null, match, evolution);
        _results.Add(result);
        LevelFinished?.Invoke(result);
    }

    private void Steer(PlayerController player, float dt)
    {
        var width = Scene.Screen.Width;
        if (width <= 0) return;
        if (!_held)
        {
            // A fresh press carries no movement; the drag starts next frame.
            _chooseCountdown = 0;
            _pointer = new Vector2(width * 0.5f, Scene.Screen.Height * 0.6f);
            Scene.Input.SetPointer(_pointer, true);
            _held = true;
            return;
        }
        var x = player.Transform.Position.X;
        if (--_chooseCountdown <= 0)
        {
            _target = _chooser.Choose(player);
            _chooseCountdown = chooseEvery;
        }
        var target = _target;
        var step = _chooser.lateralSpeed * dt;
        var dx = Math.Clamp(target - x, -step, step);
        var sensitivity = player.movement.dragSteering.Sensitivity;
        if (sensitivity <= 0f) return;
        _pointer.X += dx / sensitivity * width;
        if (_pointer.X < width * 0.04f || _pointer.X > width * 0.96f)
        {
            // Out of room on the glass: lift and put the finger down again in the middle.
            Lift();
            return;
        }
        Scene.Input.SetPointer(_pointer, true);
    }

    private void BetweenLevels()
    {
        var screens = _game.Screens;
        if (screens.GameFail.Entity.ActiveInHierarchy && !_game.Upgrades.IsShown)
        {
            if (_phaseTime >= settleTime && _sinceTap >= 1f) Tap(CentreOf(screens.GameFail.continueButton));
            return;
        }
        // A player taps what is on screen: after a won level the sheet waits for the banner, then slides in.
        if (!_game.Upgrades.IsShown || _phaseTime < 1f || _sinceTap < buyInterval) return;
        // The level's claim is declined, as a player who does not watch videos would, before any card is tapped.
        if (_game.WinBanner.IsOfferOpen && _game.WinBanner.noThanksButton.Entity.ActiveInHierarchy)
        {
            Tap(CentreOf(_game.WinBanner.noThanksButton));
            return;
        }
        if (!SheetSettled()) return;
        var item = CheapestUseful();
        if (item != null)
        {
            var buy = item.Entity.Transform.Find("Buy")?.Entity.GetComponent<Button>();
            if (buy != null)
            {
                Tap(CentreOf(buy));
                Purchases++;
                return;
            }
        }
        if (_sinceTap >= 1f) Tap(CentreOf(screens.Incrementals.continueButton));
    }

    private bool SheetSettled()
    {
        var banner = _game.WinBanner;
        return !banner.IsShowing && !Scene.Tweens.IsTweening(_game.Upgrades.sheetSlide.Transform);
    }

    /// <summary>The cheapest upgrade the money covers that still changes something, or null.</summary>
    private IncrementalItem? CheapestUseful()
    {
        var money = MoneyManager.Instance?.Money ?? 0;
        var data = _level!.PlayerController.shootData;
        IncrementalItem? best = null;
        var items = _game.Upgrades.items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.CurrentPrice > money || !IsUseful(item, data)) continue;
            if (best == null || item.CurrentPrice < best.CurrentPrice) best = item;
        }
        return best;
    }

    private static bool IsUseful(IncrementalItem item, PlayerShootData data) => item.type switch
    {
        IncrementalType.Rate => data.config.ValueAtStep(IncrementalType.Rate, item.Step) < data.rateMaxValue,
        // The group the next level starts with (the stage of the capacity bought so far), not this level's door gains.
        IncrementalType.Capacity => CapacityManager.Instance is not { } capacity
            || StageThresholds.StageOf(capacity.capacityConfig.capacityLevelValues, capacity.config.ValueAtStep(IncrementalType.Capacity, item.Step), -1) + 1
                < GroupLayout.Seats.Length,
        _ => true,
    };

    private void Tap(Vector2 at)
    {
        Lift();
        var input = Scene.Input;
        input.SetPointer(at, true);
        input.SetPointer(at, false);
        _quietFrames = 2;
        _sinceTap = 0f;
    }

    private void Lift()
    {
        if (!_held) return;
        Scene.Input.SetPointer(_pointer, false);
        _held = false;
    }

    /// <summary>The middle of a UI element in screen pixels.</summary>
    private static Vector2 CentreOf(Component ui)
    {
        var rect = ui.Entity.GetComponent<RectTransform>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var mid = (corners[0] + corners[2]) * 0.5f;
        return rect.Canvas?.CanvasToScreen(mid) ?? mid;
    }
}
