using Game.Guild;

namespace LocalServer.Guild;

/// <summary>One guild the local server keeps: its header, rules, counters, members, applications and log.</summary>
public sealed class GuildRecord
{
    public required long Id { get; init; }
    public required long QueryId { get; init; }
    public required string Name { get; set; }
    public int Flag { get; set; } = 1;
    public string Notice { get; set; } = "";
    /// <summary>1: applications wait for approval; otherwise applicants join at once.</summary>
    public byte ApplyFlag { get; set; }
    /// <summary>The lowest player level an applicant needs.</summary>
    public int LevelBar { get; set; }
    public int Exp { get; set; }
    public int BuildPoint { get; set; }
    public int Active { get; set; }
    public int DayActive { get; set; }
    /// <summary>Members in the order they joined; ranks are worked out from <see cref="GangService.Ranked"/>.</summary>
    public List<GuildMemberRecord> Members { get; init; } = [];
    public List<GangApplyerInfo> Applicants { get; init; } = [];
    public List<GangEventInfo> Log { get; init; } = [];
    [System.Text.Json.Serialization.JsonIgnore]
    public GuildMemberRecord? Captain => Members.Find(m => m.IsCaptain);
}
