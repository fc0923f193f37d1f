namespace Game.Tests.Core;

/// <summary>The manager orders as the design fixes them, creation and lifecycle written out in full; a manager added later needs no line here.</summary>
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

    /// <summary>Init runs the lifecycle order but for three managers that need another one ready first.</summary>
    public static readonly string[] Init = Moved(Lifecycle, ("KnifeMgr", "SoulPressMgr"), ("WarriorsMgr", "CrushMgr"), ("TrialMgr", "CampSpecialMgr"));

    /// <summary>Login runs the lifecycle order but for the knife, which logs in after the world boss.</summary>
    public static readonly string[] Login = Moved(Lifecycle, ("KnifeMgr", "WorldBossMgr"));

    /// <summary>The order with each manager taken out and put back right after the one named with it, one move after another.</summary>
    private static string[] Moved(string[] order, params (string Manager, string After)[] moves)
    {
        var list = order.ToList();
        foreach (var (manager, after) in moves)
        {
            Assert.True(list.Remove(manager), manager);
            int at = list.IndexOf(after);
            Assert.True(at >= 0, after);
            list.Insert(at + 1, manager);
        }
        return [.. list];
    }
}
