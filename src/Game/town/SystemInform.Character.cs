using Game.UI;
namespace Game.Town;

public sealed partial class SystemInform
{
    public bool UnLockTrigger => (characterType & CharacterInfoType.CanUnLock) != 0;
    public bool StageUpTrigger => (characterType & CharacterInfoType.CanStageUp) != 0;
    public bool EquipBreachTrigger => (characterType & CharacterInfoType.CanEquipBreach) != 0 && Q("EquipMgr.IsStrengthenOpen");
    public bool EquipUpgradeTrigger => (characterType & CharacterInfoType.CanEquipUpgrade) != 0 && Q("EquipMgr.IsStrengthenOpen");
    public bool SoulAbilityTrigger => (characterType & CharacterInfoType.CanUpgradeSoulAbility) != 0 && Q("SoulAbilityMgr.IsSoulAbilityOpen");
    public static bool NewFriendShipTrigger => false;
    public bool SpecialTrainingTrigger => (characterType & CharacterInfoType.CanTraining) != 0 && Q("SpecialTrainingMgr.IsSystemOpen");
    public bool CanExceedGrowthTrigger => (characterType & CharacterInfoType.CanExceedGrowth) != 0;

    private bool? CharacterRule() => characterExtraType switch
    {
        CharacterCombinationType.SelfCharacter => SelfCharacterHasNewInfo(),
        CharacterCombinationType.AnyCharacterExceptCurCharacter => Chain("IsOther", CurrentCharacter(), true),
        CharacterCombinationType.CurCharacter => Chain("Is", CurrentCharacter(), true),
        _ => Chain("Any", 0, true),
    };

    private static int CurrentCharacter() => CurCharacterQuery?.Invoke() ?? 0;

    /// <summary>The player's current fighting character; set by the roster.</summary>
    public static Func<int>? CurCharacterQuery { get; set; }

    static SystemInform() => Engine.Scene.Runtime.WorldReset += () => CurCharacterQuery = null;

    // Each test reads "{Owner}.{form}{Test}" with the id: form "Is" for one character, "IsOther" for every other one,
    // "Any" for the whole roster (the id is ignored).
    private bool Chain(string form, int id, bool withTraining) =>
        (UnLockTrigger && Q("MainPlayer." + form + "CharacterCanUnlock", id))
        || (StageUpTrigger && Q("MainPlayer." + form + "CharacterCanStageUp", id))
        || (EquipBreachTrigger && Q("EquipMgr." + form + "CharacterCanBreachEquip", id))
        || (EquipUpgradeTrigger && Q("EquipMgr." + form + "CharacterCanUpgradeEquip", id))
        || (SoulAbilityTrigger && Q("SoulAbilityMgr." + form + "CharacterCanUpgradeSoulAbility", id))
        || (withTraining && SpecialTrainingTrigger && Q("SpecialTrainingMgr." + form + "CharacterCanTraining", id))
        || (CanExceedGrowthTrigger && Q("ExceedGrowthMgr." + form + "CharacterCanExceedGrowth", id));

    private bool SelfCharacterHasNewInfo()
    {
        var ui = UIManager.RawInstance;
        if (ui != null && ui.IsPanelOpend(PanelType.CharacterPanel)) return Chain("Is", _characterId, false);
        if (ui != null && ui.IsPanelOpend(PanelType.SpecialTrainingPanel) && SpecialTrainingTrigger)
            return Q("SpecialTrainingMgr.IsCharacterCanTraining", _characterId);
        return false;
    }
}
