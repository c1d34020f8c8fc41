using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Building;

namespace Jabline.Game.Progression;

/// <summary>The evolution pill in the HUD's top-left corner: the icon and the evolution's title.</summary>
public static class EvolutionHud
{
    public static (Text text, Image icon) Build(Entity hud)
    {
        var pill = UiBuilder.Image(hud, "EvolutionPill", new Vector2(0f, 1f), new Vector2(30, -120), new Vector2(300, 96), new Color(0, 0, 0, 0.35f), cornerRadius: 48f);
        pill.RaycastTarget = false;
        var icon = UiBuilder.Image(pill.Entity, "EvolutionIcon", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(72, 72), Color.White, ImageShape.Circle);
        icon.RaycastTarget = false;
        // The title keeps to the pill's part right of the icon, shrinking for a long name instead of running under the icon.
        var text = UiBuilder.Text(pill.Entity, "EvolutionText", new Vector2(0f, 0.5f), new Vector2(98, 0), new Vector2(186, 96), "", 50f, Color.White);
        text.AutoSize = true;
        text.MinFontSize = 28f;
        return (text, icon);
    }
}
