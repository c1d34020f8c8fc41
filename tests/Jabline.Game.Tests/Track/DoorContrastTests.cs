/*
 * Checks door colours against world colours by contrast ratio, without running a level.
 * WorldsAndDoors pairs each world with each door kind by name, and the theory looks both up again
 * and tests the track, stripe and ground colours. Glass is blended over the floor first, because
 * what shows through it changes the label's background.
 */
using Jabline.Engine;
using Jabline.Game.Composition;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Tests.Track;

/// <summary>Every door must read on every world: its frame against the floor it stands on, its label against its glass.</summary>
public class DoorContrastTests
{
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Load());

    /// <summary>The relative luminance of a colour, by the usual sRGB weights.</summary>
    private static double Luminance(Color c)
    {
        // Channels are made linear before weighting, because luminance cannot be summed from
        // gamma-encoded values.
        static double Linear(double v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        // The lighter colour goes on top, so argument order does not matter. White on black gives
        // 1.05 / 0.05 = 21, equal colours give 1.
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The result is opaque: a top alpha of 0.25 keeps a quarter of the top colour and three
    /// quarters of the one under it.
    /// </summary>
    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1f);

    public static TheoryData<string, string> WorldsAndDoors()
    {
        var data = new TheoryData<string, string>();
        foreach (var world in Content.Value.Evolutions.evolutions)
            foreach (var kind in DoorElement.Kinds)
                data.Add(world.header, kind.Kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(WorldsAndDoors))]
    public void A_doors_frame_stands_out_on_the_worlds_floor_and_its_label_reads_on_its_glass(string worldName, string kindName)
    {
        // Single also fails the case if two worlds share a header.
        var world = Content.Value.Evolutions.evolutions.Single(e => e.header == worldName);
        var door = DoorElement.Kinds.Single(k => k.Kind == kindName);
        using var scene = new Scene();
        var label = PieceLooks.HealthText(scene.CreateEntity("probe"), System.Numerics.Vector3.Zero);
        foreach (var (part, hex) in new[] { ("track", world.trackColor), ("stripe", world.stripeColor), ("ground", world.groundColor) })
        {
            var floor = Color.FromHex(hex);
            // The bright frame or its dark rim: one of the two carries it.
            var best = Math.Max(Contrast(door.Frame, floor), Contrast(DoorElement.FrameRim, floor));
            Assert.True(best >= 3.0, $"{kindName} door on the {worldName} {part} ({hex}): {best:0.00}:1");

            var glass = Over(door.Panel, floor);
            var onGlass = Contrast(label.Color, glass);
            // An outline below 0.9 alpha scores 0, so the label must then read on the glass alone.
            var byOutline = label.Outline.A >= 0.9f ? Contrast(label.Color, label.Outline) : 0.0;
            Assert.True(Math.Max(onGlass, byOutline) >= 4.5,
                $"{kindName} door's label on the {worldName} {part}: {onGlass:0.00}:1 on the glass, {byOutline:0.00}:1 by its outline");
        }
    }
}
