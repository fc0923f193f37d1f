using Game.Guild;
using Game.Town;
using LocalServer.Login;

namespace LocalServer.Guild;

/// <summary>One member of a guild the local server keeps; <see cref="Player"/> is null for a member the server made up.</summary>
public sealed class GuildMemberRecord
{
    public required long PlayerId { get; init; }
    /// <summary>Kept as <see cref="PlayerId"/> and found again among the login's players when the world opens.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public LocalPlayer? Player { get; internal set; }
    public required string Name { get; set; }
    public int Level { get; set; } = 1;
    public int FightPower { get; set; }
    public int Character { get; set; }
    public int StageLevel { get; set; } = 1;
    public int GrowthLevel { get; set; }
    public bool IsCaptain { get; set; }
    public long JoinTime { get; set; }
    /// <summary>Milliseconds on the service's clock when the member's last connection closed; 0 while never seen leaving.</summary>
    public long LastSeen { get; set; }
    public int TodayActive { get; set; }
    public int TotalActive { get; set; }
    public int Vip { get; set; }
    public List<CharacterSyncInfo> Characters { get; init; } = [];
    /// <summary>The lent character; an id of 0 lends nothing.</summary>
    public GangSupportCharacterInfo Lent { get; set; } = new();
    /// <summary>Milliseconds on the service's clock when the lending began.</summary>
    public long LentSince { get; set; }
    public int LentUses { get; set; }
    public List<long> WorshipedToday { get; init; } = [];
    /// <summary>Times others worshiped this member since the reward was last collected.</summary>
    public int TimesWorshiped { get; set; }
    /// <summary>Energy worship brought the member today, worshipping and being worshiped alike (held under the daily cap).</summary>
    public int WorshipHealthToday { get; set; }
    public List<long> BorrowedFrom { get; init; } = [];
}
