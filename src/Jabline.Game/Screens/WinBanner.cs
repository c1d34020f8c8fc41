using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;

namespace Jabline.Game.Screens;

/// <summary>
/// The moment a level ends, over the world before the upgrades sheet comes in: one to three stars for how far the
/// group got down the stage (three at the ring), what the level earned counted up while coins fly to the money pill,
/// the targets broken and the furthest row. With something earned it offers CLAIM ×3 (a rewarded video, once a
/// level) beside NO THANKS and stays until one is pressed; with nothing earned it goes by itself. The upgrades sheet
/// waits for it, so the banner never covers what the player is about to tap.
/// </summary>
public sealed class WinBanner : Component
{
    public const float CountSeconds = 0.9f;
    public const float ShowSeconds = 2f;
    /// <summary>The upgrades sheet waits this long after a win, so the banner is gone before anything tappable comes in.</summary>
    public const float SheetDelay = ShowSeconds - 0.1f;
    /// <summary>While the offer waits for an answer, so does the sheet.</summary>
    private const float HeldUntilAnswered = 3600f;
    public const float CoinDelay = 0.3f;
    public const float CoinGap = 0.08f;
    public const float CoinFlight = 0.55f;
    public const int ClaimFactor = 3;
    public const string ClaimPlacement = "rw_LevelClaim";
    /// <summary>How far up the canvas the card's middle sits: over the world, where the upgrades sheet will come.</summary>
    public const float BannerY = 0.6f;

    public static readonly Color StarOn = Color.White;
    public static readonly Color StarOff = new(0.12f, 0.16f, 0.27f, 0.25f);

    public Entity banner = null!;
    /// <summary>The upgrades sheet's slide: held back while the banner shows.</summary>
    public UIObjectTweener? sheetSlide;
    private float _sheetDelay = -1f;
    public Text titleText = null!;
    public Text amountText = null!;
    public Text statsText = null!;
    public List<Text> stars = new();
    /// <summary>The CLAIM ×3 and NO THANKS row, shown while the offer is open.</summary>
    public Entity offer = null!;
    public Button claimButton = null!;
    public Button noThanksButton = null!;
    /// <summary>Coins under the money pill, flown from <see cref="coinStart"/> to <see cref="coinEnd"/> (pill-local).</summary>
    public List<RectTransform> coins = new();
    public Vector2 coinStart;
    public Vector2 coinEnd;

    private int _moneyAtStart;
    private int _lastMoney;
    private int _earnings;
    private int _shown = -1;
    private int _countFrom;
    private int _countTo;
    private float _countAt;
    private float _coinsAt;
    private float _elapsed;
    private float _closeAt = float.PositiveInfinity;
    private bool _playing;
    private bool _offerOpen;
    private bool _claimed;
    private bool _payingClaim;
    private bool _shownThisLevel;
    private bool _matchPending;
    private IPublisherSdk? _rewardSdk;
    // The stage as the group left it for the ring: a won match sets the stage up again for the next world.
    private StageResult _atRing;

    public int Earnings => _earnings;
    public int ShownAmount => _shown;
    public bool IsShowing => _playing;
    public bool IsOfferOpen => _offerOpen;
    public bool Claimed => _claimed;
    public int Stars { get; private set; }

    /// <summary>What the banner reports of the stage: targets broken, rows reached of the rows there are, and the ring.</summary>
    public readonly record struct StageResult(int Targets, int RowsReached, int RowCount, bool Ring, bool Staged)
    {
        public int Stars => Staged ? LevelEndController.StarsFor(RowsReached, RowCount, Ring) : 3;

        public static StageResult Of(LevelEndController? stage) => stage == null
            ? new StageResult(0, 0, 0, false, false)
            : new StageResult(stage.TargetsBroken, stage.RowsReached, stage.RowCount, stage.RingReached, true);
    }

    protected override void Awake()
    {
        GameManager.GameStart += OnGameStart;
        GameManager.GameWin += OnGameWin;
        GameManager.GameInit += OnGameInit;
        GameManager.LevelEndReach += OnLevelEndReach;
        GameManager.Incrementals += OnIncrementals;
        MoneyManager.OnMoneyAmountChange += OnMoneyChange;
    }

