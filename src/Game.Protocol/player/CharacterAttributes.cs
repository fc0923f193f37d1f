/*
 * Accumulates a character's flat values and percentage rises, then turns them into final numbers
 * or a list of typed cells. Contributions come in through the Add overloads, from another set or
 * by attribute type, and Apply then multiplies the summed rises into the flats, so whatever should
 * be raised must be added before it. The static GetAttributeTypeValues overloads go the other way,
 * from fields to cells: Put appends to a shared array and Finish blanks its tail. The instance
 * fields are plain running sums with no clamping.
 */
using System.Globalization;

namespace Game.Player;

/// <summary>The six flat attributes and their six percentage rises (fractions); <see cref="Apply"/> folds the rises in.</summary>
public sealed class CharacterAttributes
{
    public float atk, def, crit, hp, mp, sta;
    /// <summary>
    /// Rises are fractions, since Apply uses them as 1 + rise: 0.15 means 15 percent more.
    /// </summary>
    public float atkPct, defPct, critPct, hpPct, mpPct, staPct;

    // One scratch array per world shared by every call there: its cells are valid until the next call.
    private static readonly Engine.Scene.WorldLocal<AttributeTypeValue[]> s_values = new(static () => new AttributeTypeValue[(int)AttributeType.Count]);

    public void Set(CharacterAttributes a)
    {
        atk = a.atk; def = a.def; crit = a.crit; hp = a.hp; mp = a.mp; sta = a.sta;
        atkPct = a.atkPct; defPct = a.defPct; critPct = a.critPct; hpPct = a.hpPct; mpPct = a.mpPct; staPct = a.staPct;
    }

    public void Clear()
    {
        atk = def = crit = hp = mp = sta = 0f;
        atkPct = defPct = critPct = hpPct = mpPct = staPct = 0f;
    }

    public void Add(CharacterAttributes a)
    {
        atk += a.atk; def += a.def; crit += a.crit; hp += a.hp; mp += a.mp; sta += a.sta;
        atkPct += a.atkPct; defPct += a.defPct; critPct += a.critPct; hpPct += a.hpPct; mpPct += a.mpPct; staPct += a.staPct;
    }

    /// <summary>
    /// Only the flats grow here; the rises already gathered stay and will multiply these additions
    /// too at the next Apply.
    /// </summary>
    public void Add(CharacterAttributesMin a)
    {
        atk += a.atk; def += a.def; crit += a.crit; hp += a.hp; mp += a.mp; sta += a.sta;
    }

    /// <summary>Adds to the field of a type 1 to 12; other types are ignored.</summary>
    public void Add(int type, float value)
    {
        // The value is added as given, without scaling, so a percentage stored in a table as 1500
        // has to arrive as 0.15. Sp and SpPct land in sta and staPct.
        switch ((AttributeType)type)
        {
            case AttributeType.Atk: atk += value; break;
            case AttributeType.AtkPct: atkPct += value; break;
            case AttributeType.Def: def += value; break;
            case AttributeType.DefPct: defPct += value; break;
            case AttributeType.Crit: crit += value; break;
            case AttributeType.CritPct: critPct += value; break;
            case AttributeType.Hp: hp += value; break;
            case AttributeType.HpPct: hpPct += value; break;
            case AttributeType.Mp: mp += value; break;
            case AttributeType.MpPct: mpPct += value; break;
            case AttributeType.Sp: sta += value; break;
            case AttributeType.SpPct: staPct += value; break;
        }
    }

    /// <summary>
    /// Resolves the buff's level first, then adds by type: value 10, growth 2, level 3 and enhance
    /// 1.5 add (10 + 2 × 2) × 1.5 = 21.
    /// </summary>
    public void Add(int type, float value, float growth, int level, float enhance) =>
        Add(type, new AttributeTypeValueEx { type = type, value = value, growth = growth }.At(level, enhance));

    /// <summary>Multiplies each flat value by one plus its rise, then clears the rises.</summary>
    public void Apply()
    {
        // With hp 200 and rises of 0.1 and 0.05 summed in hpPct, the result is 200 × 1.15 = 230;
        // rises add up and do not compound.
        hp *= 1f + hpPct;
        crit *= 1f + critPct;
        atk *= 1f + atkPct;
        mp *= 1f + mpPct;
        def *= 1f + defPct;
        sta *= 1f + staPct;
        // Without this reset a second Apply would multiply the same rises in again; with it, a
        // repeat call multiplies by 1.
        atkPct = defPct = critPct = hpPct = mpPct = staPct = 0f;
    }

    /// <summary>
    /// The three lookups shift the type into separate id ranges: type 1 gives 100, 200 and 250 in
    /// turn.
    /// </summary>
    public static int GetAttributeNameId(int type) => type + 99;
    public static int GetAttributeNameId2(int type) => type + 199;
    public static int GetAttributeNameId3(int type) => type + 249;

    /// <summary>Writes the non-zero flat values as (type, value) cells into the shared array; returns how many.</summary>
    public static int GetAttributeTypeValues(CharacterAttributesMin a, out AttributeTypeValue[] values)
    {
        int n = 0;
        Put(ref n, AttributeType.Atk, a.atk);
        Put(ref n, AttributeType.Def, a.def);
        Put(ref n, AttributeType.Crit, a.crit);
        Put(ref n, AttributeType.Hp, a.hp);
        Put(ref n, AttributeType.Mp, a.mp);
        Put(ref n, AttributeType.Sp, a.sta);
        return Finish(n, out values);
    }

    /// <summary>As the flat form, then the six rises.</summary>
    public static int GetAttributeTypeValues(CharacterAttributes a, out AttributeTypeValue[] values)
    {
        int n = 0;
        Put(ref n, AttributeType.Atk, a.atk);
        Put(ref n, AttributeType.Def, a.def);
        Put(ref n, AttributeType.Crit, a.crit);
        Put(ref n, AttributeType.Hp, a.hp);
        Put(ref n, AttributeType.Mp, a.mp);
        Put(ref n, AttributeType.Sp, a.sta);
        Put(ref n, AttributeType.AtkPct, a.atkPct);
        Put(ref n, AttributeType.DefPct, a.defPct);
        Put(ref n, AttributeType.CritPct, a.critPct);
        Put(ref n, AttributeType.HpPct, a.hpPct);
        Put(ref n, AttributeType.MpPct, a.mpPct);
        Put(ref n, AttributeType.SpPct, a.staPct);
        return Finish(n, out values);
    }

    private static void Put(ref int n, AttributeType type, float value)
    {
        // Zero values take no cell, so cells stay packed from index 0 and n is both the next free
        // index and the count; negative values are kept.
        if (value != 0f) s_values.Value[n++] = new AttributeTypeValue((int)type, value);
    }

    private static int Finish(int n, out AttributeTypeValue[] values)
    {
        values = s_values.Value;
        // Wipes cells left by an earlier, longer call. At most 12 of the 33 cells are filled, so
        // the cell after the last one has type 0, which no attribute uses.
        Array.Clear(values, n, values.Length - n);
        return n;
    }

    /// <summary>
    /// The arguments follow the text's order, hp, mp and sta first, not the order of the fields.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "生命:{0} 灵力:{1} 耐力:{2} 攻击:{3} 防御:{4} 暴击:{5} 生命提升:{6} 灵力提升:{7} 耐力提升:{8} 攻击提升:{9} 防御提升:{10} 暴击提升:{11}",
        hp, mp, sta, atk, def, crit, hpPct, mpPct, staPct, atkPct, defPct, critPct);
}
