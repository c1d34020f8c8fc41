namespace Jabline.Engine.Audio;

/// <summary>One sound the headless output was asked to play.</summary>
public readonly record struct AudioPlayRecord(string ClipName, int Voice, float Volume, float Pitch, float Time);
