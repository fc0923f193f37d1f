using Game.Events;
using Game.UI;

namespace Game.Town;

public sealed partial class SystemInform
{
    private static readonly string[] CharacterEvents =
    [
        "MainPlayer.OnCanStageUpCharacterChangedEvent", "EquipMgr.OnCanBreachEquipChangedEvent", "EquipMgr.OnCanUpgradeEquipChangedEvent",
        "MainPlayer.OnCanUnlockCharactersChangedEvent", "SoulAbilityMgr.OnCanUpgradeStateChangedEvent", "MainPlayer.OnNewFriendShipChangeEvent",
        "ExceedGrowthMgr.OnCanExceedGrowthCharacterListChangedEvent", "SpecialTrainingMgr.OnCanTrainingChangeEvent",
    ];

    private static readonly string[] GangDefaultEvents =
    [
        "GangManager.OnHasBeWorshipRewardEvent", "GangApplyerMgr.OnApplyerListChangeEvent", "GangActivityMgr.OnCanStartActiviyChangedEvent",
        "GangActivityMgr.OnCanOpenActivityChangeEvent", "GangBagMgr.OnCanGetGangBagChanged", "GangBagMgr.OnCanGetGangBagHealthChanged",
        "GangManager.OnSupportIncomeMaxEvent", "GangManager.OnCanSupportStateChangedEvent", "GangBuildMgr.OnBuildUpgradeNoticeChangeEvent",
        "GangBuildMgr.OnGangBuildRewardChangeEvent", "GangManager.OnGangNoticeChangeEvent",
    ];

    private static readonly string[] ChallengeDefaultEvents =
    [
        "ArenaMgr.OnArenaDefendNewEvent", "ArenaMgr.OnCanStartBattleChangedEvent", "ButterflyMgr.OnButterflyDefendNewEvent",
        "ButterflyMgr.OnCanStartButterflyChangedEvent", "DiscoveryMgr.OnRewardNewEvent", "DiscoveryMgr.OnCanDiscoveryStatusChangedEvent",
        "LimitArenaMgr.OnCanGetLimitArenaRewardEvent", "MemoryRoadMgr.CanGetAccumulatedRewardStateChangedEvent",
        "UnlimitMgr.CanStartChallengeStateChangedEvent", "AdvanceTrialMgr.HasLeftFightTimesStateChangedEvent", "EscortMgr.CanEscortStateChangedEvent",
    ];

