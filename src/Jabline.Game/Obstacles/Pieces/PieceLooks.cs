using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Obstacles;

/// <summary>Looks shared by the piece obstacles: health numbers, health bars, trigger boxes and the coin prop.</summary>
public static class PieceLooks
{
    public static readonly Color Gold = Color.FromHex("#FFC107");
    public static readonly Color BarBack = Color.FromHex("#263238");
    public static readonly Color BarFill = Color.FromHex("#E53935");

    private static readonly Dictionary<(int, bool), Template> Coins = new();

    /// <summary>
    /// The money dropped by obstacles and enemies: a gold coin standing on its edge that pays
    /// <paramref name="amount"/> (more with each Earn level) when the group runs through it. An unarmed coin's
    /// pickup collider stays off until whatever carries it lets it go. One template per value, made once.
    /// </summary>
    public static Template CoinWorth(int amount, bool armed = true)
    {
        if (Coins.TryGetValue((amount, armed), out var template)) return template;
        template = new Template("Coin", root =>
        {
            Looks.Part(root, "CoinFace", PrimitiveType.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.06f, 0.7f), Gold, new Vector3(90, 0, 0));
            Looks.Part(root, "CoinMark", PrimitiveType.Box, new Vector3(0, 0.45f, -0.04f), new Vector3(0.1f, 0.36f, 0.03f), Color.FromHex("#FFE082"));
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.8f, 0.9f, 0.4f);
            box.Center = new Vector3(0, 0.45f, 0);
            box.Enabled = armed;
            root.AddComponent<MoneyObject>().moneyAmount = amount;
        });
        Coins[(amount, armed)] = template;
        return template;
    }

    /// <summary>A big number with a dark outline, readable from the running camera.</summary>
    public static WorldText HealthText(Entity parent, Vector3 localPosition, float size = 1.1f)
    {
        var e = parent.Scene.CreateEntity("HealthText", parent.Transform);
        e.Transform.LocalPosition = localPosition;
        var text = e.AddComponent<WorldText>();
        text.Size = size;
        text.Color = Color.White;
        text.Outline = new Color(0, 0, 0, 1f);
        return text;
    }

    /// <summary>A flat bar: the image keeps the fill amount, the red box follows it.</summary>
    public static Image HealthBar(Entity parent, Vector3 localPosition, float width = 1.6f)
    {
        var bar = parent.Scene.CreateEntity("HealthBar", parent.Transform);
        bar.Transform.LocalPosition = localPosition;
        Looks.Part(bar, "Back", PrimitiveType.Box, Vector3.Zero, new Vector3(width + 0.08f, 0.26f, 0.04f), BarBack);
        var fill = Looks.Part(bar, "Fill", PrimitiveType.Box, new Vector3(0, 0, -0.03f), new Vector3(width, 0.18f, 0.04f), BarFill);
        var image = bar.AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        var drawer = bar.AddComponent<WorldFillBar>();
        drawer.image = image;
        drawer.fill = fill.Transform;
        drawer.width = width;
        return image;
    }

    /// <summary>The trigger the player runs into and the aim ray hits.</summary>
    public static BoxCollider Trigger(Entity e, Vector3 size, Vector3 center)
    {
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        return box;
    }
}
