namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AdvanceTrialSettings"/>: the Advance trial's settings (row 1).</summary>
[ConfigTable("AdvanceTrialSettings", "ConfigId")]
public sealed class AdvanceTrialSetting
{
    public int ConfigId { get; init; }
    public int ActiveLevel { get; init; }
    /// <summary>Premium-currency price of each purchase of tries; purchases past the list cost the last.</summary>
    public IReadOnlyList<int> TicketPrice { get; init; } = [];
    public int DefaultTicket { get; init; }
    public int BuyTimes { get; init; }
    public int LockedImage { get; init; }
}
