using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;

namespace Jabline.Game.Content;

/// <summary>Colours of one boxer look (a year stage gives each its own).</summary>
public sealed record BoxerColors(Color Skin, Color Shirt, Color Shorts, Color Gloves, Color Shoes)
{
    public static readonly BoxerColors Rookie = new(
        Color.FromHex("#F2C29B"), Color.FromHex("#FFFFFF"), Color.FromHex("#2E6FD8"), Color.FromHex("#E53935"), Color.FromHex("#333333"));
}

/// <summary>
/// A boxer made of primitives: legs, shorts, torso, head, and two arms ending in big gloves. About 1.8 units tall,
/// facing +z. Parts carry fixed names so poses and punches can find them.
/// </summary>
public static class BoxerFigure
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    public const string LeftGlove = "LeftGlove";
    public const string RightGlove = "RightGlove";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";

    /// <summary>Builds the figure under <paramref name="root"/>, scaled by <paramref name="build"/> (1 = rookie).</summary>
    public static Entity Build(Entity root, BoxerColors colors, float build = 1f)
    {
        var body = Looks.Pivot(root, Body, Vector3.Zero);
        var w = build;
        // Legs hang from hip pivots so a run pose can swing them.
        foreach (var (name, x) in new[] { (LeftLeg, -0.17f), (RightLeg, 0.17f) })
        {
            var hip = Looks.Pivot(body, name, new Vector3(x * w, 0.8f, 0));
            Looks.Part(hip, name + "Mesh", PrimitiveType.Capsule, new Vector3(0, -0.38f, 0), new Vector3(0.2f * w, 0.36f, 0.2f * w), colors.Skin);
            Looks.Part(hip, name + "Shoe", PrimitiveType.Box, new Vector3(0, -0.76f, 0.06f), new Vector3(0.22f * w, 0.1f, 0.34f), colors.Shoes);
        }
        Looks.Part(body, "Shorts", PrimitiveType.Cylinder, new Vector3(0, 0.86f, 0), new Vector3(0.52f * w, 0.26f, 0.36f * w), colors.Shorts);
        Looks.Part(body, "Torso", PrimitiveType.Capsule, new Vector3(0, 1.22f, 0), new Vector3(0.5f * w, 0.3f, 0.34f * w), colors.Shirt);
        Looks.Part(body, Head, PrimitiveType.Sphere, new Vector3(0, 1.66f, 0), new Vector3(0.34f, 0.36f, 0.34f) * MathF.Sqrt(w), colors.Skin);
        // Arms: a shoulder pivot, upper arm, and a glove at the end (the fist that flies out).
        foreach (var (name, glove, x) in new[] { (LeftArm, LeftGlove, -0.33f), (RightArm, RightGlove, 0.33f) })
        {
            var shoulder = Looks.Pivot(body, name, new Vector3(x * w, 1.38f, 0));
            Looks.Part(shoulder, name + "Mesh", PrimitiveType.Capsule, new Vector3(0, -0.1f, 0.18f), new Vector3(0.14f * w, 0.2f, 0.14f * w), colors.Skin,
                new Vector3(70, 0, 0));
            Looks.Part(shoulder, glove, PrimitiveType.Sphere, new Vector3(0, -0.14f, 0.42f), new Vector3(0.28f, 0.26f, 0.3f) * w, colors.Gloves);
        }
        return body;
    }
}
