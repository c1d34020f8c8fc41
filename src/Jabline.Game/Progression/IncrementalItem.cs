using Jabline.Engine;
using Jabline.Engine.Services;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Tinkerkit;

namespace Jabline.Game.Progression;

/// <summary>
/// One permanent upgrade: its level lives in the save store under "UI" + type name, bought with money or
/// earned with a rewarded video. Other systems read the level through <see cref="IncrementalEventController"/>.
/// </summary>
public sealed class IncrementalItem : Component
{
    public IncrementalSpriteSetter? spriteSetter;
    public Transform? hitScale;
    public PriceConfig price = new();
    public IncrementalType type;
    public float scaleAmount = 0.2f;
    public bool isKnockDownIncremental;

    private int _currentPrice;
    private IPublisherSdk? _rewardSdk;
    private string? _saveKey;
    private string? _placement;

    public int Step { get; private set; }
    public IncrementalType Type => type;
    /// <summary>The price of the next level.</summary>
    public int CurrentPrice => _currentPrice;
    public string SaveKey => _saveKey ??= "UI" + type;
    public string Placement => _placement ??= "rw_Incremental" + type;

    protected override void Awake()
    {
        MoneyManager.OnMoneyAmountChange += OnMoneyAmountChange;
        GameManager.BoxMatchWin += OnBoxMatchWin;
    }

    protected override void OnDestroy()
    {
        MoneyManager.OnMoneyAmountChange -= OnMoneyAmountChange;
        GameManager.BoxMatchWin -= OnBoxMatchWin;
        if (_rewardSdk != null) _rewardSdk.RewardedVideoCompleted -= OnRewardedVideoCompleted;
        _rewardSdk = null;
    }

    protected override void Start()
    {
        Step = SaveUtillity.LoadValue(SaveKey, 0);
        _currentPrice = (int)CalculatePrice(Step, type);
        Invoke(nameof(OnMoneyAmountChange), 0.2f);
    }

    /// <summary>The price of going from <paramref name="step"/> to the next level; past the table's end the
    /// last step continues in a straight line.</summary>
    public float CalculatePrice(int step, IncrementalType type)
    {
        List<float>? list = null;
        foreach (var record in price.incrementalList)
        {
            if (record.incrementalType == type) { list = record.valueList; break; }
        }
        if (list == null || list.Count == 0) throw new InvalidOperationException($"no price list for {type}");
        int n = list.Count;
        if (step < n) return list[step];
        if (n < 2) throw new InvalidOperationException($"the price list for {type} needs two entries to go past level {n}");
        float last = list[n - 1];
        return last + (last - list[n - 2]) * (step - n + 1);
    }

    public void OnMoneyAmountChange()
    {
        var money = MoneyManager.Instance;
        if (money == null || spriteSetter == null) return;
        spriteSetter.SetVisuals(money.Money >= _currentPrice, _currentPrice, Step);
    }

    /// <summary>Buy: charges the price, then raises the level. Short money does nothing.</summary>
    public void OnClickButton()
    {
        var money = MoneyManager.Instance!;
        if (money.Money < _currentPrice) return;
        money.DecreaseMoney(_currentPrice);
        IncrementItem();
    }

    /// <summary>Raises the level by one without charging.</summary>
    public void IncrementItem()
    {
        Step = Step.SaturatingAdd(1);
        SFXManager.Instance!.PlaySound(SoundType.HandEvoClicked, 0);
        GameServices.Services.Haptics.Impact(HapticImpact.Soft);
        SaveUtillity.SaveValue(SaveKey, Step);
        IncrementalEventController.Instance!.OnClickButton(type);
        if (hitScale != null && !hitScale.IsTweening())
            hitScale.TweenPunchScale(new System.Numerics.Vector3(scaleAmount), 0.25f, 10, 1f).SetLink(hitScale.Entity);
        _currentPrice = (int)CalculatePrice(Step, type);
        // Saves the money again and makes every item repaint against its price.
        MoneyManager.Instance!.DecreaseMoney(0);
    }

    /// <summary>Asks for a rewarded video; the level rises when this item's reward arrives.</summary>
    public void OnClickRewarded()
    {
        var sdk = GameServices.Services.Sdk;
        if (!sdk.IsRewardedVideoAvailable) return;
        GameManager.Instance!.LastId = Placement;
        if (_rewardSdk == null)
        {
            _rewardSdk = sdk;
            sdk.RewardedVideoCompleted += OnRewardedVideoCompleted;
        }
        sdk.ShowRewardedVideo(Placement);
    }

    // Every item that ever asked listens; only the last asker's placement is in LastId.
    private void OnRewardedVideoCompleted(string placement)
    {
        var manager = GameManager.Instance;
        if (manager == null || manager.LastId != Placement) return;
        Invoke(nameof(IncrementItem), 0.2f);
        manager.LastId = "null";
    }

    private void OnBoxMatchWin()
    {
        if (!isKnockDownIncremental) return;
        SaveUtillity.SaveValue(SaveKey, 0);
        Step = SaveUtillity.LoadValue(SaveKey, 0);
        _currentPrice = (int)CalculatePrice(Step, type);
        Invoke(nameof(OnMoneyAmountChange), 0.2f);
    }
}
