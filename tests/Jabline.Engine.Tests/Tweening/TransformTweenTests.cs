/*
 * Checks the tweens that drive a transform (punches, jumps, paths, rotations, shakes and
 * single-axis moves) and the getter/setter tweens for plain values. Each test creates transforms
 * in a TweenFixture, starts tweens through its Tweens, advances time with Step or Run and compares
 * the pose with one worked out by hand. A step is 1/16 second, so sampled times fall exactly on
 * frames. Linear easing is set wherever a midway pose is checked, so that elapsed time and
 * progress are the same fraction.
 */
using System.Numerics;
using Jabline.Engine.Tweening;
using static Jabline.Engine.Tests.Tweening.TweenFixture;

namespace Jabline.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Theory]
    [InlineData("position", 1f)]
    [InlineData("scale", 1f)]
    [InlineData("scale", 0f)]
    [InlineData("rotation", 1f)]
    public void A_punch_swings_out_and_returns_exactly_to_its_start(string what, float elasticity)
    {
        using var f = new TweenFixture();
        var t = f.Make();
        // None of the start values is zero or identity, so a punch that returned to a default
        // instead of its start would be caught.
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalRotation = EulerAngles.ToQuaternion(0, 30, 0);
        var startPos = t.LocalPosition;
        var startScale = t.LocalScale;
        var startRot = t.LocalRotation;
        var punch = new Vector3(0.5f, 0.5f, 0.5f);
        var tween = what switch
        {
            "position" => f.Tweens.PunchPosition(t, punch, 1f, 4, elasticity),
            "scale" => f.Tweens.PunchScale(t, punch, 1f, 4, elasticity),
            _ => f.Tweens.PunchRotation(t, new Vector3(0, 40, 0), 1f, 4, elasticity),
        };
        // Both extremes begin at 0, the offset before the punch, so least can only go negative if
        // there is a real backswing.
        float most = 0f, least = 0f;
        // Runs until the tween ends itself, so the pose checked afterwards is the final one.
        while (tween.IsActive)
        {
            f.Step();
            // signed offset along the punch: x of position/scale, yaw for rotation
            var offset = what switch
            {
                "position" => t.LocalPosition.X - startPos.X,
                "scale" => t.LocalScale.X - startScale.X,
                _ => EulerAngles.DeltaAngle(30f, t.LocalEulerAngles.Y) / 80f,
            };
            most = MathF.Max(most, offset);
            least = MathF.Min(least, offset);
        }
        Assert.InRange(most, 0.45f, 0.5f); // the first swing goes (nearly) the full punch
        if (elasticity == 0f) Assert.True(least >= -1e-5f, $"no backswing without elasticity, got {least}");
        else Assert.True(least < -0.1f, $"backswing expected, got {least}");
        Assert.Equal(startPos, t.LocalPosition);
        Assert.Equal(startScale, t.LocalScale);
        SameRotation(startRot, t.LocalRotation, 1e-3f);
    }

    [Fact]
    public void A_jump_peaks_at_its_power_per_hop_and_lands_exactly_on_its_end()
    {
        using var f = new TweenFixture();
        var single = f.Make("single");
        var triple = f.Make("triple");
        var parent = f.Make("parent", new Vector3(10, 5, 0));
        var local = f.Make("local");
        // Keeping the local pose puts the child at the parent's origin, so its world position is
        // the parent's (10, 5, 0) plus the local jump.
        local.SetParent(parent, false);
        f.Tweens.Jump(single, new Vector3(4, 0, 6), 2f, 1, 1f).SetEase(Ease.Linear);
        f.Tweens.Jump(triple, new Vector3(0, 0, 3), 1f, 3, 0.75f).SetEase(Ease.Linear);
        f.Tweens.LocalJump(local, new Vector3(0, 0, 3), 1f, 1, 0.5f).SetEase(Ease.Linear);
        // A quarter second is one whole hop for triple (0.75 s over three hops) and half of the
        // only hop for local, which is therefore at its peak.
        f.Run(0.25f);
        Near(new Vector3(0, 0, 1), triple.Position); // landed after the first of three hops
        Near(new Vector3(0, 1, 1.5f), local.LocalPosition);
        f.Run(0.25f);
        Near(new Vector3(2, 2, 3), single.Position); // top of the arc halfway
        Near(new Vector3(10, 5, 3), local.Position);
        f.Run(0.5f);
        Assert.Equal(new Vector3(4, 0, 6), single.Position);
        Assert.Equal(new Vector3(0, 0, 3), triple.Position);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_path_visits_its_waypoints_in_order_and_ends_on_the_last(PathType type)
    {
        using var f = new TweenFixture();
        var t = f.Make();
        Vector3[] points = { new(0, 0, 2), new(2, 0, 2), new(2, 0, 0) };
        // With SetSpeedBased the 2 is units per second rather than a duration, so the straight
        // 6-unit route takes 3 s.
        f.Tweens.Path(t, points, 2f, type, subdivisions: 10).SetSpeedBased().SetEase(Ease.Linear);
        var closestFrame = new int[3];
        var closest = new[] { float.MaxValue, float.MaxValue, float.MaxValue };
        // 64 steps are 4 s, which leaves the curved route, longer than the straight one, time to
        // finish.
        for (int frame = 0; frame < 64; frame++)
        {
            f.Step();
            for (int i = 0; i < 3; i++)
            {
                var d = Vector3.Distance(points[i], t.Position);
                // The strict comparison keeps the first closest frame, so resting on the last
                // waypoint after arrival doesn't move its frame number.
                if (d < closest[i]) { closest[i] = d; closestFrame[i] = frame; }
            }
        }
        Assert.True(closestFrame[0] < closestFrame[1] && closestFrame[1] < closestFrame[2], string.Join(",", closestFrame));
        // At 2 units per second a step covers 0.125 units, so the limit allows for about one frame
        // of travel.
        Assert.All(closest, d => Assert.True(d < 0.13f, $"passed {d} away from a waypoint"));
        Assert.Equal(points[2], t.Position);
    }

    [Fact]
    public void A_speed_based_path_keeps_an_even_pace_and_can_close_and_look_ahead_in_local_space()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        var tween = f.Tweens.Path(t, new Vector3[] { new(0, 0, 2), new(2, 0, 2), new(2, 0, 0) }, 2f)
            .SetSpeedBased().SetEase(Ease.Linear).SetLookAhead(0.01f);
        f.Run(0.5f);
        Near(new Vector3(0, 0, 1), t.Position);
        SameRotation(Quaternion.Identity, t.Rotation, 0.5f); // facing +z on the first leg
        // At 1.5 s the mover has gone 3 units: 2 along the first leg and 1 along the second.
        f.Run(1f);
        Near(new Vector3(1, 0, 2), t.Position); // 3 units along a 6-unit route
        // The duration now reads as route length over speed, 6 / 2, not the 2 that was passed in.
        Assert.Equal(3f, tween.Duration);

        var parent = f.Make("parent", new Vector3(0, 0, 100));
        var mover = f.Make("mover");
        mover.SetParent(parent, false);
        // Closing the path adds the leg back to the start: 2 + 4 + 2 = 8 units, or one loop in 2 s
        // at 4 units per second.
        f.Tweens.LocalPath(mover, new Vector3[] { new(-2, 0, 0), new(2, 0, 0) }, 4f, closed: true)
            .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1);
        // After 7 units the mover is on the closing leg with 1 unit to go, hence x = 1; the parent
        // supplies z = 100.
        f.Run(1.75f); // 7 units round the 8-unit loop start → -2 → 2 → start
        Near(new Vector3(1, 0, 100), mover.Position);
        f.Run(0.25f);
        Near(new Vector3(0, 0, 100), mover.Position);
    }

    [Theory]
    // start yaw, end euler, mode, euler expected halfway (compared as rotations)
    [InlineData(0f, 0f, 270f, 0f, RotateMode.PerAxis, 0f, -45f, 0f)]
    [InlineData(0f, 0f, 270f, 0f, RotateMode.Fast, 0f, -45f, 0f)]
    [InlineData(0f, 0f, 270f, 0f, RotateMode.FastBeyond360, 0f, 135f, 0f)]
    [InlineData(0f, 0f, 270f, 0f, RotateMode.LocalAxisAdd, 0f, 135f, 0f)]
    [InlineData(0f, 180f, 0f, 180f, RotateMode.PerAxis, 90f, 0f, 90f)]
    public void Rotate_modes_take_their_own_way_to_the_end(float startYaw, float ex, float ey, float ez, RotateMode mode, float hx, float hy, float hz)
    {
        using var f = new TweenFixture();
        var t = f.Make();
        t.LocalEulerAngles = new Vector3(0, startYaw, 0);
        var end = new Vector3(ex, ey, ez);
        f.Tweens.LocalRotate(t, end, 1f, mode).SetEase(Ease.Linear);
        f.Run(0.5f);
        // A yaw of 270 is also -90: the short way is at -45 halfway, while the modes that keep the
        // full turn are at 135. In the last row each axis moves by itself, so (180, 0, 180) passes
        // through (90, 0, 90).
        SameRotation(EulerAngles.ToQuaternion(hx, hy, hz), t.LocalRotation);
        f.Run(0.5f);
        // LocalAxisAdd adds to the start instead of heading for an absolute end, so it meets this
        // check only because the rows begin at yaw 0.
        SameRotation(EulerAngles.ToQuaternion(end), t.LocalRotation);
    }

    [Fact]
    public void Fast_mode_takes_the_shortest_arc_where_per_axis_does_not()
    {
        using var f = new TweenFixture();
        var fast = f.Make("fast");
        var perAxis = f.Make("perAxis");
        var end = new Vector3(120, 0, 120);
        f.Tweens.LocalRotate(fast, end, 1f, RotateMode.Fast).SetEase(Ease.Linear);
        f.Tweens.LocalRotate(perAxis, end, 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        var total = EulerAngles.Angle(Quaternion.Identity, EulerAngles.ToQuaternion(end));
        // Being half the total angle from the start and also half from the end puts the rotation
        // on the direct arc; one of the two checks alone would not.
        Near(total / 2f, EulerAngles.Angle(Quaternion.Identity, fast.LocalRotation), 0.05f);
        Near(total / 2f, EulerAngles.Angle(fast.LocalRotation, EulerAngles.ToQuaternion(end)), 0.05f);
        SameRotation(EulerAngles.ToQuaternion(60, 0, 60), perAxis.LocalRotation);
        Assert.True(EulerAngles.Angle(fast.LocalRotation, perAxis.LocalRotation) > 5f);
    }

    [Fact]
    public void Axis_add_modes_turn_about_world_or_own_axes()
    {
        using var f = new TweenFixture();
        var world = f.Make("world");
        var own = f.Make("own");
        var reference = f.Make("reference");
        // The 90 degree yaw separates the world x axis from the transform's own. From an unrotated
        // start both modes would give the same result.
        foreach (var t in new[] { world, own, reference }) t.EulerAnglesDeg = new Vector3(0, 90, 0);
        f.Tweens.Rotate(world, new Vector3(90, 0, 0), 0.5f, RotateMode.WorldAxisAdd);
        f.Tweens.Rotate(own, new Vector3(90, 0, 0), 0.5f, RotateMode.LocalAxisAdd);
        f.Run(0.5f);
        reference.Rotate(new Vector3(90, 0, 0), worldSpace: true);
        SameRotation(reference.Rotation, world.Rotation);
        // Puts the reference back to the shared start, since the world-space turn above has
        // already changed it.
        reference.EulerAnglesDeg = new Vector3(0, 90, 0);
        reference.Rotate(new Vector3(90, 0, 0));
        SameRotation(reference.Rotation, own.Rotation);
    }

    [Fact]
    public void A_shake_jitters_from_the_scene_random_source_and_settles_back()
    {
        // Each trace gets a fresh fixture with its own seed, so equal seeds must repeat the same
        // path and different seeds must not. Slots 0 to 7 cover the 0.5 s shake frame by frame,
        // and slot 8 is the rest pose four steps later.
        Vector3[] Trace(int seed)
        {
            using var f = new TweenFixture(seed);
            var t = f.Make(position: new Vector3(5, 5, 5));
            f.Tweens.ShakePosition(t, 0.5f, 1f, vibrato: 20);
            var trace = new Vector3[9];
            for (int i = 0; i < 8; i++) { f.Step(); trace[i] = t.LocalPosition; }
            f.Step(4);
            trace[8] = t.LocalPosition;
            return trace;
        }
        var a = Trace(7);
        Assert.Equal(a, Trace(7));
        Assert.NotEqual(a, Trace(8));
        Assert.Contains(a, p => Vector3.Distance(p, new Vector3(5, 5, 5)) > 0.2f);
        Assert.Equal(new Vector3(5, 5, 5), a[8]);
    }

    [Fact]
    public void Per_axis_moves_and_generic_values_change_only_what_they_drive()
    {
        using var f = new TweenFixture();
        var t = f.Make(position: new Vector3(1, 1, 1));
        // Two tweens share one position, each with its own axis and duration. X must hold 4 while
        // Y is still moving, and Z must stay at 1.
        f.Tweens.MoveX(t, 4f, 0.5f);
        f.Tweens.MoveY(t, -2f, 1f);
        var colour = new Color(1, 0, 0, 1);
        f.Tweens.ToAlpha(this, () => colour, c => colour = c, 0f, 0.5f);
        var tint = Color.Black;
        f.Tweens.ToColor(t, () => tint, c => tint = c, new Color(0, 1, 0, 0.5f), 0.5f);
        f.Run(0.25f);
        // The fade is half done here. The blue written now must survive to the end, which holds
        // only if later writes start from the current colour and change nothing but alpha.
        colour = colour with { B = 1 }; // set by someone else mid-fade
        // The object passed as the target also works as the key for finding the tween.
        Assert.True(f.Tweens.IsTweening(this));
        f.Run(1f);
        Assert.Equal(new Vector3(4, -2, 1), t.Position);
        Assert.Equal(new Color(1, 0, 1, 0), colour);
        Assert.Equal(new Color(0, 1, 0, 0.5f), tint);
    }
}
