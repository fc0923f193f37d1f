namespace Game.Tests.Core;

/// <summary>The manager orders as the design fixes them, written out in full; a manager added later needs no line here.</summary>
internal static class ManagerOrders
{
    public static readonly string[] Creation =
    [
        "SystemUnlockMgr", "ItemManager", "MainPlayer", "VipMgr", "CampMgr", "BattleMgr",
        "MissionMgr", "SoulTrialMgr", "DestinyMgr", "LimitArenaMgr", "MemoryRoadMgr", "ArenaMgr",
        "ButterflyMgr", "UnlimitMgr", "AdvanceTrialMgr", "EquipMgr", "SkillManger", "GlobalBuffManager",
        "HotSpringMgr", "ShopMgr", "MillionLuckMgr", "CookMgr", "DiscoveryMgr", "SelectCharacterMgr",
        "MainSceneMgr", "ExchangeMgr", "GirlMgr", "SoulAbilityMgr", "SignMgr", "MailMgr",
        "AchievementMgr", "LotteryMgr", "AssistSkillMgr", "TaskMgr", "TipsMgr", "ErrorMgr",
        // The guild manager makes its own sub-managers, which GameManager does not hold.
        "GangManager", "GangJoinMgr", "GangApplyerMgr", "GangLogMgr", "GangBagMgr", "GangActivityMgr", "ChatMgr", "DailyMgr", "AssistCharacterMgr", "BattlePrepareMgr",
        "DeathPowerMgr", "SpecialTrainingMgr", "RechargeMgr", "LoginRewardMgr", "StrategyMgr", "GameSettingMgr",
        "MonthCardMgr", "GrowthCardMgr", "CharacterRankMgr", "LimitTimeChallengeManager", "ReactorMgr", "SoulResonanceMgr",
        "VipWelfareMgr", "GangLevelMgr", "GangBuildMgr", "GangBattleMgr", "SelectSoulResonanceMgr", "ExceedGrowthMgr",
        "TopArenaMgr", "FriendMgr", "SpecialShopMgr", "AnswerMgr", "SoulPressMgr", "KnifeMgr",
        "GMMgr", "EscortMgr", "RetrieveMgr", "SmallGameMgr", "GangWishMgr", "WorldBossMgr",
        "SoulSkeletonMgr", "RechargeRankMgr", "CrushMgr", "WarriorsMgr", "CampSpecialMgr", "AppNoticHelpMgr",
        "StaticBloodMgr", "HongBaoMgr", "TrialMgr", "ChrageActiveMgr", "ShuluolingMgr", "NewContinueChargeDayMgr",
        "RechargeWelfareMgr", "BaseCampMgr", "RewardAdMgr", "WishingPoolMgr", "FirstTimeRechargeMgr", "LevelGiftMgr",
        "OnlineRewardMgr",
    ];

    public static readonly string[] Lifecycle =
    [
        "SystemUnlockMgr", "ItemManager", "MainPlayer", "VipMgr", "BattleMgr", "MissionMgr",
        "EquipMgr", "SkillManger", "GlobalBuffManager", "HotSpringMgr", "SoulTrialMgr", "ShopMgr",
        "DestinyMgr", "MillionLuckMgr", "CookMgr", "DiscoveryMgr", "SelectCharacterMgr", "MainSceneMgr",
        "ArenaMgr", "ExchangeMgr", "GirlMgr", "SoulAbilityMgr", "ButterflyMgr", "SignMgr",
        "MailMgr", "AchievementMgr", "LotteryMgr", "AssistSkillMgr", "TaskMgr", "TipsMgr",
        "ErrorMgr", "GangManager", "GangActivityMgr", "ChatMgr", "DailyMgr", "AssistCharacterMgr",
        "BattlePrepareMgr", "DeathPowerMgr", "SpecialTrainingMgr", "RechargeMgr", "LoginRewardMgr", "LimitArenaMgr",
        "StrategyMgr", "GameSettingMgr", "MonthCardMgr", "GrowthCardMgr", "CharacterRankMgr", "LimitTimeChallengeManager",
        "MemoryRoadMgr", "ReactorMgr", "SoulResonanceMgr", "UnlimitMgr", "VipWelfareMgr", "GangLevelMgr",
        "GangBuildMgr", "GangBattleMgr", "SelectSoulResonanceMgr", "ExceedGrowthMgr", "TopArenaMgr", "FriendMgr",
        "AdvanceTrialMgr", "SpecialShopMgr", "CampMgr", "AnswerMgr", "SoulPressMgr", "GMMgr",
        "EscortMgr", "RetrieveMgr", "SmallGameMgr", "GangWishMgr", "WorldBossMgr", "SoulSkeletonMgr",
        "WarriorsMgr", "RechargeRankMgr", "CrushMgr", "CampSpecialMgr", "AppNoticHelpMgr", "StaticBloodMgr",
        "HongBaoMgr", "TrialMgr", "ChrageActiveMgr", "NewContinueChargeDayMgr", "ShuluolingMgr", "KnifeMgr",
        "RechargeWelfareMgr", "BaseCampMgr", "RewardAdMgr", "WishingPoolMgr", "FirstTimeRechargeMgr", "LevelGiftMgr",
        "OnlineRewardMgr",
    ];

