using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Content;

namespace Jabline.Game.Progression;

/// <summary>The evolution pill in the HUD's top-left corner: the icon and the evolution's title.</summary>
public static class EvolutionHud
{
    public static (Text text, Image icon) Build(Entity hud)
    {
        var pill = UiBuilder.Image(hud, "EvolutionPill", new Vector2(0f, 1f), new Vector2(180, -120), new Vector2(300, 96), new Color(0, 0, 0, 0.35f), cornerRadius: 48f);
        pill.RaycastTarget = false;
        var icon = UiBuilder.Image(pill.Entity, "EvolutionIcon", new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(72, 72), Color.White, ImageShape.Circle);
        icon.RaycastTarget = false;
        var text = UiBuilder.Text(pill.Entity, "EvolutionText", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(210, 96), "", 50f, Color.White);
        return (text, icon);
    }
}
