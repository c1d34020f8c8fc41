namespace Jabline.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree. Nested groups multiply their alphas and must all be interactable or
/// block for the elements below to be.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons below react to presses only while this is set.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below catch the pointer only while this is set; otherwise presses pass through them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
