/*
 * Checks how an AudioSource starts, restarts, stops and layers sounds, through the headless output
 * that a default Scene provides. Make gives each test its own scene, source and output, and the
 * output's Played and Stopped lists are the record that assertions compare. Run moves time on in
 * steps of 0.02 s, so a clip ends by stepping the scene and not by waiting.
 */
using Jabline.Engine.Audio;

namespace Jabline.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Long = new("long", new float[22050]);   // 1 s
    private static readonly AudioClip Short = new("short", new float[4410]);  // 0.2 s

    private static (Scene scene, AudioSource source, HeadlessAudioOutput output) Make()
    {
        var scene = new Scene();
        var source = scene.CreateEntity("sfx").AddComponent(new AudioSource());
        // The cast throws if a default scene ever comes with another kind of audio output.
        return (scene, source, (HeadlessAudioOutput)scene.Services.Audio);
    }

    private static void Run(Scene scene, float seconds)
    {
        // Rounds before the cast because a float quotient can land just under a whole number, and
        // truncating would lose a step.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) scene.Step(0.02f);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_cuts_what_the_source_was_playing()
    {
        var (scene, source, output) = Make();
        source.Clip = Long;
        source.Volume = 0.8f;
        source.Play();
        Run(scene, 0.5f);

        source.Clip = Short;
        source.Pitch = 1.5f;
        source.Play();
        // Only one stop is logged, since the first Play had nothing to cut.
        Assert.Equal(new[] { source.Voice }, output.Stopped);
        Assert.Equal(new[] { ("long", 1f, 0f), ("short", 1.5f, 0.5f) },
            output.Played.Select(p => (p.ClipName, p.Pitch, MathF.Round(p.Time, 2))));
        Assert.All(output.Played, p => Assert.Equal(0.8f, p.Volume));
        Assert.Equal(0.5f + 0.2f / 1.5f, source.EndTime, 3); // the end is the new clip's, not the cut one's

        source.Play(); // the same clip again starts over
        Assert.Equal(3, output.Played.Count);
        Assert.Equal(2, output.Stopped.Count);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.25f)] // sound runs on real time, not game time
    public void IsPlaying_lasts_the_clip_length_divided_by_the_pitch(float pitch, float timeScale)
    {
        var (scene, source, _) = Make();
        scene.Time.TimeScale = timeScale;
        source.Clip = Short;
        source.Pitch = pitch;
        source.Play();
        var length = 0.2f / pitch;
        // The checks stand clear of the exact end. At pitch 2 the clip lasts 0.1 s: three steps
        // reach 0.06 s, still playing, and three more reach 0.12 s, finished.
        Run(scene, length - 0.04f);
        Assert.True(source.IsPlaying);
        Run(scene, 0.06f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stopping_or_deactivating_silences_the_source_and_an_empty_clip_plays_nothing()
    {
        var (scene, source, output) = Make();
        // No clip has been set yet, so Play must do nothing and not throw.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Played);

        source.Clip = Long;
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.Entity.SetActive(false);
        Assert.False(source.IsPlaying);
        // One stop comes from Stop and the other from deactivating the entity.
        Assert.Equal(new[] { source.Voice, source.Voice }, output.Stopped);
        source.Play(); // inactive: nothing starts
        Assert.Equal(2, output.Played.Count);
        scene.Dispose();
    }

    [Fact]
    public void A_one_shot_plays_on_its_own_voice_and_leaves_the_main_clip_running()
    {
        var (_, source, output) = Make();
        source.Clip = Long;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Short, 0.5f);
        source.PlayOneShot(Short);
        Assert.True(source.IsPlaying);
        Assert.Empty(output.Stopped);
        var shots = output.Played.Skip(1).ToArray();
        // The one-shot's scale multiplies the source volume: 0.5 × 0.5 = 0.25, while leaving it
        // out keeps 0.5.
        Assert.Equal(new[] { 0.25f, 0.5f }, shots.Select(s => s.Volume));
        Assert.Equal(3, output.Played.Select(p => p.Voice).Distinct().Count());
    }
}
