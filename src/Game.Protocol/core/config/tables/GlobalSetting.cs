namespace Game.Core.Config.Tables;

/// <summary>The single row of game-wide rules (row 1 of <see cref="GlobalSettings"/>).</summary>
[ConfigTable("GlobalSettings", "ConfigID")]
public sealed class GlobalSetting
{
    public int ConfigID { get; init; }
    public int RechargeStarTimes { get; init; }
    public int RechargeStarCost { get; init; }
    public AttributeFightAbilityFactor FightAbilityFactor { get; init; } = new();
    public int MaxPlayerLevel { get; init; }
    public int PlayerActiveHour { get; init; }
    public int FirstRechargeOpenCondition { get; init; }
    /// <summary>Stars a campaign level must have been cleared with before it can be swept.</summary>
    public int SweepNeed { get; init; }
    public int UnlockHardNeedLevel { get; init; }
    /// <summary>Item type to item-border resource group.</summary>
    public IReadOnlyList<IdPair> ItemFrameResourceType { get; init; } = [];
    /// <summary>Seconds per energy point regained.</summary>
    public int EnergyAutoRecover { get; init; }
    /// <summary>Ascending level bounds that split players into level groups.</summary>
    public IReadOnlyList<int> PlayerLevelRange { get; init; } = [];
    public int DefaultLevelTime { get; init; }
    public int LevelWarningTime { get; init; }
    public int BagNeedFinishLevel { get; init; }
    public int MessageAmount { get; init; }
    public int Character { get; init; }
    public int SpokesmanInterval { get; init; }
    public int SpeakConsume { get; init; }
    /// <summary>Item that pays for a world-chat message instead of the price.</summary>
    public int SpeakUseItem { get; init; }
    public int MaxBlackListNum { get; init; }
    public int MaxFriendListNum { get; init; }
    /// <summary>Share of a support character's power (a fraction, not scaled).</summary>
    public float SupportScale { get; init; }
    /// <summary>Hit-point ratio times 10000 below which the low-health warning shows.</summary>
    public int LowHp { get; init; }
    public int RefreshPlayerInterval { get; init; }
    /// <summary>The client version sent in the login requests.</summary>
    public int GameVersion { get; init; }
    public int LoginRewardNeedLevel { get; init; }
    public int StrategyNeedLevel { get; init; }
    public int NoticeNeedLevel { get; init; }
    public int MonthCardCeiling { get; init; }
    public int IconScrollInterval { get; init; }
    public int LimitTimeNeedLevel { get; init; }
    public int LimitTimeChallengeAlert { get; init; }
    public int ControlModeNeedMission { get; init; }
    /// <summary>Percentage by which own fight ability may fall short of the recommended one before a warning.</summary>
    public int FightAbilityDifference { get; init; }
    public int ChangeNameItemId { get; init; }
    public IReadOnlyList<ActivityProgressInfo> ShowProgressActivityType { get; init; } = [];
    public int PrivilegeCardCeiling { get; init; }
    /// <summary>Per campaign ranking type (element type - 1).</summary>
    public IReadOnlyList<CampRankSet> Listtop { get; init; } = [];
    public int CombatOperation { get; init; }
    public int MainSceneCharacterCount { get; init; }
    public int SkipGuideLevel { get; init; }
    public int AutoFightLevel { get; init; }

    /// <summary>The border group of an item type: the first pair listing it, else -1.</summary>
    public int GetItemFrameResourceType(int itemType)
    {
        foreach (var pair in ItemFrameResourceType)
        {
            if (pair.id == itemType) return pair.value;
        }
        if (LogSwitches.DEBUG) Debugger.LogWarning(string.Format("Failed to find item border group for: {0}.", itemType));
        return -1;
    }
}
