using Jabline.Engine;
using Jabline.Engine.Input;

namespace Jabline.Game.Screens;

/// <summary>Opens and closes the upgrades sheet with U until the screen flow decides when it shows.</summary>
public sealed class UpgradesPanelKey : Component
{
    public UpgradesPanel? panel;

    protected override void Update()
    {
        if (panel != null && Scene.Input.GetKeyDown(Key.U)) panel.Toggle();
    }
}
