using Jabline.Engine.Audio;

namespace Jabline.Game.Effects;

/// <summary>A sound and its clip.</summary>
public sealed record AudioClipInfo(SoundType soundType, AudioClip? audioClip);
