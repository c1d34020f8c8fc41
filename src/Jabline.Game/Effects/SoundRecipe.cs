using Jabline.Engine.Audio;
using Jabline.Game.Loading;

namespace Jabline.Game.Effects;

/// <summary>
/// How one sound is synthesised: layers mixed together, each a tone, a sweep or a noise burst, optionally
/// starting after a delay (for arpeggios and fanfares).
/// </summary>
public sealed class SoundRecipe : IContentRecord
{
    public SoundType soundType = SoundType.Money;
    [Entries(1)] public List<SoundLayer> layers = new();

    public void Validate(ContentValidator v)
    {
        for (int i = 0; i < layers.Count; i++) layers[i].Validate(v, $"layers[{i}]");
    }

    public AudioClip Build()
    {
        var clips = new AudioClip[layers.Count];
        for (int i = 0; i < layers.Count; i++) clips[i] = layers[i].Build(i);
        // A lone layer needs no mixing and just takes the sound's name.
        return clips.Length == 1 ? Synth.Rename(clips[0], soundType.ToString()) : Synth.Mix(soundType.ToString(), clips);
    }
}

public enum SoundLayerKind
{
    Tone,
    Noise,
}

public sealed class SoundLayer
{
    public SoundLayerKind kind = SoundLayerKind.Tone;
    public Waveform wave = Waveform.Sine;
    /// <summary>Start and end frequency (Hz); equal for a steady tone.</summary>
    [Positive(When = nameof(kind), WhenIs = nameof(SoundLayerKind.Tone))] public float from = 440f;
    [Positive(When = nameof(kind), WhenIs = nameof(SoundLayerKind.Tone))] public float to = 440f;
    [Positive] public float seconds = 0.1f;
    [NonNegative] public float delay = 0f;
    public float attack = 0.003f;
    public float decay = 0.08f;
    public float sustain = 0f;
    public float release = 0.01f;
    [ContentRange(0, 1, MinExclusive = true, Reason = "must be above 0 and at most 1")] public float volume = 0.5f;
    /// <summary>Noise only: 0 bright hiss … 0.95 dull thud.</summary>
    [ContentRange(0, 1, MaxExclusive = true, Reason = "must be from 0 up to (not including) 1")] public float smoothing = 0f;

    public void Validate(ContentValidator v, string at)
    {
        v.Ranges(this, at + ".");
    }

    public AudioClip Build(int seed)
    {
        var env = new Envelope(attack, decay, sustain, release);
        // The seed comes from the layer's index, so noise layers in one recipe differ (7 for the
        // first, 8 for the second) yet each build passes the same seeds.
        var clip = kind == SoundLayerKind.Noise
            ? Synth.Noise(seconds, env, volume, smoothing, seed + 7)
            : Synth.Sweep(from, to, seconds, env, wave, volume);
        // Silence goes in front of the clip: a 0.1 second layer delayed by 0.2 ends at 0.3
        // seconds.
        return delay > 0f ? Synth.Sequence(clip.Name, Synth.Silence(delay), clip) : clip;
    }
}
