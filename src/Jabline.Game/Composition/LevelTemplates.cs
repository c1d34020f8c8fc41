/*
 * Prepares one level template for each loaded level file and supplies the steps that fill it.
 * Build reads the element settings up front and hands each template a delegate; running that
 * delegate calls BuildLevel, which lays the floor, player, level ending and placed elements under
 * a given root. The player is assembled from its group of seats, its feedback glow and a collider
 * list derived from the seats, then wired into one PlayerController. Settings, file and content
 * are captured, so runs of the same template share them.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Boxing;
using Jabline.Game.Building;
using Jabline.Game.Flow;
using Jabline.Game.LevelEnd;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Jabline.Game.Track;

namespace Jabline.Game.Composition;

/// <summary>Turns authored level files into templates: the floor, the player root and the placed elements.</summary>
public static class LevelTemplates
{
    /// <summary>
    /// Reads settings for the whole set of levels before returning, so a fault in a late level
    /// surfaces here and not when that level is reached.
    /// </summary>
    public static LevelSO[] Build(GameContent content, ElementCatalog catalog)
    {
        var result = new LevelSO[content.Levels.Count];
        for (int i = 0; i < content.Levels.Count; i++)
        {
            var file = content.Levels[i];
            // File names are matched to levels by index, so both lists must keep the same order;
            // otherwise an error would name the wrong file.
            var fileName = content.LevelList.levels[i];
            // Settings are read and checked once, here; the template only builds.
            var settings = new object[file.elements.Count];
            for (int e = 0; e < file.elements.Count; e++)
                settings[e] = catalog.ReadSettings(file.elements[e], $"levels/{fileName}", $"element {e + 1} ({file.elements[e].type})");
            // The delegate captures file and settings, which are declared inside the loop so that
            // each template keeps its own pair. Declared outside, they would leave every template
            // building the last level.
            result[i] = new LevelSO(new Template($"Level {i + 1}: {file.name}", root => BuildLevel(root, file, settings, content, catalog))) { fileName = fileName };
        }
        return result;
    }

    /// <summary>
    /// The settings array runs parallel to file.elements: entry i was read from element i, and the
    /// loop below relies on that.
    /// </summary>
    private static void BuildLevel(Entity root, LevelFile file, object[] settings, GameContent content, ElementCatalog catalog)
    {
        var level = root.AddComponent<Level>();
        // A staged level's floor runs on under the stage and the match ring.
        var floorLength = file.levelEnd == null ? file.length : file.length + content.LevelEnd.Extent(LevelEndElement.MatchDepth);
        level.floor = EvolvingFloor.Build(root, floorLength, file.halfWidth, content.Evolutions);
        // A copy, so changing the level's list leaves the loaded file's list as it was.
        level.floorPositions = new List<float>(file.floorPositions);
        // The authored length, not floorLength: on a staged level the floor goes on beyond this
        // value.
        level.trackLength = file.length;
        level.isDoubleHand = file.isDoubleHand;
        level.playerController = BuildPlayer(root, file, content);
        // A level ends on its stage and match ring when it has one, else on a finish line that wins when crossed.
        if (file.levelEnd is { } levelEnd) LevelEndElement.Build(root, file, levelEnd, content.Stage);
        else FinishLineElement.Build(root, file.length, file.halfWidth);
        // Placed at the track's length for both endings, so on a staged level it stands short of
        // the floor's end.
        Looks.Pivot(root, "LevelSuccessPoint", new Vector3(0, 0, file.length)).AddComponent<LevelSuccessPoint>();

        var context = new LevelBuildContext(root, file);
        for (int i = 0; i < file.elements.Count; i++)
        {
            var placement = file.elements[i];
            var element = root.Scene.CreateEntity(placement.type, root.Transform);
            element.Transform.LocalPosition = new Vector3(placement.x, placement.y, placement.z);
            element.Transform.LocalEulerAngles = new Vector3(0, placement.yaw, 0);
            // Position and yaw are set before the builder runs, so one that reads its entity's
            // transform sees the final placement.
            catalog.Build(placement.type, element, settings[i], context);
        }
        // Fists in flight, fallen pieces, rewards and riders move under the level root mid-run: room for them now.
        root.Transform.ReserveChildren(root.Transform.ChildCount + LevelRootRoom);
    }

    /// <summary>Children the level root has room for beyond those it is built with.</summary>
    public const int LevelRootRoom = 512;

    private static PlayerController BuildPlayer(Entity levelRoot, LevelFile file, GameContent content)
    {
        var scene = levelRoot.Scene;
        var player = scene.CreateEntity("Player", levelRoot.Transform);
        player.Layer = GroupLayout.PlayerLayer;
        player.Transform.LocalPosition = new Vector3(0, 0, file.player.z);

        // A kinematic body so the track's trigger volumes feel the player.
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = player.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred at height 1 and 2 high, the box spans y 0 to 2, and reaches 0.6 to each side of
        // the player.
        box.Size = new Vector3(1.2f, 2f, 1.2f);
        box.Center = new Vector3(0, 1f, 0);

        var steering = player.AddComponent<DragSteering>();
        steering.Sensitivity = 9f;
        steering.KeyboardSpeed = 7f;

        var movement = player.AddComponent<PlayerMovement>();
        movement.playerMoveConfig = content.PlayerMove;
        movement.dragSteering = steering;
        movement.isKnockdownLevel = file.player.isKnockdownLevel;

        var players = scene.CreateEntity("Players", player.Transform);
        var shootData = BuildGroup(player, players, content);
        var feedBack = BuildFeedBack(player);

        var controller = player.AddComponent<PlayerController>();
        controller.movement = movement;
        controller.shootData = shootData;
        controller.playerFeedBack = feedBack;
        controller.boxCollider = box;
        controller.players = players.Transform;
        controller.boxerRemoveCount = file.player.boxerRemoveCount;
        // Needs the seats that BuildGroup has filled in, so the group must be built first.
        controller.colliderProperties = GroupColliders(shootData.positions);
        return controller;
    }

    /// <summary>
    /// Creates the seats in GroupLayout order, which also sets the order in which GroupColliders
    /// grows its boxes, and puts one boxer on the first.
    /// </summary>
    private static PlayerShootData BuildGroup(Entity player, Entity players, GameContent content)
    {
        var scene = player.Scene;
        // Fists never touch the player's own collider or each other.
        scene.Physics.IgnoreLayerCollision(GroupLayout.PlayerLayer, BoxerTemplate.PunchLayer);
        scene.Physics.IgnoreLayerCollision(BoxerTemplate.PunchLayer, BoxerTemplate.PunchLayer);

        var shootData = player.AddComponent<PlayerShootData>();
        shootData.config = content.Shooter;
        shootData.boxerTemplate = BoxerTemplate.Default;
        shootData.rateMaxValue = 3f;
        for (int i = 0; i < GroupLayout.Seats.Length; i++)
        {
            var seat = scene.CreateEntity($"Seat {i + 1}", players.Transform);
            // A seat's Y is its offset along the track: (1, -2) becomes local position (1, 0, -2).
            seat.Transform.LocalPosition = new Vector3(GroupLayout.Seats[i].X, 0f, GroupLayout.Seats[i].Y);
            // A boxer that joins in play is parented to its seat on arrival: room for it (and one leaving) now.
            seat.Transform.ReserveChildren(2);
            shootData.positions.Add(seat.Transform);
        }
        var first = shootData.positions[0];
        // The template must carry BoxerPlayerSettings on its root entity, or defaultBoxer is left
        // null.
        shootData.defaultBoxer = scene.Instantiate(BoxerTemplate.Default, first.Position, Quaternion.Identity, first).GetComponent<BoxerPlayerSettings>()!;
        return shootData;
    }

    /// <summary>The collider for each group size: the seats taken, with a margin.</summary>
    private static List<ColliderProperty> GroupColliders(List<Transform> seats)
    {
        var result = new List<ColliderProperty>(seats.Count);
        float minX = 0, maxX = 0, minZ = 0, maxZ = 0;
        for (int n = 1; n <= seats.Count; n++)
        {
            var p = seats[n - 1].LocalPosition;
            // The first seat replaces the zero starting bounds; without this, a group seated away
            // from the origin would get a box stretched to include it.
            if (n == 1) { minX = maxX = p.X; minZ = maxZ = p.Z; }
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            // The 1.2 adds 0.6 on each side of the outermost seats. With seats at x 0 and 1, both
            // at z 0, the second entry is 2.2 by 2 by 1.2, centred at (0.5, 1, 0).
            var size = new Vector3(maxX - minX + 1.2f, 2f, maxZ - minZ + 1.2f);
            var centre = new Vector3((minX + maxX) * 0.5f, 1f, (minZ + maxZ) * 0.5f);
            // Entry n - 1 belongs to a group of n, and bounds only grow, so a later box contains
            // the earlier ones.
            result.Add(new ColliderProperty(size, centre));
        }
        return result;
    }

    private static PlayerFeedBack BuildFeedBack(Entity player)
    {
        var scene = player.Scene;
        var glow = scene.CreateEntity("UpgradeGlow", player.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var ps = glow.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.RateOverTime = 40f;
        ps.StartLifetime = new FloatRange(0.4f, 0.8f);
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartSize = new FloatRange(0.1f, 0.2f);
        ps.StartColor = Color.FromHex("#FFD54F");
        ps.EndColor = Color.FromHex("#FFFFFF").WithAlpha(0f);
        ps.ConeAngle = 30f;
        // The particle system loops, so left active it would glow from the level's start.
        glow.SetActive(false);
        var feedBack = player.AddComponent<PlayerFeedBack>();
        feedBack.feedBackParticle = glow;
        feedBack.particleTime = 1f;
        return feedBack;
    }
}
