using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.UI;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Damage;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Boxing;

/// <summary>
/// "DoorBoxer": a guard in red trunks with his two gloves up, facing the runner, a health plate (bar and number) on his belt.
/// The gloves rest turned 180° about y so they face back down the track.
/// </summary>
public static class DoorBoxerElement
{
    public const string Kind = "DoorBoxer";
    public static readonly Color GloveColor = Color.FromHex("#D32F2F");
    /// <summary>The health plate's height: the guard's belt, well under a door's number (which starts at 1.55).</summary>
    public const float BarHeight = 0.95f;
    public const float BarWidth = 1.3f;

    public static void Register(ElementCatalog catalog) => catalog.Register<DoorBoxerSettings>(Kind, (e, s, _) => Build(e, s));

    public static DoorBoxer Build(Entity root, DoorBoxerSettings s)
    {
        var boxer = root.AddComponent<DoorBoxer>();
        boxer.body = BuildBody(root).Transform;
        (boxer.leftGlove, boxer.leftGloveRigidbody, boxer.leftGloveCollider) = Glove(root, "LeftGlove", -0.55f);
        (boxer.rightGlove, boxer.rightGloveRigidbody, boxer.rightGloveCollider) = Glove(root, "RightGlove", 0.55f);
        Tuning.Apply(s, boxer);

        // Bar and number share one holder each so they hide with the health. They sit on the guard's belt, in front
        // of him and below the door's own number, so the two never cover each other.
        var barHolder = Looks.Pivot(root, "HealthBar", new Vector3(0, BarHeight, -0.6f));
        Looks.Part(barHolder, "BarBack", PrimitiveType.Box, Vector3.Zero, new Vector3(BarWidth + 0.1f, 0.36f, 0.06f), Color.FromHex("#212121"));
        var fill = Looks.Part(barHolder, "BarFill", PrimitiveType.Box, new Vector3(0, 0, -0.04f), new Vector3(BarWidth, 0.28f, 0.06f), Color.FromHex("#43A047"));
        var image = root.Scene.CreateEntity("FillImage", barHolder.Transform).AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        var bar = barHolder.AddComponent<FillIndicator>();
        bar.holder = barHolder;
        bar.fillImage = image;
        var look = barHolder.AddComponent<DoorBoxerBar>();
        look.fillImage = image;
        look.fill = fill.Transform;
        look.width = BarWidth;
        boxer.fillIndicator = bar;

        var numberHolder = Looks.Pivot(root, "HealthNumber", new Vector3(0, BarHeight, -0.75f));
        var text = numberHolder.AddComponent<WorldText>();
        text.Size = 0.34f;
        text.Outline = new Color(0f, 0f, 0f, 0.8f);
        var number = numberHolder.AddComponent<TextIndicator>();
        number.holder = numberHolder;
        number.text = text;
        number.type = EnumManager.TextIndicatorType.Simple;
        boxer.textIndicator = number;
        return boxer;
    }

    private static readonly Color Skin = Color.FromHex("#C68E63");
    private static readonly Color Trunks = Color.FromHex("#B71C1C");

    /// <summary>
    /// The guard himself, behind his gloves and facing the runner: legs apart, red trunks, bare chest, a red headguard,
    /// arms reaching to the gloves. He goes with the gloves when beaten.
    /// </summary>
    private static Entity BuildBody(Entity root)
    {
        var body = Looks.Pivot(root, "Body", new Vector3(0, 0, 0.3f));
        foreach (var side in new[] { -1f, 1f })
        {
            Looks.Part(body, "Leg", PrimitiveType.Capsule, new Vector3(side * 0.2f, 0.42f, 0), new Vector3(0.22f, 0.4f, 0.22f), Skin);
            Looks.Part(body, "Shoe", PrimitiveType.Box, new Vector3(side * 0.2f, 0.05f, -0.06f), new Vector3(0.24f, 0.1f, 0.36f), Color.FromHex("#212121"));
            // Upper arm from the shoulder forward and out towards its glove.
            Looks.Part(body, "Arm", PrimitiveType.Capsule, new Vector3(side * 0.45f, 1.45f, -0.18f), new Vector3(0.16f, 0.26f, 0.16f), Skin,
                new Vector3(-70f, 0, side * 25f));
        }
        Looks.Part(body, "Trunks", PrimitiveType.Cylinder, new Vector3(0, 0.88f, 0), new Vector3(0.58f, 0.24f, 0.4f), Trunks);
        Looks.Part(body, "Waistband", PrimitiveType.Cylinder, new Vector3(0, 1.01f, 0), new Vector3(0.6f, 0.05f, 0.42f), Color.White);
        Looks.Part(body, "Torso", PrimitiveType.Capsule, new Vector3(0, 1.3f, 0), new Vector3(0.56f, 0.32f, 0.36f), Skin);
        Looks.Part(body, "Head", PrimitiveType.Sphere, new Vector3(0, 1.86f, 0), new Vector3(0.36f, 0.38f, 0.36f), Skin);
        Looks.Part(body, "Headguard", PrimitiveType.Sphere, new Vector3(0, 1.92f, 0.02f), new Vector3(0.4f, 0.34f, 0.4f), Trunks);
        return body;
    }

    private static (Transform, Rigidbody, Collider) Glove(Entity root, string name, float x)
    {
        var glove = Looks.Pivot(root, name, new Vector3(x, 1.55f, 0));
        glove.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Looks.Part(glove, name + "Mesh", PrimitiveType.Sphere, new Vector3(0, 0, 0.3f), new Vector3(0.55f, 0.5f, 0.6f), GloveColor);
        Looks.Part(glove, name + "Cuff", PrimitiveType.Cylinder, new Vector3(0, 0, -0.05f), new Vector3(0.36f, 0.2f, 0.36f), Color.White,
            new Vector3(90, 0, 0));
        var body = glove.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var collider = glove.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        collider.Center = new Vector3(0, 0, 0.3f);
        collider.Enabled = false;
        return (glove.Transform, body, collider);
    }
}
