/*
 * Looks at the equipment in slot 0 of each matching character, on enable and after equipment
 * changes, and hands every later result to Report, true or false.
 */
using Game.Upgrades.Equip;

namespace Game.Guide;

/// <summary>A character's (or, with id 0, some unlocked character's) first equipment has reached a level.</summary>
public sealed partial class EquipUpgradeCondition : GuideCondition
{
    public EquipUpgradeCondition() { }
    public EquipUpgradeCondition(int characterId, int level, bool isAlwaysCheck) : base(isAlwaysCheck) => (CharacterId, Level) = (characterId, level);

    public int CharacterId { get; init; }
    public int Level { get; init; }

    private bool Holds()
    {
        if (Gm is not { } gm) return false;
        foreach (var c in gm.MainPlayer.CharacterList)
        {
            if (CharacterId != 0 && c.CharId != CharacterId) continue;
            // The count test must precede the index, as a character may have no equipment. Level
            // 10 accepts 10 and above.
            if (c.IsUnlocked && c.EquipmentList.Count > 0 && c.EquipmentList[0].Level >= Level) return true;
        }
        return false;
    }

    protected override void OnEnable()
    {
        if (Holds()) IsSuccess = true;
        // Changes of the ExceedGrowth kind are skipped; other kinds trigger a full rescan.
        if (Gm is { } gm) Subs.On(gm.Equipment.OnEquipInfoChangedEvent, (_, _, kind) => { if (kind != EquipmentAttributeType.ExceedGrowth) Report(Holds()); });
    }
}
