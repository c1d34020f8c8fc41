using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Tests.Obstacles;

/// <summary>Small obstacles placed in the running level, and the player's touch.</summary>
internal static class ObstacleFixtures
{
    /// <summary>An obstacle 30 units down the track with a column of pieces, a bar and a trigger; started.</summary>
    public static T Column<T>(GameHarness h, int pieceCount, float health, bool healthBased = true) where T : PieceObstacleItems, new()
    {
        var root = h.Scene.CreateEntity("Fixture", h.Level.Transform);
        root.Transform.Position = new Vector3(0, 0, 30);
        var obstacle = root.AddComponent<T>();
        for (int i = 0; i < pieceCount; i++)
            obstacle.pieces.Add(Looks.Part(root, $"Piece {i}", PrimitiveType.Box, new Vector3(0, 0.25f + i * 0.5f, 0), new Vector3(0.45f), Color.White).Transform);
        obstacle.health = health;
        obstacle.isHealthBased = healthBased;
        obstacle.fillImage = PieceLooks.HealthBar(root, new Vector3(0, 3, 0));
        PieceLooks.Trigger(root, new Vector3(1, 2, 1), new Vector3(0, 1, 0));
        h.Step();
        return obstacle;
    }

    /// <summary>A harness whose run has begun (the player moves, so a knock-back shows as a stop).</summary>
    public static GameHarness Running()
    {
        var h = new GameHarness();
        h.Step(2);
        h.Host.Tap(h.ScreenCentre);
        h.Step(2);
        return h;
    }

    /// <summary>
    /// Brings the obstacle onto the running player for two frames, then takes it off the track; true when the
    /// player was knocked back.
    /// </summary>
    public static bool Touch(GameHarness h, Component obstacle)
    {
        var movement = h.Level.PlayerController.movement;
        var player = movement.Transform.Position;
        var t = obstacle.Transform;
        t.Position = new Vector3(player.X, t.Position.Y, player.Z);
        h.Step(2);
        var knockedBack = !movement.CanMove;
        t.Position = new Vector3(40, t.Position.Y, player.Z);
        h.Step(2);
        // Let a knock-back finish before the next touch.
        h.RunFor(movement.playerMoveConfig.backBounceTime + 0.05f);
        return knockedBack;
    }
}