    public static readonly string[] Init =
    [
        "SystemUnlockMgr", "ItemManager", "MainPlayer", "VipMgr", "BattleMgr", "MissionMgr",
        "EquipMgr", "SkillManger", "GlobalBuffManager", "HotSpringMgr", "SoulTrialMgr", "ShopMgr",
        "DestinyMgr", "MillionLuckMgr", "CookMgr", "DiscoveryMgr", "SelectCharacterMgr", "MainSceneMgr",
        "ArenaMgr", "ExchangeMgr", "GirlMgr", "SoulAbilityMgr", "ButterflyMgr", "SignMgr",
        "MailMgr", "AchievementMgr", "LotteryMgr", "AssistSkillMgr", "TaskMgr", "TipsMgr",
        "ErrorMgr", "GangManager", "GangActivityMgr", "ChatMgr", "DailyMgr", "AssistCharacterMgr",
        "BattlePrepareMgr", "DeathPowerMgr", "SpecialTrainingMgr", "RechargeMgr", "LoginRewardMgr", "LimitArenaMgr",
        "StrategyMgr", "GameSettingMgr", "MonthCardMgr", "GrowthCardMgr", "CharacterRankMgr", "LimitTimeChallengeManager",
        "MemoryRoadMgr", "ReactorMgr", "SoulResonanceMgr", "UnlimitMgr", "VipWelfareMgr", "GangLevelMgr",
        "GangBuildMgr", "GangBattleMgr", "SelectSoulResonanceMgr", "ExceedGrowthMgr", "TopArenaMgr", "FriendMgr",
        "AdvanceTrialMgr", "SpecialShopMgr", "CampMgr", "AnswerMgr", "SoulPressMgr", "KnifeMgr",
        "GMMgr", "EscortMgr", "RetrieveMgr", "SmallGameMgr", "GangWishMgr", "WorldBossMgr",
        "SoulSkeletonMgr", "RechargeRankMgr", "CrushMgr", "WarriorsMgr", "CampSpecialMgr", "TrialMgr",
        "AppNoticHelpMgr", "StaticBloodMgr", "HongBaoMgr", "ChrageActiveMgr", "NewContinueChargeDayMgr", "ShuluolingMgr",
        "RechargeWelfareMgr", "BaseCampMgr", "RewardAdMgr", "WishingPoolMgr", "FirstTimeRechargeMgr", "LevelGiftMgr",
        "OnlineRewardMgr",
    ];

    public static readonly string[] Login =
    [
        "SystemUnlockMgr", "ItemManager", "MainPlayer", "VipMgr", "BattleMgr", "MissionMgr",
        "EquipMgr", "SkillManger", "GlobalBuffManager", "HotSpringMgr", "SoulTrialMgr", "ShopMgr",
        "DestinyMgr", "MillionLuckMgr", "CookMgr", "DiscoveryMgr", "SelectCharacterMgr", "MainSceneMgr",
        "ArenaMgr", "ExchangeMgr", "GirlMgr", "SoulAbilityMgr", "ButterflyMgr", "SignMgr",
        "MailMgr", "AchievementMgr", "LotteryMgr", "AssistSkillMgr", "TaskMgr", "TipsMgr",
        "ErrorMgr", "GangManager", "GangActivityMgr", "ChatMgr", "DailyMgr", "AssistCharacterMgr",
        "BattlePrepareMgr", "DeathPowerMgr", "SpecialTrainingMgr", "RechargeMgr", "LoginRewardMgr", "LimitArenaMgr",
        "StrategyMgr", "GameSettingMgr", "MonthCardMgr", "GrowthCardMgr", "CharacterRankMgr", "LimitTimeChallengeManager",
        "MemoryRoadMgr", "ReactorMgr", "SoulResonanceMgr", "UnlimitMgr", "VipWelfareMgr", "GangLevelMgr",
        "GangBuildMgr", "GangBattleMgr", "SelectSoulResonanceMgr", "ExceedGrowthMgr", "TopArenaMgr", "FriendMgr",
        "AdvanceTrialMgr", "SpecialShopMgr", "CampMgr", "AnswerMgr", "SoulPressMgr", "GMMgr",
        "EscortMgr", "RetrieveMgr", "SmallGameMgr", "GangWishMgr", "WorldBossMgr", "KnifeMgr",
        "SoulSkeletonMgr", "WarriorsMgr", "RechargeRankMgr", "CrushMgr", "CampSpecialMgr", "AppNoticHelpMgr",
        "StaticBloodMgr", "HongBaoMgr", "TrialMgr", "ChrageActiveMgr", "NewContinueChargeDayMgr", "ShuluolingMgr",
        "RechargeWelfareMgr", "BaseCampMgr", "RewardAdMgr", "WishingPoolMgr", "FirstTimeRechargeMgr", "LevelGiftMgr",
        "OnlineRewardMgr",
    ];
}
