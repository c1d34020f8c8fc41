/*
 * Checks generated sound by measuring its samples, with no scene or output device.
 * RisingZeroCrossings counts cycles and so stands for pitch, while Peak stands for loudness.
 * Envelopes, joined clips and 16-bit conversion are compared with values worked out by hand.
 */
using Jabline.Engine.Audio;

namespace Jabline.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle. A clip that starts at zero and
    /// rises gets no count for that start, so results can fall one short of the cycle count.
    /// </summary>
    private static int RisingZeroCrossings(AudioClip clip)
    {
        var s = clip.Samples;
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    /// <summary>
    /// Largest absolute sample, or 0 for an empty span.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void A_tone_has_its_length_pitch_and_level_and_fades_at_both_ends(Waveform wave)
    {
        var clip = Synth.Tone(440f, 0.5f, waveform: wave, amplitude: 0.6f);
        Assert.Equal(0.5f, clip.Length, 3);
        // 440 Hz for 0.5 s is 220 cycles; the margin covers the edges of the clip.
        Assert.InRange(RisingZeroCrossings(clip), 218, 221);
        Assert.InRange(Peak(clip.Samples), 0.55f, 0.6f);
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.Equal(0f, clip.Samples[^1], 2);
    }

    [Fact]
    public void Envelopes_shape_the_level_over_the_sound()
    {
        // Over a 1 s sound the gain climbs to 1 at 0.1 s, falls to 0.5 at 0.2 s, holds until the
        // release starts at 1 - 0.2 = 0.8 s, and reaches 0 at 1 s.
        var adsr = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, adsr.GainAt(0.05f, 1f), 3);  // halfway up the attack
        Assert.Equal(1f, adsr.GainAt(0.1f, 1f), 3);
        Assert.Equal(0.75f, adsr.GainAt(0.15f, 1f), 3); // halfway down the decay
        Assert.Equal(0.5f, adsr.GainAt(0.5f, 1f), 3);
        Assert.Equal(0.25f, adsr.GainAt(0.9f, 1f), 3);  // halfway through the release
        Assert.Equal(0f, adsr.GainAt(1.1f, 1f));

        var hit = Synth.Noise(0.3f, Envelope.Percussive(0.1f));
        Assert.Equal(0f, Peak(hit.Samples[(int)(0.15f * hit.SampleRate)..]));
        Assert.True(Peak(hit.Samples[..(int)(0.05f * hit.SampleRate)]) > 0.2f);
    }

    [Fact]
    public void A_sweep_rises_in_pitch()
    {
        var up = Synth.Sweep(200f, 800f, 1f);
        // Only cycle counts are compared, about 144 against 288, so the sample rate of the two
        // halves has no influence.
        var firstHalf = new AudioClip("a", up.Samples[..(up.SampleCount / 2)].ToArray());
        var secondHalf = new AudioClip("b", up.Samples[(up.SampleCount / 2)..].ToArray());
        // Exponential glide: 200→400 Hz then 400→800 Hz, so about twice the cycles in the second half.
        Assert.InRange(RisingZeroCrossings(secondHalf) / (float)RisingZeroCrossings(firstHalf), 1.9f, 2.1f);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        var a = Synth.Noise(0.1f, seed: 7);
        Assert.True(a.Samples.SequenceEqual(Synth.Noise(0.1f, seed: 7).Samples));
        Assert.False(a.Samples.SequenceEqual(Synth.Noise(0.1f, seed: 8).Samples));
        Assert.True(Peak(Synth.Noise(0.2f, smoothing: 0.9f).Samples) <= 0.5f);
    }

    [Fact]
    public void Mixing_overlays_without_clipping_and_sequencing_strings_clips_together()
    {
        var low = Synth.Tone(220f, 0.2f, amplitude: 0.9f);
        var high = Synth.Tone(330f, 0.1f, amplitude: 0.9f);
        var mix = Synth.Mix("chord", low, high);
        Assert.Equal("chord", mix.Name);
        Assert.Equal(low.SampleCount, mix.SampleCount);
        // Two tones at 0.9 could add up to 1.8, so the mix has to be held within 1, yet it must
        // still be louder than either tone alone.
        Assert.True(Peak(mix.Samples) <= 1f);
        Assert.True(Peak(mix.Samples) > 0.9f);

        var seq = Synth.Sequence("ding-dong", high, Synth.Silence(0.05f), low);
        Assert.Equal(high.SampleCount + low.SampleCount + (int)(0.05f * Synth.DefaultSampleRate), seq.SampleCount);
        // The low tone comes last, so its tenth sample is found by counting back from the end.
        // Exact equality shows that sequencing leaves levels untouched.
        Assert.Equal(low.Samples[10], seq.Samples[seq.SampleCount - low.SampleCount + 10]);

        var other = Synth.Tone(220f, 0.1f, sampleRate: 44100);
        Assert.Throws<ArgumentException>(() => Synth.Mix("bad", low, other));
        Assert.Throws<ArgumentException>(() => Synth.Sequence("none"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Tone(440f, 0f));
    }

    [Fact]
    public void Pcm16_round_trips_and_clips_out_of_range_samples()
    {
        var clip = new AudioClip("x", new[] { 0f, 0.5f, -0.5f, 1.5f, -2f });
        var pcm = clip.ToPcm16();
        // Out-of-range input is clipped evenly on both sides, so -2 gives -32767 and not
        // short.MinValue.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, pcm);
        var back = AudioClip.FromPcm16("x", pcm);
        Assert.Equal(0.5f, back.Samples[1], 3);
        Assert.Equal(clip.SampleRate, back.SampleRate);
    }
}
