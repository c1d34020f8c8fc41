/*
 * Checks SFXManager, which plays every sound through one source, by comparing that source's clip
 * and pitch with what the headless audio output recorded. The second argument of PlaySound
 * identifies the caller and drives the pitch. Start-up may leave recorded sounds, so the list is
 * cleared before it is examined.
 */
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Tests.Flow;

public class SoundTests
{
    [Fact]
    public void Two_sounds_in_one_frame_leave_only_the_second_playing()
    {
        using var h = new GameHarness();
        h.Step();
        var sfx = SFXManager.Instance!;
        h.Audio.Clear();
        sfx.PlaySound(SoundType.Money, 0);
        sfx.PlaySound(SoundType.DoorShot, 0);
        Assert.Equal(new[] { "Money", "DoorShot" }, h.Audio.Played.Select(p => p.ClipName));
        Assert.Equal(h.Audio.Played[0].Voice, h.Audio.Played[1].Voice); // one source: the second cuts the first
        Assert.Equal("DoorShot", sfx.source.Clip!.Name);
        Assert.True(sfx.source.IsPlaying);
    }

    [Fact]
    public void With_sound_off_nothing_plays_but_the_source_still_takes_clip_and_pitch()
    {
        using var h = new GameHarness();
        h.Step();
        // The setting is changed after launch, so it has to be honoured at the time of playing.
        h.Saves.SetBool(Keys.USER_SOUNDS_ENABLED, false);
        var sfx = SFXManager.Instance!;
        h.Audio.Clear();
        sfx.PlaySound(SoundType.HitObstacle, 0);
        Assert.Empty(h.Audio.Played);
        Assert.Equal("HitObstacle", sfx.source.Clip!.Name);
        Assert.Equal(1f, sfx.source.Pitch);
    }

    [Fact]
    public void Repeats_from_one_nonzero_caller_raise_the_pitch_and_anything_else_resets_it()
    {
        using var h = new GameHarness();
        h.Step();
        var sfx = SFXManager.Instance!;
        var pitches = new List<float>();
        // The third 5 in a row reaches 1.2. The 0 resets the pitch, the next 5 starts again at 1
        // because the caller before it was 0, and 7 is a new caller.
        foreach (var id in new[] { 5, 5, 5, 0, 5, 7 })
        {
            sfx.PlaySound(SoundType.Money, id);
            pitches.Add(sfx.source.Pitch);
        }
        Assert.Equal(new[] { 1f, 1.1f, 1.2f, 1f, 1f, 1f }, pitches.Select(p => MathF.Round(p, 3)));
    }

    [Fact]
    public void Every_sound_something_plays_is_authored_and_distinct()
    {
        using var h = new GameHarness();
        h.Step();
        var authored = SFXManager.Instance!.audioClipSO.allSounds;
        var played = new[]
        {
            SoundType.Money, SoundType.DoorPass, SoundType.DoorShot, SoundType.BreakableObstacle, SoundType.LevelEndHexShoot,
            SoundType.HandEvoClicked, SoundType.EnemyShoot, SoundType.HitObstacle, SoundType.EvolveKnife,
            SoundType.BreakableObstacleKill, SoundType.ShootStickman, SoundType.CollectiblePlatform, SoundType.BoxingTree,
        };
        foreach (var type in played)
        {
            // First throws when a type has no authored sound, so a missing entry fails here.
            var clip = authored.First(s => s.soundType == type).audioClip!;
            Assert.InRange(clip.Length, 0.03f, 1.0f);
        }
        // A fingerprint is up to 40 samples, taken 97 apart and rounded to three decimals; two
        // sounds with equal fingerprints would lower the distinct count.
        var fingerprints = authored.Select(s => string.Join(",", s.audioClip!.Samples.ToArray().Where((_, i) => i % 97 == 0).Take(40).Select(v => MathF.Round(v, 3))));
        Assert.Equal(authored.Count, fingerprints.Distinct().Count());
        Assert.Throws<KeyNotFoundException>(() => SFXManager.Instance!.PlaySound(SoundType.Merge, 0));
    }
}
