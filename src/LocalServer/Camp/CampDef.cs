using Game.Events.Camp;

namespace LocalServer.Camp;

/// <summary>What a campaign's progress counts.</summary>
/// <remarks>
/// The rebate kinds report a flag as their numerator (1 once the player recharged, or invested in the campaign's main
/// group) and the days counted in Ext2; a row is reached with the flag set and its days (the denominator) counted.
/// </remarks>
public enum CampProgress { None, Recharged, SoulSpent, LoginDays, RechargeDays, RebateRechargeDays, RebateInvestDays, DailyRechargeDays }

/// <summary>
/// One campaign of the server's schedule. Times are seconds from the server's "now" when the schedule is read
/// (a negative start has begun). Rewards and costs are (item, count) pairs; a ranking lists its tiers instead.
/// </summary>
public sealed class CampDef
{
    public required int Id { get; init; }
    public required int Type { get; init; }
    public required CampGeneralize Generalize { get; init; }
    public required CampSubPanelType SubPanel { get; init; }
    public required int MainGroup { get; init; }
    public required int SubGroup { get; init; }
    public string Name { get; init; } = "";
    public string MainTab { get; init; } = "";
    public string SubTab { get; init; } = "";
    public string Describe { get; init; } = "";
    public string TabImg { get; init; } = "";
    public CampProgress Progress { get; init; }
    public int Denominator { get; init; }
    /// <summary>Claims allowed in all; -1 is unlimited.</summary>
    public int TotalTimes { get; init; } = 1;
    /// <summary>Claims allowed across the whole server (-1: no such limit); Ext1 then counts them, starting at its own value.</summary>
    public int ServerTimes { get; init; } = -1;
    public (int Id, int Count)[] Reward { get; init; } = [];
    public (int Id, int Count)[] Need { get; init; } = [];
    public (string Caption, (int Id, int Count)[] Items)[] Tiers { get; init; } = [];
    public string SystemParam { get; init; } = "";
    public string Targets { get; init; } = "";
    public int RankType { get; init; }
    public string Condition { get; init; } = "";
    public int Age { get; init; }
    /// <summary>Start relative to now, 0 for a campaign without a start time.</summary>
    public int StartIn { get; init; } = -3600;
    public int EndIn { get; init; } = 7 * 24 * 3600;
    public string Ext1 { get; init; } = "";
    public string Ext2 { get; init; } = "";
    public string Ext3 { get; init; } = "";
    public string Ext4 { get; init; } = "";
}
