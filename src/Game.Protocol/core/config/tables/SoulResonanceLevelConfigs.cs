namespace Game.Core.Config.Tables;

public sealed partial class SoulResonanceLevelConfigs
{
    private Dictionary<int, List<int>>? _needItemsToSoulResonance;

    public static int GetSoulResonanceLevelId(int skillId, int level) => level + skillId * 1000;
    public static int GetSoulResonanceId(int levelId) => levelId / 1000;

    /// <summary>Item id → the distinct skills whose level steps consume it, built on first use.</summary>
    public IReadOnlyDictionary<int, List<int>> NeedItemsToSoulResonanceDic
    {
        get
        {
            if (_needItemsToSoulResonance != null) return _needItemsToSoulResonance;
            _needItemsToSoulResonance = [];
            foreach (var row in ConfigList)
            {
                int skill = GetSoulResonanceId(row.ID);
                foreach (var need in row.BreachItem)
                {
                    if (!_needItemsToSoulResonance.TryGetValue(need.id, out var skills)) _needItemsToSoulResonance[need.id] = skills = [];
                    if (!skills.Contains(skill)) skills.Add(skill);
                }
            }
            return _needItemsToSoulResonance;
        }
    }
}
