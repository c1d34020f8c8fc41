/*
 * Holds the ordered looks from which BoxerTemplate builds each boxer's body parts and gloves, one
 * set per entry. The set's place in Stages matters: BoxerMeshWrapper asks for a look by the
 * current stage plus the boxer's extra steps, so reordering entries changes what each stage wears.
 * A null trim, hair, headguard or belt leaves that part out, and a headguard replaces hair when
 * both are given.
 */
using Jabline.Engine;

namespace Jabline.Game.Boxing;

/// <summary>
/// One age stage's dress: colours, build (limb and torso thickness), and the extras that mark the stage.
/// A bare-chested stage uses the skin colour for its top.
/// </summary>
public sealed record BoxerLook(
    string Name,
    Color Skin,
    Color Top,
    bool Sleeves,
    Color Shorts,
    Color? Trim,
    Color Gloves,
    Color Cuff,
    Color Shoes,
    Color? Hair,
    Color? Headguard,
    Color? Belt,
    float Build,
    float GloveSize)
{
    /// <summary>
    /// Declared above Stages because static initialisers run in textual order; below it, the looks
    /// would read an unset colour. Using it for both skin and top also keeps DressBody from adding
    /// the vest stripe, which Amateur gets because its top differs.
    /// </summary>
    private static readonly Color SkinTone = Color.FromHex("#E8B48E");
    /// <summary>
    /// Must also precede Stages. As a trim it adds a waistband; as a belt, a belt with its plate.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFC107");

    /// <summary>Kid → teen → club amateur → contender → pro → star → champion → legend.</summary>
    public static readonly BoxerLook[] Stages =
    {
        new("Kid", Color.FromHex("#F2C29B"), Color.White, true, Color.FromHex("#2E6FD8"), null,
            Color.FromHex("#E53935"), Color.White, Color.FromHex("#616161"), Color.FromHex("#5D4037"), null, null, 0.78f, 0.8f),
        new("Teen", Color.FromHex("#EDBB94"), Color.FromHex("#9E9E9E"), true, Color.FromHex("#263238"), null,
            Color.FromHex("#1E88E5"), Color.White, Color.FromHex("#37474F"), Color.FromHex("#3E2723"), null, null, 0.87f, 0.88f),
        new("Amateur", SkinTone, Color.FromHex("#1565C0"), false, Color.FromHex("#1565C0"), Color.White,
            Color.FromHex("#D32F2F"), Color.White, Color.FromHex("#212121"), null, Color.FromHex("#C62828"), null, 0.95f, 0.95f),
        new("Contender", SkinTone, SkinTone, false, Color.FromHex("#111111"), Color.White,
            Color.FromHex("#212121"), Color.White, Color.White, Color.FromHex("#212121"), null, null, 1.03f, 1.02f),
        new("Pro", SkinTone, SkinTone, false, Color.FromHex("#6A1B9A"), Gold,
            Color.FromHex("#6A1B9A"), Gold, Color.FromHex("#212121"), Color.FromHex("#212121"), null, null, 1.1f, 1.08f),
        new("Star", SkinTone, SkinTone, false, Color.White, Gold,
            Color.White, Gold, Color.White, Color.FromHex("#FFD54F"), null, null, 1.16f, 1.14f),
        new("Champion", SkinTone, SkinTone, false, Color.FromHex("#B71C1C"), Gold,
            Color.FromHex("#D50000"), Gold, Color.FromHex("#B71C1C"), Color.FromHex("#212121"), null, Gold, 1.22f, 1.2f),
        new("Legend", SkinTone, SkinTone, false, Color.FromHex("#111111"), Gold,
            Gold, Color.FromHex("#D50000"), Gold, Color.White, null, Gold, 1.3f, 1.28f),
    };
}
