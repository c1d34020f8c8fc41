/*
 * Turns the settings records of a mid-level section into entities. Register ties a name and a
 * settings type to a builder, and the builders lay their parts under the given root and return the
 * component that runs the piece. Where a component drives visuals at run time, its builder also
 * hands it the parts: the door gets its seats, glows and sinking pivots, the gauges get their bar
 * and level texts. GaugeBar and LevelNumbers are shared by the stamina gantry and the stamina
 * door, so a change there shows on both.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.UI;
using Jabline.Game.Building;
using Jabline.Game.Loading;
using Jabline.Game.Obstacles;
using Jabline.Game.Track;

namespace Jabline.Game.Track;

/// <summary>
/// The pieces of a mid-level section: the conveyor lane beside the track, the opening and closing areas, the
/// stamina gauge over the track and the gold door whose seats fill with riders.
/// </summary>
public static class MidLevelElements
{
    public static readonly Color DoorFrame = Color.FromHex("#FFB300");
    public static readonly Color DoorPanel = Color.FromHex("#FFE082").WithAlpha(0.35f);
    public static readonly Color SeatColor = Color.FromHex("#5D4037");
    public static readonly Color GaugeFill = Color.FromHex("#FF7043");
    /// <summary>
    /// The gate's posts, lintel and panel, the trigger, the sign and the bench are all placed or
    /// sized from this, so they move together when it changes; the lane arch keeps its own height
    /// of 2.6.
    /// </summary>
    public const float DoorHeight = 3.4f;

    public static void Register(ElementCatalog catalog)
    {
        catalog.Register<ConveyorLaneSettings>("ConveyorLane", (e, s, _) => BuildLane(e, s));
        catalog.Register<MidLevelDoorSettings>("MidLevelDoor", (e, s, _) => BuildDoor(e, s));
        catalog.Register<MidLevelStaminaSettings>("MidLevelStamina", (e, s, _) => BuildStamina(e, s));
        catalog.Register<MidLevelAreaSettings>("MidLevelArea", (e, s, _) => BuildArea(e, s));
        catalog.Register<StaminaDoorSettings>("StaminaDoor", (e, s, _) => BuildStaminaDoor(e, s));
    }

    /// <summary>A striped belt on legs with a rail each side; its stripes run forward.</summary>
    public static TextureOffsetMover BuildLane(Entity root, ConveyorLaneSettings s)
    {
        // The belt is built under a pivot raised to the lane's height, while rails and legs hang
        // on the root and add the height themselves.
        var belt = Looks.Pivot(root, "Belt", new Vector3(0, s.height, 0));
        var mover = ConveyorElement.Build(belt, new ConveyorSettings
        { width = s.width, length = s.length, flowSpeed = s.flowSpeed, color = s.color, stripeColor = s.stripeColor });
        var frame = Color.FromHex("#546E7A");
        // Each rail is centred 0.08 beyond the belt's edge: a width of 2.2 puts them at x -1.18
        // and 1.18, and being 0.14 thick they stay 0.01 clear of the belt.
        foreach (var x in new[] { -s.width / 2f - 0.08f, s.width / 2f + 0.08f })
            Looks.Part(root, "Rail", PrimitiveType.Box, new Vector3(x, s.height + 0.12f, s.length / 2f), new Vector3(0.14f, 0.24f, s.length), frame);
        // A belt lying almost on the floor gets no legs. Otherwise they stand at z 1, 6, 11 and so
        // on, short of the end: a length of 60 gives twelve, the last at 56.
        if (s.height > 0.05f)
            for (float z = 1f; z < s.length; z += 5f)
                Looks.Part(root, "Leg", PrimitiveType.Box, new Vector3(0, s.height / 2f, z), new Vector3(s.width * 0.8f, s.height, 0.25f), frame);
        return mover;
    }

    public static MidLevelDoor BuildDoor(Entity root, MidLevelDoorSettings s)
    {
        // One catch from beyond the lane to the far side of the track: riders and the player both meet it.
        var left = MathF.Min(s.laneX - 1.5f, -s.width / 2f);
        // The lane may lie on either side, so both ends take the wider of lane and gate. With
        // laneX -6.5 and width 9.2 the catch runs from -8 to 4.6, which is 12.6 wide and centred
        // at -1.7.
        var right = MathF.Max(s.laneX + 1.5f, s.width / 2f);
        PieceLooks.Trigger(root, new Vector3(right - left, DoorHeight, 0.8f), new Vector3((left + right) / 2f, DoorHeight / 2f, 0));
        var door = root.AddComponent<MidLevelDoor>();
        Tuning.Apply(s, door);

        var gate = Looks.Pivot(root, "Gate", Vector3.Zero);
        var half = s.width / 2f;
        foreach (var x in new[] { -half, half })
            Looks.Part(gate, "Post", PrimitiveType.Box, new Vector3(x, DoorHeight / 2f, 0), new Vector3(0.35f, DoorHeight, 0.4f), DoorFrame);
        Looks.Part(gate, "Lintel", PrimitiveType.Box, new Vector3(0, DoorHeight, 0), new Vector3(s.width + 0.35f, 0.4f, 0.5f), DoorFrame);
        var glass = Looks.Part(gate, "Panel", PrimitiveType.Box, new Vector3(0, DoorHeight / 2f, 0), new Vector3(s.width - 0.35f, DoorHeight - 0.4f, 0.06f), DoorPanel);
        // The panel's colour has an alpha of 0.35, so it is drawn in the transparent queue to
        // blend over what lies behind it.
        Looks.RendererOf(glass).Material.RenderQueue = Material.TransparentQueue;
        // A small arch over the lane shows where riders are caught.
        var arch = Looks.Pivot(root, "LaneArch", new Vector3(s.laneX, 0, 0));
        foreach (var x in new[] { -1.3f, 1.3f })
            Looks.Part(arch, "ArchPost", PrimitiveType.Box, new Vector3(x, 1.3f, 0), new Vector3(0.25f, 2.6f, 0.3f), DoorFrame);
        Looks.Part(arch, "ArchTop", PrimitiveType.Box, new Vector3(0, 2.6f, 0), new Vector3(2.85f, 0.3f, 0.35f), DoorFrame);
        // The pivots are listed rather than their parts, since MidLevelDoor.OnPlayer lowers each
        // entry by downDistance and the parts follow their pivot. Listing a part as well would
        // sink it twice.
        door.downVisuals.Add(gate.Transform);
        door.downVisuals.Add(arch.Transform);

        var sign = Looks.Pivot(root, "JoinSign", new Vector3(0, DoorHeight + 2.7f, 0.3f));
        Looks.Part(sign, "Board", PrimitiveType.Box, Vector3.Zero, new Vector3(3.2f, 0.8f, 0.12f), Color.FromHex("#2E7D32"));
        var label = PieceLooks.HealthText(sign, new Vector3(0, 0, -0.1f), 0.55f);
        label.Text = "JOIN +" + s.seats.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // MidLevelDoor.Seat switches this list off when the last seat is taken, so the sign stops
        // inviting riders once the door is full.
        door.disableVisuals.Add(sign);

        // Seats along a bench on the lintel, facing down the track.
        var bench = Looks.Pivot(root, "Bench", new Vector3(0, DoorHeight + 0.2f, 0));
        // Seats are spread 1.1 apiece but kept within the gate: four seats on a width of 9.2 span
        // 4.4, while eight would want 8.8 and are held to 8.2.
        var span = MathF.Min(s.width - 1f, s.seats * 1.1f);
        for (int i = 0; i < s.seats; i++)
        {
            // A lone seat sits in the middle, which also avoids dividing by zero. Four seats over
            // a span of 4.4 land at about -2.2, -0.73, 0.73 and 2.2.
            var x = s.seats == 1 ? 0f : -span / 2f + i * span / (s.seats - 1);
            var seat = Looks.Pivot(bench, $"Seat {i + 1}", new Vector3(x, 0.05f, 0));
            Looks.Part(seat, "Cushion", PrimitiveType.Box, new Vector3(0, -0.02f, 0), new Vector3(0.8f, 0.08f, 0.6f), SeatColor);
            var glow = Looks.Part(bench, $"SlotGlow {i + 1}", PrimitiveType.Cylinder, new Vector3(x, 0.04f, -0.05f), new Vector3(0.95f, 0.03f, 0.95f),
                Color.FromHex("#76FF03"));
            // The glow stays dark until MidLevelDoor lights it, when the jump of the rider given
            // this seat completes.
            glow.SetActive(false);
            // The order of this list is the order of seating, so riders fill the bench from its
            // lowest x upward. The seat's transform becomes the rider's parent, and the rider
            // jumps to its local origin.
            door.holders.Add(new MidLevelDoor.Holder { transform = seat.Transform, slot = new MidLevelDoor.Slot { particle = glow } });
        }
        // The bench goes down with the gate; boxers the full group had no room for go down with it.
        door.downVisuals.Add(bench.Transform);
        return door;
    }

    /// <summary>A gantry over the track carrying the gauge: orange fill, the level on the left, the next on the right.</summary>
    public static MidLevelStamina BuildStamina(Entity root, MidLevelStaminaSettings s)
    {
        var half = s.width / 2f;
        // The aim ray meets the gauge at fist height under the board.
        PieceLooks.Trigger(root, new Vector3(s.width - 1f, 3.6f, 0.6f), new Vector3(0, 1.8f, 0));
        var frame = Color.FromHex("#37474F");
        foreach (var x in new[] { -half, half })
            Looks.Part(root, "Post", PrimitiveType.Box, new Vector3(x, 2f, 0), new Vector3(0.3f, 4f, 0.3f), frame);
        Looks.Part(root, "Board", PrimitiveType.Box, new Vector3(0, 3.6f, 0.05f), new Vector3(s.width, 1.3f, 0.15f), Color.FromHex("#455A64"));
        var title = PieceLooks.HealthText(root, new Vector3(0, 4.05f, -0.1f), 0.4f);
        title.Text = "STAMINA";
        // No door is assigned here; MidLevelStamina.Start then looks for the nearest one ahead of
        // the gauge.
        var stamina = root.AddComponent<MidLevelStamina>();
        Tuning.Apply(s, stamina);
        // The bar gives up 2.6 of the width to leave room for the numbers: at 9.2 it is 6.6 wide,
        // with a number 3.9 to each side of the middle and the posts at 4.6.
        stamina.fillBar = GaugeBar(root, new Vector3(0, 3.45f, -0.1f), s.width - 2.6f, GaugeFill);
        (stamina.lowText, stamina.highText) = LevelNumbers(root, new Vector3(0, 3.45f, -0.12f), (s.width - 2.6f) / 2f + 0.6f);
        return stamina;
    }

    public static MidLevelTouchArea BuildArea(Entity root, MidLevelAreaSettings s)
    {
        PieceLooks.Trigger(root, new Vector3(s.width, 3f, 1f), new Vector3(0, 1.5f, 0));
        var area = root.AddComponent<MidLevelTouchArea>();
        Tuning.Apply(s, area);
        // A line across the floor marks where the section begins and ends.
        var line = Looks.Part(root, "Line", PrimitiveType.Box, new Vector3(0, 0.02f, 0), new Vector3(s.width, 0.03f, 0.5f),
            s.area.isEnter ? Color.FromHex("#00E5FF") : Color.FromHex("#FFFFFF"));
        Looks.RendererOf(line).Material.Texture = ProceduralTexture.Stripes;
        return area;
    }

    public static StaminaDoor BuildStaminaDoor(Entity root, StaminaDoorSettings s)
    {
        // The ordinary stat door is built first from its own settings, and the gauge, title and
        // glove are then added to the same root.
        var door = DoorElement.Build<StaminaDoor>(root, s.door);
        Tuning.Apply(s, door);
        // This switch sits on the settings record itself, outside its tuned stamina field, so it
        // is copied by hand.
        door.isStamina = s.isStamina;
        // Bar and numbers scale with the door: a width of 4 gives a bar of 2.8 with the numbers
        // 1.75 from the middle.
        var width = s.door.width * 0.7f;
        door.staminaFillBar = GaugeBar(root, new Vector3(0, 0.55f, -0.4f), width, Color.FromHex("#29B6F6"));
        (door.lowText, door.highText) = LevelNumbers(root, new Vector3(0, 0.55f, -0.42f), width / 2f + 0.35f);
        // The stamina mesh shows no value, so the door says what it is.
        var title = PieceLooks.HealthText(root, new Vector3(0, DoorElement.Height + 0.55f, -0.1f), 0.55f);
        title.Text = "STAMINA";
        title.Color = Color.FromHex("#81D4FA");
        var glove = Looks.Part(root, "Glove", PrimitiveType.Sphere, new Vector3(0, DoorElement.Height / 2f + 0.2f, -0.15f), new Vector3(0.9f, 0.8f, 0.5f),
            Color.FromHex("#29B6F6"));
        Looks.Part(glove, "Cuff", PrimitiveType.Cylinder, new Vector3(0, -0.6f, 0), new Vector3(0.7f, 0.3f, 0.7f), Color.White);
        return door;
    }

    private static Image GaugeBar(Entity root, Vector3 at, float width, Color fill)
    {
        var image = PieceLooks.HealthBar(root, at, width);
        // Only the height is doubled, so the bar keeps the width the caller asked for.
        image.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        image.Entity.Name = "StaminaBar";
        image.FillAmount = 0f;
        // The coloured part is found by name among the direct children. If PieceLooks.HealthBar
        // named it otherwise, the bar would keep its health colour without any error.
        foreach (var child in image.Transform.Children)
            if (child.Entity.Name == "Fill") Looks.RendererOf(child.Entity).Material.Color = fill;
        return image;
    }

    /// <summary>
    /// The first text is the one at the lower x. Both have the same type, so callers must unpack
    /// them as low, then high; the compiler would not notice a swap.
    /// </summary>
    private static (WorldText, WorldText) LevelNumbers(Entity root, Vector3 centre, float offset)
    {
        var low = PieceLooks.HealthText(root, centre - new Vector3(offset, 0, 0), 0.45f);
        var high = PieceLooks.HealthText(root, centre + new Vector3(offset, 0, 0), 0.45f);
        return (low, high);
    }
}
