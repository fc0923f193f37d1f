namespace Game.Guide;

/// <summary>Whether a character (or the campaign's fighter) has an equipment that can be upgraded now equals the wanted answer.</summary>
public sealed partial class EquipCanUpgradeCondition : GuideCondition
{
    public EquipCanUpgradeCondition() { }
    public EquipCanUpgradeCondition(bool isCanUpgrade, int characterId, bool isAlwaysCheck) : base(isAlwaysCheck) => (IsCanUpgrade, CharacterId) = (isCanUpgrade, characterId);

    public bool IsCanUpgrade { get; init; }
    public int CharacterId { get; init; }

    private bool Holds()
    {
        if (Gm is not { } gm) return false;
        int id = CharacterId != 0 ? CharacterId : gm.Mission.FightingCharacter;
        return gm.Equipment.GetCharacterCanUpgradeEquipCount(id) > 0 == IsCanUpgrade;
    }

    protected override void OnEnable()
    {
        if (Holds()) IsSuccess = true;
        if (Gm is { } gm) Subs.On(gm.Equipment.OnCanUpgradeEquipChangedEvent, _ => Report(Holds()));
    }
}
