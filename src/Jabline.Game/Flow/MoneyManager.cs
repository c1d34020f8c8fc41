using Jabline.Engine.Input;
using Jabline.Game.Screens;

namespace Jabline.Game.Flow;

/// <summary>The single currency: held, saved under "Score" on every change, shown on the money label.</summary>
public sealed class MoneyManager : Singleton<MoneyManager>
{
    public int Money { get; private set; }

    public static Action? OnMoneyAmountChange { get; set; }

    protected override void Start()
    {
        Money = SaveUtillity.LoadValue(Keys.SAVE_PLAYER_MONEY, 0);
        UIManager.Instance?.UpdateMoneyUI();
    }

    // Counted in long and held to 0..int.MaxValue: a rich save stops at the top instead of wrapping to a debt.
    public void IncreaseMoney(int amount) => Change((long)Money + amount);

    /// <summary>Callers check affordability first; with 0 it still saves, redraws and notifies.</summary>
    public void DecreaseMoney(int amount) => Change((long)Money - amount);

    private void Change(long money)
    {
        Money = (int)Math.Clamp(money, 0, int.MaxValue);
        SaveUtillity.SaveValue(Keys.SAVE_PLAYER_MONEY, Money);
        UIManager.Instance?.UpdateMoneyUI();
        OnMoneyAmountChange?.Invoke();
    }

    protected override void Update()
    {
        // Debug key.
        if (DebugTools.Enabled && Scene.Input.GetKeyDown(Key.M)) IncreaseMoney(1000);
    }
}