    protected override void OnDestroy()
    {
        GameManager.GameStart -= OnGameStart;
        GameManager.GameWin -= OnGameWin;
        GameManager.GameInit -= OnGameInit;
        GameManager.LevelEndReach -= OnLevelEndReach;
        GameManager.Incrementals -= OnIncrementals;
        MoneyManager.OnMoneyAmountChange -= OnMoneyChange;
        if (_rewardSdk != null) _rewardSdk.RewardedVideoCompleted -= OnRewardedVideoCompleted;
        _rewardSdk = null;
    }

    protected override void Start()
    {
        claimButton.OnClick += OnClickClaim;
        noThanksButton.OnClick += OnClickNoThanks;
        Stop();
    }

    private void OnGameStart()
    {
        _moneyAtStart = MoneyManager.Instance?.Money ?? 0;
        _claimed = false;
        _shownThisLevel = false;
        _matchPending = false;
    }

    private void OnGameInit()
    {
        _matchPending = false;
        Stop();
    }

    private void OnGameWin() => Open(StageResult.Of(LevelEndController.Instance));

    private void OnLevelEndReach()
    {
        _atRing = StageResult.Of(LevelEndController.Instance);
        _matchPending = true;
    }

    // After the match's result card the upgrades screen opens: the level's banner comes with it.
    private void OnIncrementals()
    {
        if (!_matchPending || _shownThisLevel) return;
        _matchPending = false;
        Open(_atRing);
    }

    private void Open(StageResult result)
    {
        var money = MoneyManager.Instance?.Money ?? 0;
        _lastMoney = money;
        _earnings = Math.Max(0, money - _moneyAtStart);
        _shownThisLevel = true;
        _elapsed = 0f;
        _shown = -1;
        _countFrom = 0;
        _countTo = _earnings;
        _countAt = 0f;
        _coinsAt = 0f;
        _playing = true;
        Stars = result.Stars;
        titleText.Value = Stars switch { 3 => "LEVEL COMPLETE!", 2 => "GREAT RUN!", _ => "KEEP PUNCHING!" };
        for (int i = 0; i < stars.Count; i++) stars[i].Color = i < Stars ? StarOn : StarOff;
        statsText.Value = Stats(result);
        _offerOpen = _earnings > 0 && !_claimed;
        _closeAt = _offerOpen ? float.PositiveInfinity : ShowSeconds;
        offer.SetActive(_offerOpen);
        banner.SetActive(true);
        Show(0);
        HoldSheet();
        SFXManager.Instance?.PlaySound(SoundType.LevelWin, 0);
    }

    private static string Stats(StageResult r)
    {
        if (!r.Staged) return "FINISH LINE CROSSED";
        var targets = r.Targets == 1 ? "1 TARGET" : $"{r.Targets} TARGETS";
        var reach = r.Ring ? "RING REACHED" : r.RowsReached <= 0 ? "NO ROW REACHED" : $"ROW {r.RowsReached} OF {r.RowCount}";
        return $"{targets}  ·  {reach}";
    }

    // Coins that reach the group after the level ended still count; purchases on the upgrades screen do not.
    private void OnMoneyChange()
    {
        var money = MoneyManager.Instance?.Money ?? 0;
        var gained = money - _lastMoney;
        _lastMoney = money;
        if (!_playing || _payingClaim || _claimed || gained <= 0) return;
        _earnings += gained;
        _countTo = _earnings;
    }

    private void OnClickNoThanks()
    {
        if (!_offerOpen) return;
        _offerOpen = false;
        offer.SetActive(false);
        Stop();
    }

    /// <summary>Asks for the video; ignored once claimed, with nothing to claim, or with no video to give.</summary>
    public void OnClickClaim()
    {
        if (!_offerOpen || _claimed) return;
        var sdk = GameServices.Services.Sdk;
        if (!sdk.IsRewardedVideoAvailable) return;
        GameManager.Instance!.LastId = ClaimPlacement;
        if (_rewardSdk == null)
        {
            _rewardSdk = sdk;
            sdk.RewardedVideoCompleted += OnRewardedVideoCompleted;
        }
        sdk.ShowRewardedVideo(ClaimPlacement);
    }

