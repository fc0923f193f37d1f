using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// The object templates each skill spawns, in groups (a skill's effects, its missile), with the numbers a spawned
/// attacker of the skill fights with. Made on first use and kept for the run; a skill's screens and the battle load
/// the templates ahead of its first cast.
/// </summary>
public sealed class SkillPrefabConfig : Singleton<SkillPrefabConfig>
{
    public sealed record PrefabGroup(string[] prefabList);

    public sealed record AttackAttributes(float atk, float abilityCrit);

    public sealed record PrefabConfig(int id, PrefabGroup[] prefabGroupList, AttackAttributes attributes)
    {
        /// <summary>The group at that index; none (with a warning) outside the groups.</summary>
        public PrefabGroup? GetPrefabGroup(int index)
        {
            if (index >= 0 && index < prefabGroupList.Length) return prefabGroupList[index];
            Debugger.LogWarning($"Skill prefab index {index} out of range [{0},{prefabGroupList.Length - 1}]");
            return null;
        }
    }

    /// <summary>The sample world's rows: every character's lunge kicks up dust and its wide blow gathers a glow; the
    /// first boss throws its missile from a cloud of dust, the second stamps the whole view.</summary>
    public List<PrefabConfig>? skillConfigs = BuildSampleRows();

    private readonly Dictionary<int, PrefabConfig> _configs = [];

    protected override void Awake()
    {
        base.Awake();
        if (skillConfigs != null)
            foreach (var c in skillConfigs)
                if (!_configs.TryAdd(c.id, c)) Debugger.LogError($"SkillPrefabConfig: id {c.id} is given twice");
        skillConfigs = null;
    }

    public PrefabConfig? FindPrefabConfig(int id) => _configs.GetValueOrDefault(id);

    public PrefabConfig? GetPrefabConfig(int id)
    {
        var c = FindPrefabConfig(id);
        if (c == null) Debugger.LogWarning("Failed to get skill prefab config for: " + id);
        return c;
    }

    public PrefabGroup? GetPrefabGroup(int id, int index) => GetPrefabConfig(id)?.GetPrefabGroup(index);

    /// <summary>
    /// The first template of the skill's first group: what a screen shows of the skill and what a battle warms for
    /// it. "" for a skill without a configuration, and (warned) for one whose first group lists none.
    /// </summary>
    public string GetFirstPrefab(int id)
    {
        if (FindPrefabConfig(id) is not { } config) return "";
        if (config.prefabGroupList.Length == 0)
        {
            Debugger.LogWarning("Empty prefab group of assist skill: " + id);
            return "";
        }
        var first = config.prefabGroupList[0].prefabList;
        if (first.Length == 0)
        {
            Debugger.LogWarning("Empty prefab of assist skill: " + id);
            return "";
        }
        return first[0];
    }

    private static List<PrefabConfig> BuildSampleRows()
    {
        var none = new AttackAttributes(0f, 0f);
        PrefabConfig Row(int id, params string[][] groups) => new(id, [.. groups.Select(g => new PrefabGroup(g))], none);
        var rows = new List<PrefabConfig>();
        for (int c = 1001; c <= 1009; c++)
        {
            rows.Add(Row(c * 100 + 2, [SampleFighters.DUST_BURST]));
            rows.Add(Row(c * 100 + 3, [SampleFighters.CHARGE_GLOW]));
        }
        rows.Add(new PrefabConfig(210103, [new([SampleFighters.BOSS_MISSILE]), new([SampleFighters.DUST_BURST])], new AttackAttributes(100f, 0f)));
        rows.Add(Row(210203, [SampleFighters.SCREEN_SHOCK]));
        return rows;
    }
}