    /// <summary>The events of this dot's feature and sub-kind, each with the rule it runs (null: leave the dot).</summary>
    private IEnumerable<(string Event, Func<int, bool?> Rule)> Rows()
    {
        (string, Func<int, bool?>) E(string evt, Func<bool?> rule) => (evt, _ => rule());
        switch (systemInformType)
        {
            case SystemType.Achievement: yield return E("AchievementMgr.OnActiveAchievementChange", Refresh); break;
            case SystemType.Lottery: yield return E("LotteryMgr.OnCanFreeLotteryEvent", Refresh); break;
            case SystemType.Shop:
                if (shopType == ShopType.TasrelShop) yield return E("ShopMgr.TasrelShopInfoChangedEvent", Refresh);
                break;
            case SystemType.Mail: yield return E("MailMgr.OnNewMailStateChangedEvent", Refresh); break;
            case SystemType.Sign: yield return E("SignMgr.OnSignInfoChangeEvent", Refresh); break;
            case SystemType.Character:
                foreach (var e in CharacterEvents) yield return E(e, CharacterRule);
                if (characterExtraType is CharacterCombinationType.CurCharacter or CharacterCombinationType.AnyCharacterExceptCurCharacter)
                    yield return E("MainPlayer.OnCurCharacterChangedEvent", CharacterRule);
                break;
            case SystemType.Cook when cookType == CookType.Default:
                yield return E("CookMgr.OnEatFoodTimesChangeEvent", CookRule);
                yield return E("CookMgr.OnSpecialCanEatChangeEvent", CookRule);
                break;
            case SystemType.Cook when cookType == CookType.Special: yield return E("CookMgr.OnSpecialCanEatChangeEvent", CookRule); break;
            case SystemType.Girls when girlType == GirlType.Default:
                yield return E("GirlMgr.OnCanInteractListChangedEvent", GirlDefaultRule);
                yield return E("GirlMgr.OnNewFashionListChangedEvent", GirlDefaultRule);
                break;
            case SystemType.Girls when girlType == GirlType.Fashion:
                yield return E("GirlMgr.OnNewFashionListChangedEvent", GirlFashionRule);
                yield return E("GirlMgr.OnGirlSelectChangeEvent", GirlFashionRule);
                break;
            case SystemType.DailyTask: yield return E("DailyMgr.OnFinishedDailyMissionChangeEvent", Refresh); break;
            case SystemType.Gang:
                foreach (var e in GangEvents()) yield return E(e, GangRule);
                break;
            case SystemType.Chat: yield return E("ChatMgr.OnNewMsgNoticeEvent", Refresh); break;
            case SystemType.Camp when campEntranceType == CampEntranceType.HongBao:
                yield return E("HongBaoMgr.CanGetHongBaoChageEvent", () => Q("HongBaoMgr.IsCanGetHongbao"));
                break;
            case SystemType.Camp:
                yield return ("CampMgr.CanGetRewardStateChangedEvent", arg => arg != (int)campEntranceType ? null : Q("CampMgr.IsCanGetReward", arg));
                yield return ("CampSpecialMgr.CanGetRewardStateChangedEvent", arg => arg != (int)campEntranceType ? null : Q("CampSpecialMgr.IsCanGetReward", arg));
                break;
            case SystemType.SpecialTraining: yield return E("SpecialTrainingMgr.OnCanTrainingChangeEvent", Refresh); break;
            case SystemType.LoginReward: yield return E("LoginRewardMgr.OnLoginRewardNoticeEvent", Refresh); break;
            case SystemType.Recharge: yield return E("RewardAdMgr.OnCanBuyRewardAdItemEvent", Refresh); break;
            case SystemType.Ranking: yield return E("CharacterRankMgr.OnHasRankAwardPointChangedEvent", Refresh); break;
            case SystemType.Vip: yield return E("VipMgr.OnHasNewGiftChangedEvent", Refresh); break;
            case SystemType.LimitTimeChallenge:
                yield return E("LimitTimeChallengeManager.HasTimeOverChallengeStateChangedEvent", Refresh);
                yield return E("LimitTimeChallengeManager.HasFinishedChallengeStateChangedEvent", Refresh);
                yield return E("LimitTimeChallengeManager.HasNewChallengeStateChangedEvent", Refresh);
                break;
            case SystemType.VipWelfare: yield return E("VipWelfareMgr.CanGetRewardStateChangedEvent", Refresh); break;
            case SystemType.Answer: yield return E("AnswerMgr.CanGetRewardStateChangedEvent", () => Q("AnswerMgr.CanGetReward")); break;
            case SystemType.Retrieve: yield return E("RetrieveMgr.CanRetrieveEvent", Refresh); break;
            case SystemType.Crush: yield return E("CrushMgr.OnStepOrSourceChangeEvent", Refresh); break;
            case SystemType.OnlineTimeReward: yield return E("OnlineRewardMgr.OnRewardReachedNoticeEvent", Refresh); break;
            case SystemType.FirstTimeRecharge: yield return E("FirstTimeRechargeMgr.OnRewardReachedNoticeEvent", Refresh); break;
            case SystemType.WishingPool: yield return E("WishingPoolMgr.OnWishingNoticeEvent", Refresh); break;
            case SystemType.Challenge:
                foreach (var e in ChallengeEvents()) yield return E(e, ChallengeRule);
                break;
            case SystemType.GrowthCardMgr: yield return E("GrowthCardMgr.OnCanUseGrowthCardChangedEvent", Refresh); break;
            case SystemType.Develop:
                foreach (var row in DevelopEvents()) yield return row;
                break;
            case SystemType.RebatePlan: yield return E("RechargeWelfareMgr.OnCanGetRewardEvent", Refresh); break;
            case SystemType.RewardAd: yield return E("RewardAdMgr.OnCanLookRewardAdEvent", Refresh); break;
        }
    }

