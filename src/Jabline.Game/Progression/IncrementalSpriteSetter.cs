using Jabline.Engine;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Progression;

/// <summary>An upgrade button's face: price, level and the cover shown while it cannot be afforded.</summary>
public sealed class IncrementalSpriteSetter : Component
{
    public Entity? closeObject;
    public Text? stepText;
    public Text? priceText;
    /// <summary>What the next level gives ("1.15 → 1.30"), read from the shooter table; hidden for types it lacks.</summary>
    public Text? gainText;
    public ShooterConfig? shooter;
    public IncrementalType type;
    private int _gainStep = -1;
    // Money changes re-run this for every coin: the labels are rebuilt only when what they show changes.
    private float _priceShown = float.NaN;
    private int _stepShown = -1;

    public void SetVisuals(bool isOpen, float price, int step)
    {
        closeObject?.SetActive(!isOpen);
        if (gainText != null && step != _gainStep)
        {
            _gainStep = step;
            gainText.Value = GainLabel(shooter, type, step) ?? "";
        }
        if (priceText != null && !price.Equals(_priceShown))
        {
            _priceShown = price;
            priceText.Value = AbbreviationUtility.Money(price);
        }
        if (stepText != null && step != _stepShown)
        {
            _stepShown = step;
            stepText.Value = "Level " + ((long)step + 1);
        }
    }

    /// <summary>"now → next" for one more level of <paramref name="type"/>, or null when the table has no record for it.</summary>
    public static string? GainLabel(ShooterConfig? shooter, IncrementalType type, int step)
    {
        if (shooter?.Find(type) == null) return null;
        var now = shooter.ValueAtStep(type, step);
        var next = shooter.ValueAtStep(type, step + 1);
        var unit = Unit(type);
        return now.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " \u2192 "
            + next.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + (unit.Length > 0 ? " " + unit : "");
    }

    /// <summary>What a card's numbers count, so "5 → 7" reads as a distance and not a bare figure.</summary>
    public static string Unit(IncrementalType type) => type switch
    {
        IncrementalType.Rate => "punches/s",
        IncrementalType.Range => "m",
        IncrementalType.Year => "yrs",
        IncrementalType.Capacity => "boxers",
        _ => "",
    };
}
