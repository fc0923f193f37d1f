/*
 * Holds flat values alone, for sums that need no percentage rises. Values are copied, added or
 * subtracted field by field, or added by attribute type, and CharacterAttributes can take the
 * result into its own flats or list it as cells.
 */
using System.Globalization;

namespace Game.Player;

/// <summary>The six flat attribute values; <c>crit</c> is a probability.</summary>
public sealed class CharacterAttributesMin
{
    public float atk, def, crit, hp, mp, sta;

    /// <summary>
    /// Copies the flats and leaves the rises behind, so they count only if Apply was called on the
    /// source first.
    /// </summary>
    public void Set(CharacterAttributes a)
    {
        atk = a.atk; def = a.def; crit = a.crit; hp = a.hp; mp = a.mp; sta = a.sta;
    }

    public void Set(CharacterAttributesMin a)
    {
        atk = a.atk; def = a.def; crit = a.crit; hp = a.hp; mp = a.mp; sta = a.sta;
    }

    public void Clear() => atk = def = crit = hp = mp = sta = 0f;

    public void Add(CharacterAttributesMin a)
    {
        atk += a.atk; def += a.def; crit += a.crit; hp += a.hp; mp += a.mp; sta += a.sta;
    }

    /// <summary>
    /// Undoes an earlier Add of the same values, up to float rounding; nothing stops a field from
    /// going below zero.
    /// </summary>
    public void Sub(CharacterAttributesMin a)
    {
        atk -= a.atk; def -= a.def; crit -= a.crit; hp -= a.hp; mp -= a.mp; sta -= a.sta;
    }

    /// <summary>Adds to the flat field of a type; percentages and other types are ignored.</summary>
    public void Add(int type, float value)
    {
        switch ((AttributeType)type)
        {
            case AttributeType.Atk: atk += value; break;
            case AttributeType.Def: def += value; break;
            case AttributeType.Crit: crit += value; break;
            case AttributeType.Hp: hp += value; break;
            case AttributeType.Mp: mp += value; break;
            case AttributeType.Sp: sta += value; break;
        }
    }

    /// <summary>
    /// The level formula runs for every type, but a percentage type such as HpPct is then dropped
    /// by the switch above.
    /// </summary>
    public void Add(int type, float value, float growth, int level, float enhance) =>
        Add(type, new AttributeTypeValueEx { type = type, value = value, growth = growth }.At(level, enhance));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "生命:{0} 灵力:{1} 耐力:{2} 攻击:{3} 防御:{4} 暴击:{5}", hp, mp, sta, atk, def, crit);
}
