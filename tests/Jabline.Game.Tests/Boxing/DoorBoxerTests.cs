/*
 * Follows a door boxer from its swings to its fall, including one that starts without health.
 * Place builds it under the level, and the tests call OnGetDamage directly instead of throwing
 * punches. Health, bar and number change within that call, while swings, flying gloves and
 * shrinking need the harness to run frames.
 */
using System.Numerics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Boxing;

public class DoorBoxerTests
{
    /// <summary>A door boxer built as a level file places it, 10 units up the track, after its first frame.</summary>
    private static DoorBoxer Place(GameHarness h, float health = 10f)
    {
        h.Step();
        var root = h.Scene.CreateEntity("DoorBoxer", h.Level.Transform);
        root.Transform.LocalPosition = new Vector3(0, 0, 10);
        // The waits in the tests depend on these times: a swing lasts 0.3 s, and fallen gloves
        // wait 0.5 s, then shrink for 0.5 s.
        var boxer = DoorBoxerElement.Build(root, new DoorBoxerSettings { boxer = { health = health, animationDuration = 0.3f, disappearDelay = 0.5f, disappearDuration = 0.5f } });
        h.Step();
        return boxer;
    }

    [Fact]
    public void Punches_swing_left_right_left_and_a_punch_on_a_swinging_glove_only_costs_health()
    {
        using var h = new GameHarness();
        var boxer = Place(h);
        Assert.Equal("10", boxer.textIndicator!.text!.Text);

        boxer.OnGetDamage(1);
        Assert.True(boxer.leftGlove.IsTweening());
        Assert.False(boxer.rightGlove.IsTweening());
        h.Step(3);
        boxer.OnGetDamage(1);
        Assert.True(boxer.rightGlove.IsTweening());
        h.Step(3);
        boxer.OnGetDamage(1); // left's turn, but it is still out
        Assert.Equal(7f, boxer.Health);
        Assert.Equal("7", boxer.textIndicator.text.Text);
        // Three punches of 1 leave 7 of 10, so the bar shows 7 / 10 = 0.7, although only two
        // swings were started.
        Assert.Equal(0.7f, boxer.fillIndicator!.fillImage!.FillAmount, 4);
        Assert.Equal(EnumManager.Direction.Right, boxer.Direction);

        // The first swing ends 0.3 s after the first punch; a second swing would still be running.
        h.RunFor(0.3f - 6 * GameHarness.FrameTime + 0.02f);
        Assert.False(boxer.leftGlove.IsTweening());
        // Back at the resting turn of 180 degrees. Rounding absorbs the small float error of the
        // tween.
        Assert.Equal(new Vector3(0, 180, 0), Round(boxer.leftGlove.LocalEulerAngles));
    }

    [Fact]
    public void A_punch_beyond_the_health_leaves_0_hides_bar_and_number_and_sends_the_gloves_flying()
    {
        using var h = new GameHarness();
        var boxer = Place(h, health: 5f);
        var start = boxer.leftGlove.Position;
        boxer.OnGetDamage(8);

        // 8 damage on 5 health stops at 0 and does not go to -3.
        Assert.Equal(0f, boxer.Health);
        Assert.False(boxer.Alive);
        Assert.False(boxer.fillIndicator!.holder!.ActiveSelf);
        Assert.False(boxer.textIndicator!.holder!.ActiveSelf);
        // Both gloves are handed over to physics within the damage call, before any frame runs.
        foreach (var (body, collider) in new[] { (boxer.leftGloveRigidbody, boxer.leftGloveCollider), (boxer.rightGloveRigidbody, boxer.rightGloveCollider) })
        {
            Assert.False(body.IsKinematic);
            Assert.True(collider.Enabled);
        }

        h.RunFor(0.4f);
        Assert.True(Vector3.Distance(start, boxer.leftGlove.Position) > 0.2f);
        Assert.Equal(Vector3.One, boxer.rightGlove.LocalScale); // shrinking waits for its delay
        // 1.1 s in total, just past the 0.5 s delay and the 0.5 s of shrinking.
        h.RunFor(0.7f);
        Assert.True(boxer.leftGlove.LocalScale.X < 1e-3f && boxer.rightGlove.LocalScale.X < 1e-3f);
    }

    [Fact]
    public void A_boxer_authored_with_no_health_is_down_before_its_first_frame()
    {
        using var h = new GameHarness();
        // No damage is dealt here: being built with 0 health must be enough to bring the boxer
        // down.
        var boxer = Place(h, health: 0f);
        Assert.False(boxer.Alive);
        Assert.False(boxer.leftGloveRigidbody.IsKinematic);
        Assert.False(boxer.fillIndicator!.holder!.ActiveSelf);
    }

    /// <summary>
    /// The remainder comes after rounding, so an angle of 359.9 becomes 360 and then 0.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X) % 360, MathF.Round(v.Y) % 360, MathF.Round(v.Z) % 360);
}
