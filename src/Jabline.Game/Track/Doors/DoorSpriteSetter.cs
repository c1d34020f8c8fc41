using Jabline.Engine;
using Jabline.Engine.Rendering;
using Jabline.Game.Flow;
using Jabline.Game.Progression;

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
    /// <summary>World width the labels may take (the door's width less a margin); 0 for no limit.</summary>
    public float labelWidth;
    /// <summary>What the number counts ("MONTH" on a Year door), or null for a plain number.</summary>
    public string? unit;
    /// <summary>Rough width of one capital per unit of text size, to fit a label to its door.</summary>
    public const float CharWidth = 0.8f;
    private float _nameSize = -1f;
    private float _amountSize = -1f;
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
        if (_nameSize < 0f) _nameSize = nameText.Size;
        if (_amountSize < 0f) _amountSize = amountText.Size;
        SetVisuals(doorValue);
        nameText.Text = Label(type, doorName);
        nameText.Size = FitSize(nameText.Text, _nameSize, labelWidth);
        amountText.Entity.SetActive(ShowsAmount(type));
    }

    /// <summary>The largest size up to <paramref name="size"/> at which <paramref name="text"/> fits <paramref name="width"/>.</summary>
    public static float FitSize(string text, float size, float width)
    {
        if (width <= 0f || text.Length == 0) return size;
        return MathF.Min(size, width / (text.Length * CharWidth));
    }

    /// <summary>The unit a Year door's number counts in.</summary>
    public static string YearUnit(Door.YearType type) => type switch
    {
        Door.YearType.Day => "DAY",
        Door.YearType.Month => "MONTH",
        _ => "YEAR",
    };

    /// <summary>The label a door of this type carries; types without their own read their enumerator name.</summary>
    public static string Label(IncrementalType type, string doorName) => type switch
    {
        IncrementalType.Rate => "FIRE RATE",
        IncrementalType.Power or IncrementalType.Year => "AGE",
        IncrementalType.Spread => "SPREAD",
        IncrementalType.DoubleHand => "DOUBLE HAND",
        IncrementalType.DoubleShoot => "DOUBLE SHOOT",
        // Every stat label in capitals, whatever the enumerator's spelling.
        _ => doorName.ToUpperInvariant(),
    };

    /// <summary>Bar doors and Power doors hide the number.</summary>
    public static bool ShowsAmount(IncrementalType type) =>
        type is not (IncrementalType.Power or IncrementalType.Spread or IncrementalType.DoubleHand or IncrementalType.DoubleShoot);

    /// <summary>"+7" for a gain, "-5" (or "0") otherwise; with a unit, "+8 MONTHS", "+1 MONTH", "-3 DAYS".</summary>
    public static string AmountLabel(float value, string? unit = null)
    {
        // Written into a buffer and looked up by what it reads: a value shown before, or made at a load, makes no text.
        Span<char> chars = stackalloc char[96];
        return TryWriteAmount(value, unit, chars, out var n) ? AbbreviationUtility.Intern(chars[..n]) : MakeAmountLabel(value, unit);
    }

    /// <summary>Makes the labels of the next <paramref name="hits"/> values, each <paramref name="step"/> on from
    /// <paramref name="value"/>, added one at a time as the hits add them.</summary>
    public static void PrepareAmounts(float value, float step, int hits, string? unit)
    {
        AmountLabel(value, unit);
        for (int i = 0; i < hits; i++)
        {
            value += step;
            AmountLabel(value, unit);
        }
    }

    /// <summary>How far above its start a punched door's labels are made at the load; a run that punches one
    /// further makes the texts past it as they come.</summary>
    public const int PreparedRise = 20_000;

    /// <summary>Makes the labels a door stepped by the punches' damage can show from <paramref name="value"/> up:
    /// the damages are whole numbers, so from a whole start every value it reaches is one.</summary>
    public static void PrepareRise(float value, string? unit)
    {
        if (value % 1f != 0f || !float.IsFinite(value)) { AmountLabel(value, unit); return; }
        FamilyOf(unit).PrepareWhole((long)value, (long)value + PreparedRise);
    }

    // One family per unit a door counts in; a door without a unit shows the bare number.
    private static readonly Dictionary<string, LabelFamily> UnitFamilies = new();
    private static readonly LabelFamily NumberFamily = new(static (long v, Span<char> c, out int n) => TryWriteAmount(v, null, c, out n), abbreviated: true);

    private static LabelFamily FamilyOf(string? unit)
    {
        if (string.IsNullOrEmpty(unit)) return NumberFamily;
        if (!UnitFamilies.TryGetValue(unit, out var family))
            UnitFamilies[unit] = family = new LabelFamily((long v, Span<char> c, out int n) => TryWriteAmount(v, unit, c, out n), abbreviated: true);
        return family;
    }

    private static bool TryWriteAmount(float value, string? unit, Span<char> chars, out int written)
    {
        written = 0;
        var at = 0;
        if (value > 0f) chars[at++] = '+';
        if (!AbbreviationUtility.TryWriteShort(value, chars[at..], out var n)) return false;
        at += n;
        if (!string.IsNullOrEmpty(unit))
        {
            var plural = MathF.Abs(value) != 1f;
            if (at + 2 + unit.Length > chars.Length) return false;
            chars[at++] = ' ';
            unit.AsSpan().CopyTo(chars[at..]);
            at += unit.Length;
            if (plural) chars[at++] = 'S';
        }
        written = at;
        return true;
    }

    // A label too long for the stack buffer (a very long unit): the same text, through a buffer big enough, not kept.
    private static string MakeAmountLabel(float value, string? unit)
    {
        var chars = new char[AbbreviationUtility.LongestLabel + 2 + (unit?.Length ?? 0)];
        TryWriteAmount(value, unit, chars, out var n);
        return new string(chars, 0, n);
    }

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
        amountText.Text = AmountLabel(doorValue, unit);
        if (_amountSize > 0f) amountText.Size = FitSize(amountText.Text, _amountSize, labelWidth);
    }
}
