/*
 * Counts shots against the total given to Init and shows the ratio on an image; Init and OnShoot
 * both end in UpdateBar, which does nothing while no image is set.
 */
using Jabline.Engine;
using Jabline.Engine.UI;

namespace Jabline.Game.Track;

/// <summary>The "?" cover of a surprise door: a bar that fills one step per shot.</summary>
public sealed class SurpriseDoor : Component
{
    public Entity? holder;
    public Image? image;
    private float _totalAmount;
    private float _currentAmount;

    public float CurrentAmount => _currentAmount;
    public float TotalAmount => _totalAmount;

    public void Init(bool isActive, float totalAmount)
    {
        if (!isActive)
        {
            holder?.SetActive(false);
            return;
        }
        holder?.SetActive(true);
        _totalAmount = totalAmount;
        UpdateBar();
    }

    public void OnShoot()
    {
        _currentAmount += 1f;
        UpdateBar();
    }

    private void UpdateBar()
    {
        if (image == null) return;
        // A total of zero or less shows a full bar rather than dividing by it; 3 shots of 12 give
        // 0.25.
        image.FillAmount = _totalAmount > 0f ? _currentAmount / _totalAmount : 1f;
    }
}
