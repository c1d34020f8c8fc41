/*
 * Pins down which VirtualCamera a CameraBrain shows and how the real camera moves when that choice
 * changes. Rig puts a Camera and a brain on one entity, adds virtual cameras by priority and
 * records each LiveCameraChanged event. Tests change a priority, an active flag or a target and
 * then call Run, because the view follows when the scene steps. With a blend time above zero, the
 * frame that notices a switch still shows the old view, so blend time counts from that frame.
 */
using System.Numerics;
using Jabline.Engine.Cameras;
using Jabline.Engine.Rendering;

namespace Jabline.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private const float Frame = 0.02f;

    private sealed class Rig
    {
        public readonly Scene Scene = new();
        public readonly Camera Camera;
        public readonly CameraBrain Brain;
        /// <summary>
        /// One pair per event, the new camera first; the old one is null for the first camera to go
        /// live.
        /// </summary>
        public readonly List<(VirtualCamera? to, VirtualCamera? from)> Changes = new();

        public Rig(float blend)
        {
            var main = Scene.CreateEntity("Main Camera");
            Camera = main.AddComponent(new Camera { IsMain = true });
            Brain = main.AddComponent(new CameraBrain { DefaultBlendTime = blend });
            Brain.LiveCameraChanged += (to, from) => Changes.Add((to, from));
        }

        public VirtualCamera Add(string name, int priority, Vector3 position, float fov = 60f, float yaw = 0f)
        {
            var e = Scene.CreateEntity(name);
            e.Transform.Position = position;
            e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerAngles.Deg2Rad);
            return e.AddComponent(new VirtualCamera { Priority = priority, FieldOfView = fov });
        }

        public void Run(float seconds)
        {
            // Rounded so that a float quotient just under a whole number does not lose a frame.
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) Scene.Step(Frame);
        }

        public Vector3 Position => Camera.Transform.Position;
    }

    [Fact]
    public void The_highest_priority_is_live_and_raising_another_above_it_switches()
    {
        var rig = new Rig(blend: 0f);
        var start = rig.Add("start", 14, new Vector3(0, 5, -10));
        var run = rig.Add("run", 13, new Vector3(0, 8, -12));
        rig.Run(Frame);
        Assert.Same(start, rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(0, 5, -10), rig.Position);

        run.Priority = 15;
        rig.Run(Frame);
        Assert.Same(run, rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(0, 8, -12), rig.Position);

        run.Entity.SetActive(false); // an inactive camera cannot be live
        rig.Run(Frame);
        Assert.Same(start, rig.Brain.LiveCamera);

        // Frames without a switch add nothing. The last entry shows start winning with 14 once
        // run, at 15, is inactive.
        Assert.Equal(new (VirtualCamera?, VirtualCamera?)[] { (start, null), (run, start), (start, run) }, rig.Changes);
    }

    [Fact]
    public void A_priority_tie_goes_to_the_camera_activated_or_raised_last()
    {
        var rig = new Rig(blend: 0f);
        var a = rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 10, Vector3.One);
        rig.Run(Frame);
        Assert.Same(b, rig.Brain.LiveCamera);

        // No frame runs between the two calls, so the activation itself must count as recent, not
        // a frame spent hidden.
        a.Entity.SetActive(false);
        a.Entity.SetActive(true);
        rig.Run(Frame);
        Assert.Same(a, rig.Brain.LiveCamera);

        // Here too no frame sees the lower value; setting 10 again is what puts b ahead.
        b.Priority = 9;
        b.Priority = 10; // raised back to a tie, and more recently than a
        rig.Run(Frame);
        Assert.Same(b, rig.Brain.LiveCamera);

        // Wins the tie without touching the priority.
        a.MoveToFront();
        rig.Run(Frame);
        Assert.Same(a, rig.Brain.LiveCamera);
    }

    [Fact]
    public void A_switch_blends_position_rotation_and_field_of_view_on_an_ease_in_out_curve()
    {
        var rig = new Rig(blend: 1f);
        rig.Add("from", 10, Vector3.Zero, fov: 40f);
        var to = rig.Add("to", 5, new Vector3(10, 0, 0), fov: 80f, yaw: 90f);
        rig.Run(Frame);
        Assert.Equal(Vector3.Zero, rig.Position); // the first live camera is a cut
        Assert.False(rig.Brain.IsBlending);

        to.Priority = 20;
        rig.Run(Frame);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(Vector3.Zero, rig.Position); // the blend starts where the view was

        rig.Run(0.2f);
        // Ten frames of 0.02 s after the switch frame make 0.2 of the 1 s blend.
        Assert.Equal(0.2f, rig.Brain.BlendProgress, 3);
        Assert.Equal(10f * CameraBrain.Ease(0.2f), rig.Position.X, 3); // slow start: ~1.04, not 2
        Assert.True(rig.Position.X < 1.5f);

        rig.Run(0.3f);
        // Half way in time is also half way along the ease curve: x is 5 of 10, the field of view
        // 60 between 40 and 80, and the yaw 45 of 90 degrees.
        Assert.Equal(5f, rig.Position.X, 3);
        Assert.Equal(60f, rig.Camera.FieldOfView, 3);
        Assert.Equal(45f, rig.Camera.Transform.EulerAnglesDeg.Y, 1);

        rig.Run(0.5f);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(1f, rig.Brain.BlendProgress);
        // Compared without tolerance, so a finished blend must land exactly on the camera's own
        // values.
        Assert.Equal(new Vector3(10, 0, 0), rig.Position);
        Assert.Equal(80f, rig.Camera.FieldOfView);
        Assert.Equal(90f, rig.Camera.Transform.EulerAnglesDeg.Y, 1);
    }

    [Fact]
    public void A_zero_blend_time_cuts_in_the_frame_of_the_switch()
    {
        var rig = new Rig(blend: 1f);
        rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 1, new Vector3(0, 0, 30), fov: 35f);
        rig.Run(Frame);
        // Changed after the brain has already run with 1 s, so the new value has to be picked up
        // by the next switch.
        rig.Brain.DefaultBlendTime = 0f;
        b.Priority = 11;
        rig.Run(Frame);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0, 0, 30), rig.Position);
        Assert.Equal(35f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Switching_in_mid_blend_carries_on_from_the_current_view_without_a_jump()
    {
        var rig = new Rig(blend: 1f);
        var a = rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 1, new Vector3(10, 0, 0));
        rig.Run(Frame);
        b.Priority = 11;
        // The extra frame is the one that notices the switch at progress 0; the 0.5 s after it
        // bring the view to about x = 5.
        rig.Run(0.5f + Frame);
        var mid = rig.Position;

        a.Priority = 12; // back to a before the first blend is done
        rig.Run(Frame);
        Assert.Equal(mid, rig.Position);
        rig.Run(0.5f);
        // The second blend runs from that middle view to 0, so half way is about 2.5. Starting
        // from b's own place at 10 would give 5.
        Assert.Equal(mid.X / 2f, rig.Position.X, 3);
        rig.Run(0.5f);
        Assert.Equal(Vector3.Zero, rig.Position);
    }

    [Fact]
    public void A_follow_camera_keeps_its_world_offset_and_looks_at_its_target()
    {
        var rig = new Rig(blend: 0f);
        var player = rig.Scene.CreateEntity("player");
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // turning must not swing the view
        var cam = rig.Add("run", 10, Vector3.Zero);
        cam.Follow = player.Transform;
        cam.FollowOffset = new Vector3(0, 6, -8);
        cam.LookAt = player.Transform;

        player.Transform.Position = new Vector3(1, 0, 20);
        rig.Run(Frame);
        // (1, 0, 20) + (0, 6, -8), with the offset not turned by the player's quarter turn.
        Assert.Equal(new Vector3(1, 6, 12), rig.Position);
        var toPlayer = Vector3.Normalize(player.Transform.Position - rig.Position);
        // Two unit vectors have a dot product of 1 only when they point the same way.
        Assert.Equal(1f, Vector3.Dot(rig.Camera.Transform.Forward, toPlayer), 4);

        rig.Scene.Destroy(player);
        rig.Run(Frame);
        Assert.Equal(new Vector3(1, 6, 12), rig.Position); // stays put once the target is gone
    }
}
