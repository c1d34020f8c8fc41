namespace Jabline.Engine.Rendering;

/// <summary>A value drawn uniformly between Min and Max; a plain float converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    /// <summary>Constants draw nothing, so they leave the scene's random sequence alone.</summary>
    public float Draw(RandomSource random) => IsConstant ? Min : random.Range(Min, Max);
}