    /// <summary>The dot's state from the managers' flags now; null leaves it as it is.</summary>
    private bool? Refresh() => systemInformType switch
    {
        SystemType.Achievement => Q("AchievementMgr.HasCanFinishedAchievement"),
        SystemType.Lottery => Q("LotteryMgr.IsCanFreeLottery"),
        SystemType.Shop => Q("ShopMgr.IsTasrelShopInfoChanged"),
        SystemType.Mail => Q("MailMgr.HasNewMail"),
        SystemType.Sign => !Q("SignMgr.IsSignedToday"),
        SystemType.Character => CharacterRule(),
        SystemType.Cook => CookRule(),
        SystemType.Girls => girlType switch { GirlType.Default => GirlDefaultRule(), GirlType.Fashion => GirlFashionRule(), _ => null },
        SystemType.DailyTask => Q("DailyMgr.HasFinishedDailyMissions"),
        SystemType.Gang => GangRule(),
        SystemType.Chat => Q("ChatMgr.HasNewMsgNotice") && !(UIManager.RawInstance?.IsPanelOpend(PanelType.ChatPanel) ?? false),
        SystemType.Camp when campEntranceType == CampEntranceType.HongBao => Q("CampSpecialMgr.IsCanGetReward", (int)CampEntranceType.HongBao),
        SystemType.Camp => (int)campEntranceType >= 3
            ? Q("CampSpecialMgr.IsCanGetReward", (int)campEntranceType)
            : Q("CampMgr.IsCanGetReward", (int)campEntranceType),
        SystemType.SpecialTraining => Q("SpecialTrainingMgr.HasCanTrainingCharacter"),
        SystemType.LoginReward => Q("LoginRewardMgr.HasCurCanRewardDay"),
        SystemType.Recharge => Q("RewardAdMgr.IsShowShopRewardAd"),
        SystemType.Ranking => Q("CharacterRankMgr.HasNewRankAwardPoint"),
        SystemType.Vip => Q("VipMgr.HasNewGift"),
        SystemType.LimitTimeChallenge => Q("LimitTimeChallengeManager.HasTimeOverChallenge")
            || Q("LimitTimeChallengeManager.HasFinishedChallenge") || Q("LimitTimeChallengeManager.HasNewChallenge"),
        SystemType.VipWelfare => Q("VipWelfareMgr.CanGetReward"),
        SystemType.Retrieve => Q("RetrieveMgr.CanRetrieveEx"),
        SystemType.Crush => Q("CrushMgr.StepOrSourceBigThanZero"),
        SystemType.TavrenTrial => Q("TrialMgr.IsShowIconTip"),
        SystemType.OnlineTimeReward => Q("OnlineRewardMgr.HasRewardReached"),
        SystemType.FirstTimeRecharge => Q("FirstTimeRechargeMgr.HasRewardReached"),
        SystemType.WishingPool => Q("WishingPoolMgr.CanWishing"),
        SystemType.Challenge => ChallengeRule(),
        SystemType.GrowthCardMgr => Q("GrowthCardMgr.IsCanUseGrowthCard"),
        SystemType.Develop => DevelopRefresh(),
        SystemType.RebatePlan => Q("RechargeWelfareMgr.HasRewardCanGet"),
        SystemType.TavrenTrialShop => Q("TrialMgr.IsShowShopTip"),
        SystemType.RewardAd => Q("RewardAdMgr.IsShowSystemInfo"),
        _ => false, // Answer and every feature without a dot start hidden
    };

    private bool? CookRule() => cookType switch
    {
        CookType.Default => Q("CookMgr.IsCanEatFood"),
        CookType.Special => Q("CookMgr.IsSpecialCanEat"),
        _ => null,
    };

    private bool? GirlDefaultRule() => _characterId != 0
        ? Q("GirlMgr.IsCanInteract", _characterId) || Q("GirlMgr.IsGirlCanActivateFashion", _characterId)
        : Q("GirlMgr.HasCanInteractGirl") || Q("GirlMgr.HasNewFashion");

    // The dating manager answers for the girl it has selected.
    private static bool? GirlFashionRule() => Q("GirlMgr.IsSelectGirlCanActivateFashion");

    private IEnumerable<string> GangEvents() => gangType switch
    {
        GangType.Default => GangDefaultEvents,
        GangType.DealApply => ["GangApplyerMgr.OnApplyerListChangeEvent"],
        GangType.Assist => ["GangManager.OnSupportIncomeMaxEvent", "GangManager.OnCanSupportStateChangedEvent"],
        GangType.Activity => ["GangActivityMgr.OnCanStartActiviyChangedEvent", "GangActivityMgr.OnCanOpenActivityChangeEvent"],
        GangType.GangBag => ["GangBagMgr.OnCanGetGangBagChanged", "GangBagMgr.OnCanGetGangBagHealthChanged"],
        GangType.GangBagGet => ["GangBagMgr.OnCanGetGangBagChanged"],
        GangType.GangBagGetHealth => ["GangBagMgr.OnCanGetGangBagHealthChanged"],
        GangType.GangBuild => ["GangBuildMgr.OnBuildUpgradeNoticeChangeEvent", "GangBuildMgr.OnGangBuildRewardChangeEvent"],
        GangType.GangBattle => ["GangBattleMgr.CanApplyOrFightStateChangedEvent"],
        GangType.GangNotice => ["GangManager.OnGangNoticeChangeEvent"],
        GangType.GangWish => ["GangWishMgr.OnShowHit"],
        _ => [],
    };

