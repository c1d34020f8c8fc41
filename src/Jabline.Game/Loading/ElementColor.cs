/*
 * Reports malformed colour strings through the caller's validator; Parse converts without calling
 * Check.
 */
using Jabline.Engine;

namespace Jabline.Game.Loading;

/// <summary>Colours written in level files as "#RRGGBB".</summary>
public static class ElementColor
{
    public static void Check(ContentValidator v, string value, string field)
    {
        var ok = value is { Length: 7 } && value[0] == '#';
        // A null or wrong-length value leaves ok false, so nothing is indexed; "#FF8A6G" fails at
        // i = 6.
        for (int i = 1; ok && i < 7; i++) ok = Uri.IsHexDigit(value[i]);
        v.Require(ok, field, $"must be a colour like \"#FF8A65\" (got \"{value}\")");
    }

    public static Color Parse(string value) => Color.FromHex(value);
}
