using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>A relay to the upgrades screen: each time it is enabled it raises Incrementals.</summary>
public sealed class GameWinView : View
{
    protected override void OnEnable() => GameManager.Incrementals?.Invoke();
}
