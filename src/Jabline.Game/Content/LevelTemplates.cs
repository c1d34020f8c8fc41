/*
 * Turns each loaded level file into a LevelSO whose template can build that level's entity tree.
 * Build runs first and does the reading: it has the catalog parse the settings of each placed
 * element, then wraps the file and those settings in a template callback. When that callback runs,
 * BuildLevel fills the given root with the floor, the player, the finish line and then the placed
 * elements, using the settings already read. The file and settings objects are shared by every run
 * of the same template, so building must not change them.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Physics;
using Jabline.Game.Content.Elements;
using Jabline.Game.Flow;
using Jabline.Game.Player;

namespace Jabline.Game.Content;

/// <summary>Turns authored level files into templates: the floor, the player root and the placed elements.</summary>
public static class LevelTemplates
{
    /// <summary>Layer of the player root's collider (ray casts for aim skip it).</summary>
    public const int PlayerLayer = 8;

    public static LevelSO[] Build(GameContent content, ElementCatalog catalog)
    {
        var result = new LevelSO[content.Levels.Count];
        for (int i = 0; i < content.Levels.Count; i++)
        {
            var file = content.Levels[i];
            // Levels and LevelList.levels are read with the same index, so both must keep the same
            // order. The name here only tells ReadSettings which file it is reading.
            var fileName = content.LevelList.levels[i];
            // Settings are read and checked once, here; the template only builds.
            var settings = new object[file.elements.Count];
            // Slot e belongs to element e, and BuildLevel relies on that pairing. The label counts
            // from 1, as LevelFile.Validate does, so index 0 is reported as "element 1".
            for (int e = 0; e < file.elements.Count; e++)
                settings[e] = catalog.ReadSettings(file.elements[e], $"levels/{fileName}", $"element {e + 1} ({file.elements[e].type})");
            // The callback captures file and settings, which are declared inside the loop so that
            // each template keeps its own pair; declared outside, they would all build the last
            // level.
            result[i] = new LevelSO(new Template($"Level {i + 1}: {file.name}", root => BuildLevel(root, file, settings, content, catalog)));
        }
        return result;
    }

    private static void BuildLevel(Entity root, LevelFile file, object[] settings, GameContent content, ElementCatalog catalog)
    {
        var level = root.AddComponent<Level>();
        level.floor = TrackBuilder.Build(root, file.length, file.halfWidth);
        // Copied so that a level changing its list leaves the file's list intact for the next
        // build.
        level.floorPositions = new List<float>(file.floorPositions);
        level.isDoubleHand = file.isDoubleHand;
        level.playerController = BuildPlayer(root, file, content);
        // Every level ends on its finish line; level files need not place it.
        FinishLineElement.Build(root, file.length, file.halfWidth);

        var context = new LevelBuildContext(root, file);
        for (int i = 0; i < file.elements.Count; i++)
        {
            var placement = file.elements[i];
            var element = root.Scene.CreateEntity(placement.type, root.Transform);
            element.Transform.LocalPosition = new Vector3(placement.x, placement.y, placement.z);
            element.Transform.LocalEulerAngles = new Vector3(0, placement.yaw, 0);
            catalog.Build(placement.type, element, settings[i], context);
        }
    }

    private static PlayerController BuildPlayer(Entity levelRoot, LevelFile file, GameContent content)
    {
        var scene = levelRoot.Scene;
        var player = scene.CreateEntity("Player", levelRoot.Transform);
        player.Layer = PlayerLayer;
        player.Transform.LocalPosition = new Vector3(0, 0, file.player.z);

        // A kinematic body so the track's trigger volumes feel the player.
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = player.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 2f, 1.2f);
        // With a height of 2 and its centre at 1, the box spans y 0 to 2, standing on the player's
        // origin.
        box.Center = new Vector3(0, 1f, 0);

        var steering = player.AddComponent<DragSteering>();
        steering.Sensitivity = 9f;
        steering.KeyboardSpeed = 7f;

        var movement = player.AddComponent<PlayerMovement>();
        movement.playerMoveConfig = content.PlayerMove;
        movement.dragSteering = steering;
        movement.isKnockdownLevel = file.player.isKnockdownLevel;

        var players = scene.CreateEntity("Players", player.Transform);
        var boxer = scene.CreateEntity("Boxer", players.Transform);
        BoxerFigure.Build(boxer, BoxerColors.Rookie);

        var controller = player.AddComponent<PlayerController>();
        controller.movement = movement;
        controller.boxCollider = box;
        controller.players = players.Transform;
        controller.boxerRemoveCount = file.player.boxerRemoveCount;
        // Takes the box's size and centre as set above, so this must come after them.
        controller.colliderProperties = new List<ColliderProperty> { new(box.Size, box.Center) };
        return controller;
    }
}