    private void OnRewardedVideoCompleted(string placement)
    {
        var manager = GameManager.Instance;
        if (placement != ClaimPlacement || manager == null || manager.LastId != ClaimPlacement) return;
        manager.LastId = "null";
        // The level moved on while the video played: the offer went with it.
        if (!_offerOpen || _claimed) return;
        _claimed = true;
        _offerOpen = false;
        offer.SetActive(false);
        var bonus = _earnings * (ClaimFactor - 1);
        _payingClaim = true;
        MoneyManager.Instance?.IncreaseMoney(bonus);
        _payingClaim = false;
        _countFrom = _shown;
        _countTo = _earnings * ClaimFactor;
        _countAt = _elapsed;
        _coinsAt = _elapsed;
        _closeAt = _elapsed + ShowSeconds;
        SFXManager.Instance?.PlaySound(SoundType.LevelWin, 0);
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime;
        var k = MathF.Min(1f, (_elapsed - _countAt) / CountSeconds);
        var counted = (int)MathF.Round(_countFrom + (_countTo - _countFrom) * k);
        if (counted != _shown) Show(counted);

        for (int i = 0; i < coins.Count; i++)
        {
            var t = (_elapsed - _coinsAt - CoinDelay - i * CoinGap) / CoinFlight;
            var coin = coins[i];
            var flying = t is > 0f and < 1f && _countTo > 0;
            if (coin.Entity.ActiveSelf != flying) coin.Entity.SetActive(flying);
            if (!flying) continue;
            // Ease in: coins start slow and snap into the pill; a little arc sideways per coin.
            var e = t * t;
            var arc = MathF.Sin(t * MathF.PI) * (i % 2 == 0 ? 90f : -90f);
            coin.AnchoredPosition = Vector2.Lerp(coinStart, coinEnd, e) + new Vector2(arc, 0f);
        }
        if (_elapsed >= _closeAt) Stop();
    }

    private void Show(int amount)
    {
        _shown = amount;
        amountText.Value = AbbreviationUtility.Earnings(amount);
    }

    /// <summary>
    /// The banner stands where the upgrades sheet will come, so the sheet waits for it: a set time, or, while the
    /// offer waits for an answer, until the banner goes. Whichever of the two heard the win first, the sheet's
    /// turn-on is (re)scheduled with the longer wait.
    /// </summary>
    private void HoldSheet()
    {
        if (sheetSlide == null) return;
        if (_sheetDelay < 0f) _sheetDelay = sheetSlide.turnOnDelayTime;
        sheetSlide.turnOnDelayTime = _offerOpen ? HeldUntilAnswered : SheetDelay;
        if (sheetSlide.Entity.ActiveInHierarchy) sheetSlide.TurnOnTransition();
    }

    private void Stop()
    {
        _playing = false;
        _offerOpen = false;
        if (sheetSlide != null && _sheetDelay >= 0f)
        {
            // A sheet held for the offer comes in now; one on its set wait is already on its way.
            var held = sheetSlide.turnOnDelayTime >= HeldUntilAnswered;
            sheetSlide.turnOnDelayTime = _sheetDelay;
            if (held && sheetSlide.Entity.ActiveInHierarchy) sheetSlide.TurnOnTransition();
        }
        banner.SetActive(false);
        for (int i = 0; i < coins.Count; i++) coins[i].Entity.SetActive(false);
    }

