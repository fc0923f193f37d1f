using Game.Battle.Skills;

namespace Game.Battle.Hud;

/// <summary>
/// What a blow leaves where it lands, drawn, never lettered: a blade's heavy cut shows its cut; a blunt blow (a fist,
/// a claw, a bash) bursts white-hot where it lands and sends a shock ring out, a heavy one a wide ring and a strike a
/// small one; a fighter knocked to the ground kicks up dust where it lands. Pictures of our own
/// (<see cref="Game.UI.PictureNames"/>), drawn by <see cref="BlowMarkHud"/>.
/// </summary>
public static class BlowMarks
{
    /// <summary>The marks a hit area or a fall names.</summary>
    public const string CUT = "cut", IMPACT = "impact", RING = "ring", DUST = "dust";

    /// <summary>
    /// The mark a hit area carries: a tap shows only its spark; a blade's thump its cut; a blunt thump its burst and
    /// ring, a blunt strike a small ring.
    /// </summary>
    public static string MarkFor(HitStrengthType strength, WeaponType weapon) => (strength, weapon) switch
    {
        (HitStrengthType.Thump, WeaponType.Sword) => CUT,
        (HitStrengthType.Thump, _) => IMPACT,
        (HitStrengthType.Strike, not WeaponType.Sword) => RING,
        _ => "",
    };
}
