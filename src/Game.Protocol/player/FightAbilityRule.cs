using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Player;

/// <summary>The tables the fight ability is computed from: the client's loaded ones, or a server's own reading.</summary>
public sealed record FightAbilityTables(
    CharacterConfigs Character, ExceedGrowthConfigs Growth, ExceedGrowthSettings GrowthSetting, GlobalSettings Global,
    SoulAbilityConfigs SoulAbility, SkillConfigs Skill, EquipmentRankupConfigs EquipStage,
    FriendshipConfigs Friendship, FriendshipLevelConfigs FriendshipLevel, SystemBuffConfigs SystemBuff, StaticBloodConfigs StaticBlood)
{
    /// <summary>A server's reading of the same files; null when a table is missing.</summary>
    public static FightAbilityTables? Of(ConfigObject o, ConfigObject2 o2) =>
        o.characterConfig is { } c && o.exceedGrowthConfig is { } g && o.exceedGrowthSetting is { } gs && o.globalSetting is { } gl
        && o.soulAbilityConfigs is { } sa && o2.skillConfig is { } sk && o.equipStageConfig is { } es
        && o.friendShipConfig is { } f && o.friendShipLevelConfig is { } fl && o.systemBuff is { } b
        && o.staticBloodConfig is { } sb
            ? new(c, g, gs, gl, sa, sk, es, f, fl, b, sb) : null;
}

/// <summary>
/// The one rule of a character's attribute layers and fight ability. The client's characters and the local server's
/// figures for its own players (guild rows, rankings, opponents, defence teams) both read it, so every screen shows
/// the same number for the same roster.
/// </summary>
public static class FightAbilityRule
{
    /// <summary>g = growth rate of the growth level × base growth of the stage (both scaled by 10⁴); 0 without rows.</summary>
    public static float GrowthRatio(FightAbilityTables t, int stage, int growthLevel)
    {
        var growth = t.Growth.FindConfigById(growthLevel);
        var setting = t.GrowthSetting.FindConfigById(1);
        if (growth == null || setting == null) return 0f;
        return growth.BaseGrowthRate * 0.0001f * (setting.GetBaseGrowth(stage) * 0.0001f);
    }

    /// <summary>1 + player level × g: characters grow with the player's level.</summary>
    public static float GrowthRatio(FightAbilityTables t, int playerLevel, int stage, int growthLevel) =>
        1f + playerLevel * GrowthRatio(t, stage, growthLevel);

    /// <summary>The base layer: the character row grown by the player's level, stage and growth level.</summary>
    public static bool BaseLayer(FightAbilityTables t, int characterId, int playerLevel, int stage, int growthLevel, CharacterAttributesMin into)
    {
        var row = t.Character.FindConfigById(characterId);
        if (row == null) return false;
        float r = GrowthRatio(t, playerLevel, stage, growthLevel);
        into.atk = r * row.Atk;
        into.def = r * row.Def;
        into.sta = r * row.Sta;
        into.hp = r * row.Hp;
        into.crit = row.Crit * 0.0001f;
        into.mp = t.Growth.FindConfigById(growthLevel)?.Mp ?? 0;
        return true;
    }

    /// <summary>R of a piece of equipment: (settings' ratio)^stage × the growth level's equipment rate.</summary>
    public static float EquipmentGrowthRatio(FightAbilityTables t, int equipStage, int growthLevel)
    {
        var setting = t.GrowthSetting.FindConfigById(1);
        var row = t.Growth.FindConfigById(growthLevel);
        if (setting == null || row == null) return 0f;
        return MathF.Pow(setting.EquipmentGrowthRatio * 0.0001f, equipStage) * (row.EquipmentGrowthRate * 0.0001f);
    }

    /// <summary>One piece's layer: its stage row's values × (level × R + 1); false (layer untouched) without a stage row.</summary>
    public static bool EquipmentLayer(FightAbilityTables t, EquipInfo e, CharacterAttributesMin into)
    {
        var row = t.EquipStage.FindConfigById(EquipmentRankupConfig.GetConfigId(e.EquipmentId, e.Stage));
        if (row == null) return false;
        float m = e.Level * EquipmentGrowthRatio(t, e.Stage, e.GrowthLevel) + 1f;
        var a = row.Attributes;
        into.atk = m * a.atk;
        into.def = m * a.def;
        into.crit = m * a.crit;
        into.hp = m * a.hp;
        into.mp = m * a.mp;
        into.sta = m * a.sta;
        return true;
    }

