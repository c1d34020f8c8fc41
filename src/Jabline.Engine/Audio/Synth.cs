namespace Jabline.Engine.Audio;

/// <summary>
/// Builds the game's sounds in code: tones, sweeps and noise bursts shaped by an envelope, then mixed
/// or strung together. Everything is deterministic (noise takes a seed), so a sound is the same each run.
/// </summary>
public static class Synth
{
    /// <summary>Plenty for short effects and keeps clips small.</summary>
    public const int DefaultSampleRate = 22050;

    public static AudioClip Tone(float frequency, float seconds, Envelope? envelope = null, Waveform waveform = Waveform.Sine,
        float amplitude = 0.5f, string? name = null, int sampleRate = DefaultSampleRate) =>
        Sweep(frequency, frequency, seconds, envelope, waveform, amplitude, name ?? $"tone {frequency:0.#} Hz", sampleRate);

    /// <summary>A tone gliding from one frequency to another; the glide is even in pitch (exponential),
    /// which is how a rising "bwip" sounds natural.</summary>
    public static AudioClip Sweep(float fromHz, float toHz, float seconds, Envelope? envelope = null, Waveform waveform = Waveform.Sine,
        float amplitude = 0.5f, string? name = null, int sampleRate = DefaultSampleRate)
    {
        if (fromHz <= 0f || toHz <= 0f) throw new ArgumentOutOfRangeException(nameof(fromHz), "frequencies must be positive");
        var samples = Allocate(seconds, sampleRate);
        var env = envelope ?? Envelope.Flat;
        var span = EnvelopeSpan(samples, sampleRate);
        var ratio = toHz / fromHz;
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            var freq = fromHz == toHz ? fromHz : fromHz * MathF.Pow(ratio, t / seconds);
            samples[i] = Wave(waveform, (float)phase) * amplitude * env.GainAt(t, span);
            phase += freq / sampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name ?? $"sweep {fromHz:0.#}-{toHz:0.#} Hz", samples, sampleRate);
    }

    /// <summary>White noise; <paramref name="smoothing"/> in [0, 1) darkens it (a one-pole low pass) for thuds.</summary>
    public static AudioClip Noise(float seconds, Envelope? envelope = null, float amplitude = 0.5f, float smoothing = 0f,
        int seed = 1, string? name = null, int sampleRate = DefaultSampleRate)
    {
        if (smoothing is < 0f or >= 1f) throw new ArgumentOutOfRangeException(nameof(smoothing), "smoothing must be in [0, 1)");
        var samples = Allocate(seconds, sampleRate);
        var env = envelope ?? Envelope.Flat;
        var span = EnvelopeSpan(samples, sampleRate);
        var state = (uint)seed | 1u;
        float previous = 0f;
        // Low-passing takes level away; give some back so the amplitude stays roughly what was asked.
        var makeUp = 1f / MathF.Sqrt((1f - smoothing) / (1f + smoothing));
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            previous = previous * smoothing + white * (1f - smoothing);
            var t = (float)i / sampleRate;
            samples[i] = Math.Clamp(previous * makeUp, -1f, 1f) * amplitude * env.GainAt(t, span);
        }
        return new AudioClip(name ?? "noise", samples, sampleRate);
    }

    public static AudioClip Silence(float seconds, int sampleRate = DefaultSampleRate) =>
        new("silence", Allocate(seconds, sampleRate), sampleRate);

    /// <summary>Plays the clips together from the same instant; as long as the longest. The sum is scaled
    /// down only if it would clip.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var rate = CommonRate(clips);
        int length = 0;
        foreach (var c in clips) length = Math.Max(length, c.SampleCount);
        var samples = new float[length];
        foreach (var c in clips)
        {
            var src = c.Samples;
            for (int i = 0; i < src.Length; i++) samples[i] += src[i];
        }
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 1f)
            for (int i = 0; i < samples.Length; i++) samples[i] /= peak;
        return new AudioClip(name, samples, rate);
    }

    /// <summary>The clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        var rate = CommonRate(clips);
        int length = 0;
        foreach (var c in clips) length += c.SampleCount;
        var samples = new float[length];
        int at = 0;
        foreach (var c in clips)
        {
            c.Samples.CopyTo(samples.AsSpan(at));
            at += c.SampleCount;
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>The same sound under another name (for the sound table and the logs).</summary>
    public static AudioClip Rename(AudioClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new AudioClip(name, clip.Samples.ToArray(), clip.SampleRate);
    }

    private static float Wave(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(waveform)),
    };

    private static float[] Allocate(float seconds, int sampleRate)
    {
        if (!(seconds > 0f) || seconds > 60f) throw new ArgumentOutOfRangeException(nameof(seconds), "a synthesised sound lasts between 0 and 60 s");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        return new float[(int)MathF.Round(seconds * sampleRate)];
    }

    // Measured to the last sample, so the release lands exactly on zero and the clip ends without a click.
    private static float EnvelopeSpan(float[] samples, int sampleRate) => Math.Max(samples.Length - 1, 0) / (float)sampleRate;

    private static int CommonRate(AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0) throw new ArgumentException("give at least one clip", nameof(clips));
        var rate = clips[0].SampleRate;
        foreach (var c in clips)
            if (c.SampleRate != rate) throw new ArgumentException($"'{c.Name}' is at {c.SampleRate} Hz, the others at {rate} Hz", nameof(clips));
        return rate;
    }
}
