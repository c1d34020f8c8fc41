using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;

namespace Jabline.Game.Track;

/// <summary>A door's label, its value text and which of its looks shows (positive, negative, surprise, stamina).</summary>
public sealed class DoorSpriteSetter : Component
{
    public WorldText nameText = null!;
    public WorldText amountText = null!;
    public Entity? surpriseMesh;
    public Entity? positiveMesh;
    public Entity? negativeMesh;
    public Entity? staminaMesh;
    public Entity? spriteWrapper;
    private bool _isSurprise;
    private bool _isStamina;
    private bool _isOpen;

    /// <summary>Neither a surprise nor a stamina door: its value is on show.</summary>
    public bool IsOpen => _isOpen;

    public void Init(bool isSurprise, bool isStamina, float doorValue, string doorName, IncrementalType type)
    {
        _isSurprise = isSurprise;
        _isStamina = isStamina;
        _isOpen = !isSurprise && !isStamina;
        SetVisuals(doorValue);
        nameText.Text = Label(type, doorName);
        amountText.Entity.SetActive(ShowsAmount(type));
    }

    /// <summary>The label a door of this type carries; types without their own read their enumerator name.</summary>
    public static string Label(IncrementalType type, string doorName) => type switch
    {
        IncrementalType.Rate => "FIRE RATE",
        IncrementalType.Power or IncrementalType.Year => "YEAR",
        IncrementalType.Spread => "SPREAD",
        IncrementalType.DoubleHand => "DOUBLE HAND",
        IncrementalType.DoubleShoot => "DOUBLE SHOOT",
        _ => doorName,
    };

    /// <summary>Bar doors and Power doors hide the number.</summary>
    public static bool ShowsAmount(IncrementalType type) =>
        type is not (IncrementalType.Power or IncrementalType.Spread or IncrementalType.DoubleHand or IncrementalType.DoubleShoot);

    /// <summary>"+7" for a gain, "-5" (or "0") otherwise.</summary>
    public static string AmountLabel(float value) =>
        value > 0f ? "+" + AbbreviationUtility.AbbreviateNumber(value) : AbbreviationUtility.AbbreviateNumber(value);

    public void OnDoorValueChange(float doorValue) => SetVisuals(doorValue);

    public void SetVisuals(float doorValue)
    {
        if (_isOpen)
        {
            positiveMesh?.SetActive(doorValue > 0f);
            negativeMesh?.SetActive(doorValue <= 0f);
            surpriseMesh?.SetActive(false);
            staminaMesh?.SetActive(false);
        }
        else
        {
            positiveMesh?.SetActive(false);
            negativeMesh?.SetActive(false);
            surpriseMesh?.SetActive(_isSurprise);
            staminaMesh?.SetActive(!_isSurprise && _isStamina);
        }
        spriteWrapper?.SetActive(_isOpen);
        amountText.Text = AmountLabel(doorValue);
    }
}