    /// <summary>
    /// A bond's highest level reached without a gap (a level above an inactive one never counts); a level is active when
    /// every partner it names is owned at least at its stage (<paramref name="owns"/>: character id, stage).
    /// </summary>
    public static FriendshipLevelConfig? MaxActiveFriendshipLevel(FightAbilityTables t, int friendshipId, Func<int, int, bool> owns)
    {
        if (t.Friendship.FindConfigById(friendshipId) == null) return null;
        FriendshipLevelConfig? best = null;
        for (int id = friendshipId * 100 + 1; t.FriendshipLevel.FindConfigById(id) is { } row; id++)
        {
            foreach (var need in row.RankNeed)
                if (!owns(need.charId, need.level)) return best;
            best = row;
        }
        return best;
    }

    /// <summary>Adds a table row's flat values (the sword's, the soul press's or the collaterals' bonus shared by every character).</summary>
    public static void AddRow(TableAttributes? row, CharacterAttributes into)
    {
        if (row == null) return;
        into.atk += row.atk; into.def += row.def; into.crit += row.crit; into.hp += row.hp; into.mp += row.mp; into.sta += row.sta;
    }

    /// <summary>A buff's attributes (types 1 to 12) at its level and enhance (scaled by 10⁴): a permanent global one's, or a character's own.</summary>
    public static void AddGlobalBuff(SystemBuffConfig row, int level, int enhance, CharacterAttributes into)
    {
        float factor = 1f + enhance / 10000f;
        foreach (var a in row.Attributes)
            if (a.type >= 1 && a.type <= 12) into.Add(a.type, a.GetValue(level, factor));
    }

    /// <summary>
    /// The permanent global buffs the owned characters' soul abilities of the buff kind grant the whole account, each id
    /// once at the level of the first ability that grants it.
    /// </summary>
    public static void AddSoulAbilityBuffs(FightAbilityTables t, IEnumerable<CharacterInfos> owned, CharacterAttributes into)
    {
        var seen = new HashSet<int>();
        foreach (var c in owned)
            foreach (var s in c.GetSoulAbilityInfos())
                if (t.SoulAbility.FindConfigById(s.Id) is { EffectType: (int)Game.Upgrades.SoulAbilityEffectType.Buff } row && seen.Add(row.EffectId)
                    && t.SystemBuff.FindConfigById(row.EffectId) is { IsGlobal: 1, IsTimeLimited: false } buff)
                    AddGlobalBuff(buff, s.SoulAbilityLevel, 0, into);
    }

    /// <summary>A buff's enhance as its record keeps it: the ratio scaled by 10⁴, truncated toward zero.</summary>
    public static int EnhanceOf(float ratio) => (int)(ratio * 10000f);

    /// <summary>
    /// The buffs that are a character's own (account buff records naming it whose rows are not account-wide: its
    /// training) at their levels and enhances, attribute types 1 to 12.
    /// </summary>
    public static void AddOwnBuff(SystemBuffConfig row, int level, int enhance, CharacterAttributes into)
    {
        if (row.IsGlobal != 1) AddGlobalBuff(row, level, enhance, into);
    }

    /// <summary>A character's training buffs from its record: each trained one (level 1 and up) at its level, enhance 0.</summary>
    public static void AddTrainingBuffs(FightAbilityTables t, CharacterInfos info, CharacterAttributes into)
    {
        foreach (var b in info.GetSpecialTrainingBuffInfos())
            if (b.Level >= 1 && t.SystemBuff.FindConfigById(b.BuffId) is { } row) AddOwnBuff(row, b.Level, 0, into);
    }

    /// <summary>A met companion's buff level: her dating level + 1.</summary>
    public static int GirlBuffLevel(int datingLevel) => datingLevel + 1;

    /// <summary>
    /// A met companion's buff enhance as a ratio: her owned dresses' effects, plus the benefit of the tier whose count is
    /// the number of dresses owned (both scaled by 10⁴).
    /// </summary>
    public static float GirlBuffEnhance(GirlConfig row, IReadOnlyList<int> dressIds, GirlFashionConfigs? fashions)
    {
        float effects = 0f;
        foreach (int id in dressIds)
            if (fashions?.FindConfigById(id) is { } f) effects += f.Effect;
        float extra = 0f;
        foreach (var b in row.FashionBenefit)
            if (b.count == dressIds.Count)
            {
                extra = b.value;
                break;
            }
        return effects * 0.0001f + extra * 0.0001f;
    }

