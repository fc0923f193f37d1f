/*
 * Stores a side's fighters, name, level, skeleton stage and soul resonances in private fields that
 * the setters overwrite and the properties expose. FighterList hands out the live list, so callers
 * can fill it directly; its entries are structs, so a changed entry has to be written back by
 * index. The resonance entries have their own set, add and clear calls, and neither SetFigherInfo
 * nor Clear touches them.
 */
using Game.Upgrades;

namespace Game.Battle.Flow;

/// <summary>One side of a coming or finished battle as the screens show it; the battle itself is built from the server's records.</summary>
public sealed class FighterGroup
{
    private FighterGroupType _groupType;
    private readonly List<FighterMin> _fighterList = [];
    private readonly List<SoulResonance> _soulResonanceList = [];
    private string _groupName = "";
    private int _groupLevel;
    private int _soulSkeletonStage;

    public FighterGroup(FighterGroupType type) => _groupType = type;

    public FighterGroupType GroupType => _groupType;
    public List<FighterMin> FighterList => _fighterList;
    public string GroupName => _groupName;
    public int GroupLevel => _groupLevel;
    public int SoulSkeletonStage => _soulSkeletonStage;
    public IReadOnlyList<SoulResonance> SoulResonaceList => _soulResonanceList;
    /// <summary>
    /// The first fighter stands for the whole side; an empty side gives 0.
    /// </summary>
    public int FighterId => _fighterList.Count > 0 ? _fighterList[0].Id : 0;

    public float GetFighterPower()
    {
        float sum = 0f;
        foreach (var f in _fighterList) sum += f.FighterPower;
        return sum;
    }

    public void SetFigherInfo(FighterMin fighter, int lv) => SetFigherInfo(fighter, fighter.GetFighterName(), lv);

    /// <summary>
    /// Replaces the whole fighter list with this one entry and resets the skeleton stage to 0, so a
    /// stage set earlier is lost.
    /// </summary>
    public void SetFigherInfo(FighterMin fighter, string name, int lv)
    {
        _fighterList.Clear();
        _fighterList.Add(fighter);
        _groupLevel = lv;
        _groupName = name ?? "";
        _soulSkeletonStage = 0;
    }

    /// <summary>
    /// Changes only the heading values and leaves the fighter list alone, which suits a side whose
    /// fighters are filled in through FighterList.
    /// </summary>
    public void SetFigherInfo(int lv, string name, int soulSkeletonStage)
    {
        _groupLevel = lv;
        _groupName = name ?? "";
        _soulSkeletonStage = soulSkeletonStage;
    }

    public void ClearSoulResonanceList() => _soulResonanceList.Clear();

    public void AddSoulResonace(SoulResonance soulResonance) => _soulResonanceList.Add(soulResonance);

    public void SetSoulResonanceList(IEnumerable<SoulResonance>? list)
    {
        _soulResonanceList.Clear();
        if (list != null) _soulResonanceList.AddRange(list);
    }

    /// <summary>Copies the fighter entries; the resonance entries are shared with the source.</summary>
    public void DeepClone(FighterGroup src)
    {
        _groupType = src._groupType;
        _fighterList.Clear();
        _fighterList.AddRange(src._fighterList);
        _soulResonanceList.Clear();
        _soulResonanceList.AddRange(src._soulResonanceList);
        _groupLevel = src._groupLevel;
        _groupName = src._groupName;
        _soulSkeletonStage = src._soulSkeletonStage;
    }

    /// <summary>
    /// Keeps the group type and the resonance entries; ClearSoulResonanceList empties the latter.
    /// </summary>
    public void Clear()
    {
        _fighterList.Clear();
        _groupName = "";
        _groupLevel = 0;
        _soulSkeletonStage = 0;
    }
}