    private bool? GangRule() => gangType switch
    {
        GangType.Default => Q("GangApplyerMgr.HasApplyer") || Q("GangManager.HasBeWorshipedReward") || Q("GangActivityMgr.CanStartActivity")
            || Q("GangActivityMgr.CanOpenActivity") || Q("GangBagMgr.CanGetGangBag") || Q("GangBagMgr.CanGetGangBagHealth")
            || Q("GangManager.IsMaxSupportIncome") || Q("GangManager.CanSupport") || Q("GangBuildMgr.HasBuildNotice")
            || Q("GangBattleMgr.CanApplyOrFight") || Q("GangManager.HasNewNotice") || Q("GangWishMgr.HasNotice"),
        GangType.DealApply => Q("GangApplyerMgr.HasApplyer"),
        GangType.Assist => Q("GangManager.IsMaxSupportIncome") || Q("GangManager.CanSupport"),
        GangType.Activity => Q("GangActivityMgr.CanStartActivity") || Q("GangActivityMgr.CanOpenActivity"),
        GangType.GangBag => Q("GangBagMgr.CanGetGangBag") || Q("GangBagMgr.CanGetGangBagHealth"),
        GangType.GangBagGet => Q("GangBagMgr.CanGetGangBag"),
        GangType.GangBagGetHealth => Q("GangBagMgr.CanGetGangBagHealth"),
        GangType.GangBuild => Q("GangBuildMgr.HasBuildNotice"),
        GangType.GangBattle => Q("GangBattleMgr.CanApplyOrFight"),
        GangType.GangNotice => Q("GangManager.HasNewNotice"),
        GangType.GangWish => Q("GangWishMgr.HasNotice"),
        _ => null,
    };

    private IEnumerable<string> ChallengeEvents() => challengeType switch
    {
        ChallengeType.Default => ChallengeDefaultEvents,
        ChallengeType.Arena => ["ArenaMgr.OnArenaDefendNewEvent", "ArenaMgr.OnCanStartBattleChangedEvent"],
        ChallengeType.Butterfly => ["ButterflyMgr.OnButterflyDefendNewEvent", "ButterflyMgr.OnCanStartButterflyChangedEvent"],
        ChallengeType.Discovery => ["DiscoveryMgr.OnRewardNewEvent", "DiscoveryMgr.OnCanDiscoveryStatusChangedEvent"],
        ChallengeType.ArenaDefendInfo => ["ArenaMgr.OnArenaDefendNewEvent"],
        ChallengeType.ButterflyDefendInfo => ["ButterflyMgr.OnButterflyDefendNewEvent"],
        ChallengeType.LimitArena => ["LimitArenaMgr.OnCanGetLimitArenaRewardEvent"],
        ChallengeType.MemoryRoad => ["MemoryRoadMgr.CanGetAccumulatedRewardStateChangedEvent"],
        ChallengeType.Unlimit => ["UnlimitMgr.CanStartChallengeStateChangedEvent"],
        ChallengeType.AdvanceTrial => ["AdvanceTrialMgr.HasLeftFightTimesStateChangedEvent"],
        ChallengeType.Escort => ["EscortMgr.CanEscortStateChangedEvent"],
        ChallengeType.WorldBoss => ["WorldBossMgr.WorldBossStateChangedEvent"],
        _ => [],
    };