    /// <summary>
    /// The level of every buff the death power track names once it reached a step: one level per step up to it that
    /// names the buff, 0 for a buff no such step names yet.
    /// </summary>
    public static Dictionary<int, int> DeathPowerBuffLevels(DeathPowerConfigs table, int step)
    {
        var levels = new Dictionary<int, int>();
        foreach (var row in table.ConfigList)
        {
            levels.TryAdd(row.BuffId, 0);
            if (row.PowerID <= step) levels[row.BuffId]++;
        }
        return levels;
    }

    /// <summary>A resonance group's buff level: its skills' summed levels plus the bonus of the last threshold reached (thresholds ascend).</summary>
    public static int ResonanceGroupBuffLevel(SoulResonanceGroupConfig row, int groupLevel)
    {
        int bonus = 0;
        foreach (var step in row.ResonanceGroupLevel)
        {
            if (groupLevel < step.skillLevel) break;
            bonus = step.buffLevel;
        }
        return groupLevel + bonus;
    }

    /// <summary>The value of the last tier whose threshold the count reaches; the first tier's below them all, 1 without tiers (a divisor).</summary>
    public static int HpRatio(IReadOnlyList<Game.Upgrades.StaticBlood.StaticBloodEnergy> fullStageTiers, int fullStageCount)
    {
        if (fullStageTiers.Count == 0) return 1;
        for (int i = fullStageTiers.Count - 1; i >= 0; i--)
            if (fullStageTiers[i].Key <= fullStageCount) return Math.Max(1, fullStageTiers[i].Value);
        return Math.Max(1, fullStageTiers[0].Value);
    }

    /// <summary>The share (scaled by 10⁴) of the last star tier the account's stars reach, 0 below them all.</summary>
    public static int PercentByStars(IReadOnlyList<Game.Upgrades.StaticBlood.StaticBloodEnergy> starTiers, int totalStars)
    {
        for (int i = starTiers.Count - 1; i >= 0; i--)
            if (starTiers[i].Key <= totalStars) return starTiers[i].Value;
        return 0;
    }

    /// <summary>
    /// A static blood's hit points once the system is open: (base energy + star share of it) ÷ the full-stage tier's ratio;
    /// 0 while closed or for an id without a row.
    /// </summary>
    public static int StaticBloodHp(FightAbilityTables t, int staticBloodId, bool open, IReadOnlyList<Game.Upgrades.StaticBlood.StaticBloodEnergy> fullStageTiers,
        IReadOnlyList<Game.Upgrades.StaticBlood.StaticBloodEnergy> starTiers, int fullStageCount, int totalStars)
    {
        if (!open || t.StaticBlood.FindConfigById(staticBloodId) is not { } row) return 0;
        int energy = row.Attributes + (int)(PercentByStars(starTiers, totalStars) * 0.0001f * row.Attributes);
        return energy / HpRatio(fullStageTiers, fullStageCount);
    }

    /// <summary>A static blood's fight ability: its ratio (scaled by 10⁴) × hit points × the hit point weight × 0.02.</summary>
    public static float StaticBloodFightAbility(FightAbilityTables t, int hp, int fightPowerRatio)
    {
        float hpWeight = t.Global.FindConfigById(1)?.FightAbilityFactor.hp ?? 0f;
        return fightPowerRatio * 0.0001f * (hp * hpWeight) * 0.02f;
    }

    /// <summary>The count of owned characters at the last static blood and their summed growth levels (the account's stars).</summary>
    public static (int FullStage, int Stars) StaticBloodCounts(FightAbilityTables t, IEnumerable<CharacterInfos> owned)
    {
        int full = 0, stars = 0;
        foreach (var c in owned)
        {
            if (t.StaticBlood.IsLast(c.StaticBloodId)) full++;
            stars += c.GrowthLevel;
        }
        return (full, stars);
    }

    /// <summary>0.02 × (atk weight × atk × (1 + crit weight × crit) + def, hp and stamina by their weights), of the final attributes.</summary>
    public static float AttributeFightAbility(FightAbilityTables t, CharacterAttributes final)
    {
        var f = t.Global.FindConfigById(1)?.FightAbilityFactor;
        if (f == null) return 0f;
        return 0.02f * (f.atk * final.atk * (1f + f.crit * final.crit) + f.def * final.def + f.hp * final.hp + f.sta * final.sta);
    }

