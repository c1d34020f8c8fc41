/*
 * Exercises CameraShakeHaptics, which reports an impact through its Impacted event and turns it
 * into a passing offset on a camera. The tests move time by hand, passing seconds to Apply, so a
 * shake runs its whole length without a real clock. One test goes through a scene with a real
 * button instead, because an impact raised while the UI handles a pointer must be reported without
 * shaking.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;

namespace Jabline.Desktop.Tests;

public class CameraShakeTests
{
    /// <summary>
    /// The tilt and turn make the camera's axes differ from the world's, so the shake is measured
    /// on a rotated camera.
    /// </summary>
    private static Camera MakeCamera(Vector3 position)
    {
        var scene = new Scene();
        var entity = scene.CreateEntity("cam");
        entity.Transform.Position = position;
        entity.Transform.LocalEulerAngles = new Vector3(20, 30, 0);
        return entity.AddComponent<Camera>();
    }

    [Fact]
    public void AButtonsHeavyImpactIsStillAHapticCallButShakesNothing()
    {
        var haptics = new CameraShakeHaptics();
        using var scene = new Scene(services: new SceneServices(haptics: haptics));
        // Can be set once the scene exists and not before, since the scene takes the haptics in
        // its constructor.
        haptics.IsUiPress = () => scene.UI.IsInPointerPass;
        var heard = new List<HapticImpact>();
        haptics.Impacted += heard.Add;
        var canvas = scene.CreateEntity("Canvas");
        canvas.AddComponent<Jabline.Engine.UI.Canvas>();
        canvas.AddComponent<Jabline.Engine.UI.RectTransform>().Stretch();
        var face = Jabline.Game.Building.UiBuilder.Image(canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), Color.White);
        face.AddComponent<Jabline.Engine.UI.Button>().OnClick += () => haptics.Impact(HapticImpact.Heavy);
        scene.Step(1f / 60f);

        var centre = new Vector2(scene.Screen.Width / 2f, scene.Screen.Height / 2f);
        // The pointer goes down in one step and up in the next at the same spot, which makes a
        // click on the button centred there.
        scene.Input.SetPointer(centre, true);
        scene.Step(1f / 60f);
        scene.Input.SetPointer(centre, false);
        scene.Step(1f / 60f);
        Assert.Equal(new[] { HapticImpact.Heavy }, heard);
        Assert.False(haptics.IsShaking);

        // Called outside scene.Step, so no pointer pass is running and the same impact does shake.
        haptics.Impact(HapticImpact.Heavy); // a hit in play
        Assert.True(haptics.IsShaking);
    }

    [Theory]
    [InlineData(HapticImpact.Soft)]
    [InlineData(HapticImpact.Medium)]
    [InlineData(HapticImpact.Heavy)]
    public void AnImpactWobblesTheCameraWithinItsStrengthThenStops(HapticImpact impact)
    {
        var camera = MakeCamera(new Vector3(1, 2, 3));
        var haptics = new CameraShakeHaptics();
        var heard = new List<HapticImpact>();
        haptics.Impacted += heard.Add;
        // The bounds come from Strength itself, so retuning an impact does not break the test.
        var (amplitude, duration) = CameraShakeHaptics.Strength(impact);

        haptics.Impact(impact);
        var largest = 0f;
        // Steps until at least the full duration has been applied; the extra Apply after the loop
        // is then past the end and must leave a zero offset.
        for (float t = 0; t < duration; t += 1f / 60f)
        {
            haptics.Apply(camera, 1f / 60f);
            largest = MathF.Max(largest, camera.ShakeOffset.Length());
            Assert.True(camera.ShakeOffset.Length() <= amplitude + 1e-4f);
        }
        haptics.Apply(camera, 1f / 60f);

        // The upper bound alone would pass for a camera that hardly moved, so the peak must also
        // exceed 30% of the amplitude.
        Assert.True(largest > amplitude * 0.3f, $"shook only {largest}");
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        // The wobble lives in ShakeOffset; the transform that game code positions must come out
        // unchanged.
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        Assert.Equal(new[] { impact }, heard);
    }

    [Fact]
    public void StrongerImpactsShakeHarderAndAWeakOneDoesNotCutAStrongOneShort()
    {
        Assert.True(CameraShakeHaptics.Strength(HapticImpact.Soft).Amplitude < CameraShakeHaptics.Strength(HapticImpact.Medium).Amplitude);
        Assert.True(CameraShakeHaptics.Strength(HapticImpact.Medium).Amplitude < CameraShakeHaptics.Strength(HapticImpact.Heavy).Amplitude);

        var haptics = new CameraShakeHaptics();
        haptics.Impact(HapticImpact.Heavy);
        // Apply accepts a null camera and still moves the shake on, here by 0.05 s, so the Soft
        // impact arrives while the Heavy one is partly spent.
        haptics.Apply(null, 0.05f);
        var before = haptics.CurrentAmplitude;
        haptics.Impact(HapticImpact.Soft);
        Assert.Equal(before, haptics.CurrentAmplitude);
    }

    [Fact]
    public void DisabledHapticsNeitherShakeNorReport()
    {
        var camera = MakeCamera(Vector3.Zero);
        var haptics = new CameraShakeHaptics { Enabled = false };
        var raised = false;
        haptics.Impacted += _ => raised = true;

        haptics.Impact(HapticImpact.Heavy);
        haptics.Apply(camera, 0.02f);

        Assert.False(raised);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }
}
