/*
 * Drives a DragSteering component through a headless host and checks the resulting world x.
 * NewHost puts one player in the scene, and the tests then feed presses, drags, keys or raw
 * touches while the host steps frames. Expected distances follow from pixels dragged divided by
 * screen width times sensitivity, or from keyboard speed times held time. The tests also cover
 * when input must be ignored and how the clamp limits the result.
 */
using System.Numerics;
using Jabline.Engine.Input;
using Jabline.Engine.UI;

namespace Jabline.Engine.Tests.Input;

public class DragSteeringTests
{
    private static readonly Vector3 Start = new(0f, 1.5f, 20f);

    private static (HeadlessHost host, DragSteering steer) NewHost(float sensitivity = 10f)
    {
        var host = new HeadlessHost(); // 540 x 960 screen, 60 frames a second
        var player = host.Scene.CreateEntity("player");
        player.Transform.Position = Start;
        var steer = player.AddComponent<DragSteering>();
        steer.Sensitivity = sensitivity;
        return (host, steer);
    }

    [Fact]
    public void Drag_moves_world_x_by_screen_fraction_times_sensitivity_and_leaves_y_and_z()
    {
        var (host, steer) = NewHost(sensitivity: 10f);
        host.Press(new Vector2(270, 800));
        Assert.True(steer.IsDragging);
        host.DragBy(new Vector2(54, -300), 6); // a tenth of the screen width right, and some vertical slop
        Assert.Equal(1f, steer.Transform.Position.X, 4);
        Assert.Equal(Start.Y, steer.Transform.Position.Y);
        Assert.Equal(Start.Z, steer.Transform.Position.Z);

        // The drag is 0.3 of the width to the left, so -3 is added to the 1 already reached.
        host.DragBy(new Vector2(-162, 0), 3);
        Assert.Equal(-2f, steer.Transform.Position.X, 4);
        host.Release();
        Assert.False(steer.IsDragging);
        // Extra frames after the release show that no movement lingers.
        host.Step(5);
        Assert.Equal(-2f, steer.Transform.Position.X, 4);
    }

    [Fact]
    public void Sensitivity_is_per_screen_width_so_a_wider_window_needs_a_longer_drag()
    {
        var (host, steer) = NewHost(sensitivity: 8f);
        host.Scene.Screen.Width = 1080;
        // 540 pixels are half of the widened screen, and half of 8 is 4.
        host.Drag(new Vector2(100, 100), new Vector2(540, 0), 4);
        Assert.Equal(4f, steer.Transform.Position.X, 4);
    }

    [Fact]
    public void Disabled_steering_ignores_drags_and_resumes_with_later_movement_only()
    {
        var (host, steer) = NewHost(sensitivity: 10f);
        steer.Enabled = false;
        host.Press(new Vector2(100, 100));
        // Would move the player by 2 if steering were on. It must not be saved up either, or the
        // last check would read 3 instead of 1.
        host.DragBy(new Vector2(108, 0), 4);
        Assert.Equal(Start, steer.Transform.Position);
        Assert.False(steer.IsDragging);

        // Switched on mid-drag (as the game does on its first touch): only movement from then on counts.
        steer.Enabled = true;
        host.DragBy(new Vector2(54, 0), 2);
        Assert.Equal(1f, steer.Transform.Position.X, 4);
    }

    [Fact]
    public void A_press_that_began_on_blocking_ui_never_steers_even_after_leaving_it()
    {
        var (host, steer) = NewHost();
        var canvas = host.Scene.CreateEntity("canvas");
        canvas.AddComponent<Canvas>();
        var panel = host.Scene.CreateEntity("panel", canvas.Transform);
        panel.AddComponent<Image>().RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080, 400)); // bottom strip

        host.Press(new Vector2(270, 900)); // on the strip (screen y down)
        // The pointer leaves the panel while still held, so the 200 pixels sideways would steer if
        // blocking were judged by its current position and not by where the press began.
        host.DragBy(new Vector2(200, -600), 4); // drags up off it
        host.Release();
        Assert.Equal(Start, steer.Transform.Position);

        // A new press is judged afresh, so the earlier blocked one has no lasting effect.
        host.Press(new Vector2(270, 300)); // above the strip
        host.DragBy(new Vector2(54, 0), 2);
        Assert.Equal(1f, steer.Transform.Position.X, 4);
    }

    [Fact]
    public void Arrow_keys_steer_at_keyboard_speed_and_the_clamp_holds_both_inputs()
    {
        var (host, steer) = NewHost();
        steer.KeyboardSpeed = 6f;
        host.HoldKey(Key.Right, 30); // half a second held
        Assert.Equal(3f, steer.Transform.Position.X, 3);
        // A full second at speed 6 moves 6 to the left, from 3 to -3.
        host.HoldKey(Key.Left, 60);
        Assert.Equal(-3f, steer.Transform.Position.X, 3);
        Assert.Equal(Start.Z, steer.Transform.Position.Z);

        steer.UseClamp = true;
        steer.MinX = -2f;
        steer.MaxX = 2.5f;
        // No input in this frame, yet the player is pulled from -3 to the lower limit, so the
        // clamp does not depend on movement.
        host.Step();
        Assert.Equal(-2f, steer.Transform.Position.X, 4);
        host.Drag(new Vector2(0, 100), new Vector2(540, 0), 5); // would be +10
        Assert.Equal(2.5f, steer.Transform.Position.X, 4);
    }

    [Fact]
    public void Two_fingers_steer_by_their_average_and_a_new_finger_does_not_dilute_it()
    {
        var (host, steer) = NewHost(sensitivity: 10f);
        var input = host.Scene.Input;
        // Leaves the touches set below as the only fingers.
        input.SimulateMouseAsTouch = false;
        input.SetTouch(1, new Vector2(100, 500));
        // Gives the first finger a frame to register, so that its next position counts as
        // movement.
        host.Step();
        input.SetTouch(1, new Vector2(154, 500)); // +54 px, while a second finger lands
        input.SetTouch(2, new Vector2(300, 500));
        host.Step();
        // Averaging in the finger that just landed would give 0.5; it has no earlier position and
        // is left out for this frame.
        Assert.Equal(1f, steer.Transform.Position.X, 4);

        input.SetTouch(1, new Vector2(208, 500)); // +54 and +0: half a tenth of the width
        // The second finger is still down but did not move, so the average is 27 pixels, a
        // twentieth of the width, which adds 0.5.
        host.Step();
        Assert.Equal(1.5f, steer.Transform.Position.X, 4);
    }
}
