/*
 * Checks how lock pieces leave an obstacle, running them inside a whole game through GameHarness.
 * One test takes a chain from the showcase content through its phases in order: hold, break, fall
 * by physics, flight to the money icon. The other builds a single loose piece without a rigidbody
 * and checks where its jump ends. The waits between checks follow the animation timing, so
 * changing a duration in the game can fail a later step.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Game.Building;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Obstacles;

namespace Jabline.Game.Tests.Obstacles;

public class LockPieceTests
{
    [Fact]
    public void A_chain_jolts_while_it_holds_then_breaks_and_its_links_fly_by_physics_to_the_money_icon()
    {
        using var h = new GameHarness(contentRoot: TempContent.ShowcaseRoot);
        h.Step(2);
        var chain = h.Scene.FindAll<ChainObstacle>()[0];
        var exploder = chain.obstacleExploder;
        // The links are copied out before the break, so the later checks still cover each of them
        // even if the exploder's own list changes.
        var links = new List<LockPiece>(exploder.pieces);
        var rest = exploder.lockObject!.LocalPosition;

        // One unit of health is left, so the chain must hold: its lock is displaced two steps
        // later and back at rest after another 0.3 seconds.
        chain.OnGetDamage(chain.ChainAmount - 1f);
        h.Step(2);
        Assert.NotEqual(rest, exploder.lockObject.LocalPosition);
        Assert.All(links, l => Assert.False(l.IsDropped));
        h.RunFor(0.3f);
        Assert.Equal(rest, exploder.lockObject.LocalPosition);

        // Five is more than the one unit left. No step runs before the next checks, so the holder
        // swap and the release of the links must happen inside this call.
        chain.OnGetDamage(5f);
        Assert.False(exploder.enabledHolder!.ActiveSelf);
        Assert.True(exploder.disabledHolder!.ActiveSelf);
        var holder = DummyManager.Instance!.ReturnRelatedDummyHolder(EnumManager.DummyType.Piece);
        foreach (var link in links)
        {
            Assert.Same(holder, link.Transform.Parent);
            Assert.False(link.rigidbodyComponent!.IsKinematic);
            Assert.True(link.colliderComponent!.Enabled);
            Assert.False(link.colliderComponent.IsTrigger);
        }
        h.Step(3);
        Assert.All(links, l => Assert.True(l.rigidbodyComponent!.Velocity.Length() > 1f));

        // By now the links must have gone from free bodies to kinematic ones with CanMove set,
        // which starts the flight.
        h.RunFor(1.05f);
        Assert.All(links, l => Assert.True(l.CanMove && l.rigidbodyComponent!.IsKinematic));
        // The flight heads for the far-plane point under the icon: it ends up on the icon on screen.
        var camera = Camera.FindMain(h.Scene)!;
        var icon = h.Game.Screens.MoneyIcon.Entity.GetComponent<Jabline.Engine.UI.RectTransform>()!.ScreenPosition;
        var link0 = links[0];
        // The icon lives on the screen and the link in the world, so the distance is compared in
        // screen coordinates.
        var before = Vector2.Distance(Screen(camera, link0.Transform.Position), icon);
        h.Step(10);
        Assert.True(Vector2.Distance(Screen(camera, link0.Transform.Position), icon) < before);
        h.RunFor(2.5f);
        Assert.All(links, l => Assert.False(l.IsAlive));
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_piece_without_a_body_jumps_into_the_offset_box_turned_to_270_and_goes_with_its_level()
    {
        using var h = new GameHarness(contentRoot: TempContent.ShowcaseRoot);
        h.Step(2);
        var e = Looks.Part(h.Level.Entity, "Loose", PrimitiveType.Box, new Vector3(1, 1, 20), new Vector3(0.3f), Color.White);
        var piece = e.AddComponent<LockPiece>();
        h.Step();
        var start = e.Transform.Position;
        piece.DropAnimation(0f);
        // Waits out animationDuration.Y plus a small margin, so the offset is read after the
        // landing.
        h.RunFor(piece.animationDuration.Y + 0.05f);
        var offset = e.Transform.Position - start;
        Assert.InRange(offset.X, piece.minimumTargetPosition.X, piece.maximumTargetPosition.X);
        Assert.Equal(0.75f, offset.Y, 3);
        Assert.InRange(offset.Z, piece.minimumTargetPosition.Z, piece.maximumTargetPosition.Z);
        Assert.Equal(270f, e.Transform.EulerAnglesDeg.X, 1);
        Assert.Null(e.GetComponent<Rigidbody>());

        // The piece was created under the level entity, so restarting the level must destroy it.
        h.Levels.RestartLevel();
        h.Step();
        Assert.False(e.IsAlive);
    }
}