    private bool? ChallengeRule() => challengeType switch
    {
        ChallengeType.Default => Q("ButterflyMgr.HasNewDefendInfo") || Q("DiscoveryMgr.HasNewReward") || Q("DiscoveryMgr.CanDiscovery")
            || Q("ArenaMgr.HasNewDefendInfo") || Q("LimitArenaMgr.HasWinTimesReward") || Q("MemoryRoadMgr.CanGetAccumulatedReward")
            || Q("UnlimitMgr.CanStartChallenge", _characterId) || Q("AdvanceTrialMgr.HasLeftFightTimes") || Q("EscortMgr.CanEscort"),
        ChallengeType.Arena or ChallengeType.ArenaDefendInfo => Q("ArenaMgr.HasNewDefendInfo"),
        ChallengeType.Butterfly or ChallengeType.ButterflyDefendInfo => Q("ButterflyMgr.HasNewDefendInfo"),
        ChallengeType.Discovery => Q("DiscoveryMgr.HasNewReward") || Q("DiscoveryMgr.CanDiscovery"),
        ChallengeType.LimitArena => Q("LimitArenaMgr.HasWinTimesReward"),
        ChallengeType.MemoryRoad => Q("MemoryRoadMgr.CanGetAccumulatedReward"),
        ChallengeType.Unlimit => Q("UnlimitMgr.CanStartChallenge", _characterId),
        ChallengeType.AdvanceTrial => Q("AdvanceTrialMgr.HasLeftFightTimes"),
        ChallengeType.Escort => Q("EscortMgr.CanEscort"),
        ChallengeType.WorldBoss => Q("WorldBossMgr.CanEnterPop"),
        _ => null,
    };

    private static bool DeathPowerRule() => Q("DeathPowerMgr.CanUpgradeDeathPower");
    private static bool ResonanceRule() => Q("SoulResonanceMgr.HasCanUpgradeSoulResonance");
    private static bool SoulPressRule() => Q("SoulPressMgr.CanUpgrade");
    private static bool SkeletonRule() => Q("SoulSkeletonMgr.CanUpgrade");
    private static bool SwordRule() => Q("KnifeMgr.CanUpgrade");
    private static bool CollateralsRule() => Q("ShuluolingMgr.CanUpgrade") || Q("ShuluolingMgr.IsCanSerach");
    private static bool CombinedRule() => DeathPowerRule() || SoulPressRule() || ResonanceRule() || SkeletonRule() || Q("ShuluolingMgr.CanUpgrade");

    private IEnumerable<(string, Func<int, bool?>)> DevelopEvents()
    {
        (string, Func<int, bool?>) E(string evt, Func<bool> rule) => (evt, _ => rule());
        switch (developType)
        {
            case DevelopType.Default:
                yield return E("DeathPowerMgr.OnDeathPowerCanUpgradeStateChangedEvent", CombinedRule);
                yield return E("SoulResonanceMgr.OnCanUpgradeSoulResonanceChangedEvent", CombinedRule);
                yield return E("SoulPressMgr.CanUpgradeStateChangedEvent", SoulPressRule);
                yield return E("SoulSkeletonMgr.CanUpgradeEvent", CombinedRule);
                yield return E("ShuluolingMgr.CanUpgradeShuLuoStateChangedEvent", CollateralsRule);
                yield return E("ShuluolingMgr.CanShuLuoSerachEvent", CollateralsRule);
                yield return E("KnifeMgr.CanKnifeUpgradeStateChangedEvent", SwordRule);
                break;
            case DevelopType.DeathPower: yield return E("DeathPowerMgr.OnDeathPowerCanUpgradeStateChangedEvent", DeathPowerRule); break;
            case DevelopType.SoulResonance: yield return E("SoulResonanceMgr.OnCanUpgradeSoulResonanceChangedEvent", ResonanceRule); break;
            case DevelopType.SoulPress: yield return E("SoulPressMgr.CanUpgradeStateChangedEvent", SoulPressRule); break;
            case DevelopType.SoulSkeleton: yield return E("SoulSkeletonMgr.CanUpgradeEvent", SkeletonRule); break;
            case DevelopType.Knife: yield return E("KnifeMgr.CanKnifeUpgradeStateChangedEvent", SwordRule); break;
            case DevelopType.Shuluoling:
                yield return E("ShuluolingMgr.CanUpgradeShuLuoStateChangedEvent", CollateralsRule);
                yield return E("ShuluolingMgr.CanShuLuoSerachEvent", CollateralsRule);
                break;
        }
    }

    private bool DevelopRefresh() => developType switch
    {
        DevelopType.Default => CombinedRule(),
        DevelopType.DeathPower => DeathPowerRule(),
        DevelopType.SoulResonance => ResonanceRule(),
        DevelopType.SoulPress => SoulPressRule(),
        DevelopType.SoulSkeleton => SkeletonRule(),
        DevelopType.Knife => SwordRule(),
        DevelopType.Shuluoling => CollateralsRule(),
        _ => false,
    };
}
