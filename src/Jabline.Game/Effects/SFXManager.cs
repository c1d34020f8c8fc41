using Jabline.Engine.Audio;
using Jabline.Game.Flow;

namespace Jabline.Game.Effects;

/// <summary>One audio source, one sound at a time: a new sound cuts the one playing.</summary>
public sealed class SFXManager : Singleton<SFXManager>
{
    public SFXConfig audioClipSO = new();
    public AudioSource source = null!;
    private int lastID;

    public void PlaySound(SoundType type, int instanceID)
    {
        AudioClipInfo? info = null;
        foreach (var s in audioClipSO.allSounds)
        {
            if (s.soundType == type) { info = s; break; }
        }
        // A type without an entry is an authoring fault; the action that asked for it stops here.
        if (info == null) throw new KeyNotFoundException($"no sound authored for {type}");
        source.Clip = info.audioClip;
        source.Pitch = instanceID != 0 && instanceID == lastID ? source.Pitch + 0.1f : 1f;
        lastID = instanceID;
        if (SaveUtillity.LoadValue(Keys.USER_SOUNDS_ENABLED, true) && info.audioClip != null) source.Play();
    }
}
