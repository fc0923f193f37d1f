/*
 * Decides whether a character dot shows, from the managers' lists and per-character flags. The
 * trigger properties say which kinds of news this dot cares about, and CharacterRule picks whose
 * news counts: the current character, the others, anyone, or the dot's own _characterId. Rows runs
 * CharacterRule on character events and Refresh runs it on demand, so both reach the same answer.
 */
using Game.UI;
using N = Game.Town.SystemNotices;

namespace Game.Town;

public sealed partial class SystemInform
{
    /// <summary>
    /// characterType is a bit mask, so one dot can watch several kinds of news at once; a trigger
    /// is true when its bit is set.
    /// </summary>
    public bool UnLockTrigger => (characterType & CharacterInfoType.CanUnLock) != 0;
    public bool StageUpTrigger => (characterType & CharacterInfoType.CanStageUp) != 0;
    /// <summary>
    /// Also needs strengthening to be open, so a breach possible before then does not light the
    /// dot.
    /// </summary>
    public bool EquipBreachTrigger => (characterType & CharacterInfoType.CanEquipBreach) != 0 && N.EquipMgr.IsStrengthenOpen.Value;
    public bool EquipUpgradeTrigger => (characterType & CharacterInfoType.CanEquipUpgrade) != 0 && N.EquipMgr.IsStrengthenOpen.Value;
    public bool SoulAbilityTrigger => (characterType & CharacterInfoType.CanUpgradeSoulAbility) != 0 && N.SoulAbilityMgr.IsSoulAbilityOpen.Value;
    public static bool NewFriendShipTrigger => false;
    public bool SpecialTrainingTrigger => (characterType & CharacterInfoType.CanTraining) != 0 && N.SpecialTrainingMgr.IsSystemOpen.Value;
    public bool CanExceedGrowthTrigger => (characterType & CharacterInfoType.CanExceedGrowth) != 0;

    /// <summary>
    /// An unlisted combination falls back to the any-character rule, so this method never returns
    /// null.
    /// </summary>
    private bool? CharacterRule() => characterExtraType switch
    {
        CharacterCombinationType.SelfCharacter => SelfCharacterHasNewInfo(),
        CharacterCombinationType.AnyCharacterExceptCurCharacter => AnyCharacterExceptCurCharacterHasNewInfo(N.MainPlayer.CurCharacter.Value),
        CharacterCombinationType.CurCharacter => CurCharacterHasNewInfo(N.MainPlayer.CurCharacter.Value, true),
        _ => AnyCharacterHasNewInfo(),
    };

    /// <summary>
    /// withTraining lets the character panel's own dots leave special training out, while the
    /// current-character dot counts it.
    /// </summary>
    private bool CurCharacterHasNewInfo(int id, bool withTraining) =>
        (UnLockTrigger && N.MainPlayer.IsCharacterCanUnlock.Test(id))
        || (StageUpTrigger && N.MainPlayer.IsCharacterCanStageUp.Test(id))
        || (EquipBreachTrigger && N.EquipMgr.IsCharacterCanBreachEquip.Test(id))
        || (EquipUpgradeTrigger && N.EquipMgr.IsCharacterCanUpgradeEquip.Test(id))
        || (SoulAbilityTrigger && N.SoulAbilityMgr.IsCharacterHasCanUpgradeSoulAbility.Test(id))
        || (withTraining && SpecialTrainingTrigger && N.SpecialTrainingMgr.IsCharcterCanTraining.Test(id))
        || (CanExceedGrowthTrigger && N.ExceedGrowthMgr.IsInCanExccedGrowthList.Test(id));

    /// <summary>
    /// Takes the id to leave out, not the one to look at; the managers' "other character" tests
    /// receive it.
    /// </summary>
    private bool AnyCharacterExceptCurCharacterHasNewInfo(int cur) =>
        (UnLockTrigger && N.MainPlayer.IsOtherCharacterCanUnlock.Test(cur))
        || (StageUpTrigger && N.MainPlayer.IsOtherCharacterCanStageUp.Test(cur))
        || (EquipBreachTrigger && N.EquipMgr.IsOtherCharacterCanBreachEquip.Test(cur))
        || (EquipUpgradeTrigger && N.EquipMgr.IsOtherCharacterCanUpgradeEquip.Test(cur))
        || (SoulAbilityTrigger && N.SoulAbilityMgr.IsOtherCharacterCanUpgradeSoulAbility.Test(cur))
        || (SpecialTrainingTrigger && N.SpecialTrainingMgr.IsOtherCharacterCanTraining.Test(cur))
        || (CanExceedGrowthTrigger && N.ExceedGrowthMgr.IsOtherCharacterCanExccedGrowth.Test(cur));

    private bool AnyCharacterHasNewInfo() =>
        (UnLockTrigger && N.MainPlayer.CanUnlockCharacterList.Value.Count > 0)
        || (StageUpTrigger && N.MainPlayer.CanStageUpCharacterList.Value.Count > 0)
        || (EquipBreachTrigger && N.EquipMgr.CanBreachList.Value.Count > 0)
        || (EquipUpgradeTrigger && N.EquipMgr.CanUpgradeList.Value.Count > 0)
        || (SoulAbilityTrigger && N.SoulAbilityMgr.CanUpgradeSoulAbilityList.Value.Count > 0)
        || (SpecialTrainingTrigger && N.SpecialTrainingMgr.CurCanTrainingList.Value.Count > 0)
        || (CanExceedGrowthTrigger && N.ExceedGrowthMgr.CanExceedGrowthCharacters.Value.Count > 0);

    /// <summary>
    /// The open panel decides what counts, with the character panel checked first. If neither panel
    /// is open, the result is false.
    /// </summary>
    private bool SelfCharacterHasNewInfo()
    {
        var ui = UIManager.RawInstance;
        if (ui != null && ui.IsPanelOpend(PanelType.CharacterPanel)) return CurCharacterHasNewInfo(_characterId, false);
        if (ui != null && ui.IsPanelOpend(PanelType.SpecialTrainingPanel) && SpecialTrainingTrigger)
            return N.SpecialTrainingMgr.IsCharcterCanTraining.Test(_characterId);
        return false;
    }
}
