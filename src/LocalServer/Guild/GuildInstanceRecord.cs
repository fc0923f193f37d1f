using Game.Guild;

namespace LocalServer.Guild;

/// <summary>One opened instance of a guild on the local server: the boss's hit points, its close time and the damage list.</summary>
public sealed class GuildInstanceRecord
{
    public required int Id { get; init; }
    public int Hp { get; set; }
    /// <summary>Milliseconds on the service's clock at which the instance closes.</summary>
    public long CloseAt { get; set; }
    /// <summary>Told to the members as ended (killed or timed out), so the end goes out once.</summary>
    public bool Ended { get; set; }
    /// <summary>The member fighting the boss now, and until when the hold lasts if his fight never reports.</summary>
    public long Fighter { get; set; }
    public long FighterUntil { get; set; }
    public List<GangInstanceDamageInfo> Damage { get; init; } = [];
}

/// <summary>A member's counters for one instance on one server day.</summary>
public sealed class GuildInstanceSelfRecord
{
    public int Times { get; set; }
    public long Day { get; set; }
    /// <summary>Milliseconds on the service's clock at which the cool-down ends.</summary>
    public long CoolUntil { get; set; }
}