    /// <summary>The banner on <paramref name="canvas"/>; build it after the views, so it draws over the upgrades screen.</summary>
    public static WinBanner Build(Entity canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = UiBuilder.Fill(canvas, "WinBanner");
        var component = root.AddComponent<WinBanner>();
        var card = UiBuilder.Image(root, "Banner", new Vector2(0.5f, BannerY), Vector2.Zero, new Vector2(860, 420), ScreenLayout.Gold, cornerRadius: 60f);
        card.RaycastTarget = false;
        card.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        var title = UiBuilder.Text(card.Entity, "Title", centre, new Vector2(0, 158), new Vector2(820, 80), "LEVEL COMPLETE!", 64f, ScreenLayout.Navy);
        title.RaycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            // The middle star sits higher and larger, as a podium.
            var big = i == 1;
            var star = UiBuilder.Text(card.Entity, "Star" + (i + 1), centre, new Vector2((i - 1) * 120, big ? 90 : 80), new Vector2(120, 110),
                "\u2605", big ? 104f : 84f, StarOn);
            star.RaycastTarget = false;
            component.stars.Add(star);
        }
        var amount = UiBuilder.Text(card.Entity, "Earnings", centre, new Vector2(0, -2), new Vector2(820, 100), "+$0", 88f, Color.White);
        amount.RaycastTarget = false;
        var stats = UiBuilder.Text(card.Entity, "Stats", centre, new Vector2(0, -70), new Vector2(820, 50), "", 36f, ScreenLayout.Navy);
        stats.RaycastTarget = false;

        var offer = UiBuilder.Node(card.Entity, "Offer", centre, new Vector2(0, -146), new Vector2(820, 96), centre);
        var claim = UiBuilder.Image(offer, "ClaimButton", centre, new Vector2(-175, 0), new Vector2(400, 96), ScreenLayout.Go, cornerRadius: 48f);
        claim.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        var icon = UiBuilder.Image(claim.Entity, "ClaimVideo", new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(64, 50), Color.White, ImageShape.Icon);
        icon.IconName = "video";
        icon.RaycastTarget = false;
        icon.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        UiBuilder.Text(claim.Entity, "ClaimLabel", centre, new Vector2(34, 2), new Vector2(300, 90), "CLAIM ×" + ClaimFactor, 52f, Color.White);
        var claimButton = claim.AddComponent<Button>();
        claim.AddComponent<ButtonBase>();
        var cover = UiBuilder.Image(claim.Entity, "Unavailable", centre, Vector2.Zero, new Vector2(400, 96), new Color(0.2f, 0.22f, 0.28f, 0.85f), cornerRadius: 48f);
        cover.RaycastTarget = false;
        var state = claim.AddComponent<RewardedButtonState>();
        state.button = claimButton;
        state.unavailableCover = cover.Entity;
        var no = UiBuilder.Image(offer, "NoThanksButton", centre, new Vector2(225, 0), new Vector2(330, 96), new Color(0.12f, 0.16f, 0.27f, 0.18f), cornerRadius: 48f);
        no.Entity.GetComponent<RectTransform>()!.Pivot = centre;
        UiBuilder.Text(no.Entity, "NoThanksLabel", centre, new Vector2(0, 2), new Vector2(300, 90), "NO THANKS", 44f, ScreenLayout.Navy);
        var noButton = no.AddComponent<Button>();

        component.banner = card.Entity;
        component.titleText = title;
        component.amountText = amount;
        component.statsText = stats;
        component.offer = offer;
        component.claimButton = claimButton;
        component.noThanksButton = noButton;
        return component;
    }

    /// <summary>The flying coins, in the money pill (built after the banner, so they draw over it and land on the coin).</summary>
    public void BuildCoins(Entity moneyPill, int coinCount = 8)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var component = this;
        // Pill-local positions: the pill hangs 40 in from the right and 120 down from the top of the 1080-wide canvas;
        // the banner's middle is 540 in and BannerY of the way up.
        component.coinEnd = new Vector2(88, 0);
        component.coinStart = new Vector2(540f - (1080f - 40f - 300f), -(1920f * (1f - BannerY) - 168f));
        for (int i = 0; i < coinCount; i++)
        {
            var coin = UiBuilder.Image(moneyPill, "FlyingCoin" + i, new Vector2(0f, 0.5f), component.coinStart, new Vector2(64, 64), Color.FromHex("#FFC107"), ImageShape.Circle);
            coin.RaycastTarget = false;
            var rect = coin.Entity.GetComponent<RectTransform>()!;
            rect.Pivot = centre;
            coin.Entity.SetActive(false);
            component.coins.Add(rect);
        }
    }
}
