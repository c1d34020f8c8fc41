using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>The screen-space HUD: the money label with its pulse and the level label.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public Text moneyText = null!;
    public Text levelText = null!;
    /// <summary>The HUD element collected pieces fly toward (the money icon).</summary>
    public Transform? icon;
    public float moneyPulseScale = 1.2f;
    public float moneyPulseTime = 0.12f;
    private string? _pulseId;

    public Transform? Icon => icon;

    /// <summary>Redraws the money label as "$" and the abbreviated balance, with a short pulse.</summary>
    public void UpdateMoneyUI()
    {
        var money = MoneyManager.Instance;
        if (money == null || moneyText == null) return;
        moneyText.Value = "$" + AbbreviationUtility.AbbreviateNumber(money.Money);
        _pulseId ??= moneyText.InstanceId + "_scale_anim";
        var runner = Scene.Tweens;
        if (runner.IsTweening(_pulseId)) runner.Complete(_pulseId);
        moneyText.Transform.LocalScale = Vector3.One;
        moneyText.Transform.TweenScale(moneyPulseScale, moneyPulseTime).SetLoops(2, LoopType.Yoyo).SetId(_pulseId).SetLink(moneyText.Entity);
    }
}
