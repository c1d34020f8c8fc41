namespace Jabline.Engine.Audio;

/// <summary>
/// Attack-decay-sustain-release loudness shape over a sound of a given length, all times in seconds.
/// The release is taken from the end of the sound, so a short sound still fades out cleanly.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with 3 ms edges so the start and end do not click.</summary>
    public static Envelope Flat => new(0.003f, 0f, 1f, 0.003f);

    /// <summary>A hit: instant attack, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay) => new(0.002f, decay, 0f, 0.003f);

    /// <summary>Gain in [0, 1] at <paramref name="t"/> seconds into a sound lasting <paramref name="length"/>.</summary>
    public float GainAt(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        var untilEnd = length - t;
        if (Release > 0f && untilEnd < Release) level *= untilEnd / Release;
        return Math.Clamp(level, 0f, 1f);
    }
}
