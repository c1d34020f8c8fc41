/*
 * Guards against garbage in a steady frame by running a scene with blending cameras, sounds,
 * haptics and the SDK driver, then comparing the thread's allocated bytes before and after 200
 * steps. An identical run of 200 steps comes first, so that one-time allocations such as buffer
 * growth and first-call work are not counted.
 */
using System.Numerics;
using Jabline.Engine.Audio;
using Jabline.Engine.Cameras;
using Jabline.Engine.Rendering;
using Jabline.Engine.Services;

namespace Jabline.Engine.Tests.Cameras;

public class SteadyFrameAllocationTests
{
    private sealed class Replayer : Component
    {
        public AudioSource Source = null!;
        public VirtualCamera A = null!, B = null!;
        protected internal override void Update()
        {
            // Every frame: a sound, a haptic, and a camera switch so the brain is always blending.
            Source.Play();
            Scene.Services.Haptics.Impact(HapticImpact.Soft);
            // The frame count only grows, so each assignment outranks the earlier ones and the two
            // cameras take turns. Ten frames of 0.02 s are 0.2 s, shorter than the 0.5 s blend, so
            // a new switch arrives before the last blend ends.
            if (Time.FrameCount % 10 == 0) (Time.FrameCount % 20 == 0 ? A : B).Priority = Time.FrameCount;
        }
    }

    [Fact]
    public void Blending_cameras_playing_sounds_and_ticking_the_sdk_allocate_nothing_per_frame()
    {
        var haptics = new HeadlessHaptics { KeepHistory = false };
        using var scene = new Scene(services: new SceneServices(audio: new SilentOutput(), haptics: haptics));
        var main = scene.CreateEntity("main");
        main.AddComponent(new Camera { IsMain = true });
        main.AddComponent(new CameraBrain { DefaultBlendTime = 0.5f });
        scene.CreateEntity("sdk").AddComponent<PublisherSdkDriver>();
        var target = scene.CreateEntity("player").Transform;
        var a = scene.CreateEntity("a").AddComponent(new VirtualCamera { Follow = target, LookAt = target, FollowOffset = new Vector3(0, 5, -8) });
        var b = scene.CreateEntity("b").AddComponent(new VirtualCamera { Follow = target, FollowOffset = new Vector3(3, 2, -4) });
        var source = scene.CreateEntity("sfx").AddComponent(new AudioSource { Clip = Synth.Tone(440f, 0.1f) });
        scene.CreateEntity("driver").AddComponent(new Replayer { Source = source, A = a, B = b });

        for (int i = 0; i < 200; i++) { target.Position += Vector3.UnitZ * 0.1f; scene.Step(0.02f); }
        // The counter covers the current thread only, so work done on other threads would not show
        // up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) { target.Position += Vector3.UnitZ * 0.1f; scene.Step(0.02f); }
        // The limit is exactly zero: even one small object in a single frame fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The output does nothing, so what is measured is the engine's own path up to it.
    /// </summary>
    private sealed class SilentOutput : IAudioOutput
    {
        public bool Muted { get; set; }
        public float MasterVolume { get; set; } = 1f;
        public void Play(int voice, AudioClip clip, float volume, float pitch, float sceneTime) { }
        public void Stop(int voice) { }
    }
}