    /// <summary>Σ the soul abilities' fight ability × their levels.</summary>
    public static int SoulFightAbility(FightAbilityTables t, List<SoulAbilityInfo> souls)
    {
        int soul = 0;
        foreach (var s in souls) soul += (t.SoulAbility.FindConfigById(s.Id)?.FightAbility ?? 0) * s.SoulAbilityLevel;
        return soul;
    }

    /// <summary>1 + 10⁻⁴ × Σ the skills' fight ability factors.</summary>
    public static float SkillFactor(FightAbilityTables t, List<Game.Battle.Skills.SkillInfo> skills)
    {
        int factor = 0;
        foreach (var s in skills) factor += t.Skill.FindConfigById(s.SkillId)?.SkillFightAbilityFactor ?? 0;
        return 1f + 0.0001f * factor;
    }

    /// <summary>static blood + skill factor × (attribute fight ability + soul fight ability).</summary>
    public static float Total(float staticBlood, float skillFactor, float attributes, float soul) => staticBlood + skillFactor * (attributes + soul);

    /// <summary>
    /// A character's fight ability from what a server holds of it: the base and equipment layers folded into the final
    /// attributes, its soul abilities and skills. Account-wide layers the caller holds (<paramref name="extra"/>) join the total.
    /// </summary>
    public static float Of(FightAbilityTables t, CharacterInfos info, int playerLevel, IReadOnlyDictionary<int, CharacterInfos>? roster = null,
        CharacterAttributes? extra = null, float staticBlood = 0f)
    {
        var final = FinalAttributes(t, info, playerLevel, roster, extra);
        return Total(staticBlood, SkillFactor(t, info.GetSkillInfo()), AttributeFightAbility(t, final), SoulFightAbility(t, info.GetSoulAbilityInfos()));
    }

    /// <summary>
    /// A character's final attributes from what a server holds of it, as the character screen shows them: the base and
    /// equipment layers, its active bonds, its own (training) buffs and the account-wide layers the caller holds,
    /// percentages applied.
    /// </summary>
    public static CharacterAttributes FinalAttributes(FightAbilityTables t, CharacterInfos info, int playerLevel, IReadOnlyDictionary<int, CharacterInfos>? roster = null,
        CharacterAttributes? extra = null)
    {
        var layer = new CharacterAttributesMin();
        var final = new CharacterAttributes();
        if (BaseLayer(t, info.CharId, playerLevel, info.StageLevel, info.GrowthLevel, layer)) final.Add(layer);
        foreach (var e in info.GetEquipInfo())
        {
            layer.Clear();
            if (EquipmentLayer(t, e, layer)) final.Add(layer);
        }
        if (roster != null && t.Character.FindConfigById(info.CharId) is { } row)
        {
            bool Owns(int id, int stage) => roster.TryGetValue(id, out var c) && c.StageLevel >= stage;
            foreach (int bond in row.FriendShip)
                if (MaxActiveFriendshipLevel(t, bond, Owns)?.Attributes is { } a) final.Add(a);
        }
        AddTrainingBuffs(t, info, final);
        if (extra != null) final.Add(extra);
        final.Apply();
        return final;
    }

    /// <summary>
    /// A player's characters summed whatever their order: a float sum taken in another order (the client's roster
    /// list, the server's dictionary) can land either side of a whole number and round up to another figure. The
    /// summands are floats, so their double sum is exact for any roster size a player has.
    /// </summary>
    public struct RosterSum
    {
        private double sum;
        public void Add(float fightAbility) => sum += fightAbility;
        public readonly float Value => (float)sum;
    }

    /// <summary>The whole figure a screen shows for one character: rounded up.</summary>
    public static int Shown(float fightAbility) => (int)MathF.Ceiling(fightAbility);

    /// <summary>A player's figure: the sum over its characters, rounded up once (as the town's head shows it).</summary>
    public static int PlayerShown(FightAbilityTables t, IReadOnlyDictionary<int, CharacterInfos> roster, int playerLevel, CharacterAttributes? account = null,
        Func<CharacterInfos, float>? staticBlood = null)
    {
        var sum = new RosterSum();
        foreach (var c in roster.Values) sum.Add(Of(t, c, playerLevel, roster, account, staticBlood?.Invoke(c) ?? 0f));
        return Shown(sum.Value);
    }
}
