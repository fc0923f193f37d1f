namespace LocalServer.Camp;

/// <summary>One player's campaign records: claims per campaign and what the progress kinds count.</summary>
public sealed class CampPlayerState
{
    /// <summary>Claims made per campaign id.</summary>
    public Dictionary<int, int> Claimed { get; } = [];
    /// <summary>Recharged amount in hundredths of the currency unit.</summary>
    public int Recharged { get; set; }
    public int SoulSpent { get; set; }
    /// <summary>Days on which the player recharged, and the last of them.</summary>
    public int RechargeDays { get; set; }
    public long LastRechargeDay { get; set; } = -1;
    /// <summary>Hundredths recharged on each day (days since 1970).</summary>
    public Dictionary<long, int> RechargedByDay { get; } = [];
    public int LoginDays { get; set; }
    /// <summary>Back after a long absence: the welcome-back campaigns are offered. A new player is not.</summary>
    public bool Returning { get; set; }
    /// <summary>Main groups of the investment rebates the player invested in.</summary>
    public HashSet<int> Invested { get; } = [];
    public long LastLoginDay { get; set; } = -1;
    /// <summary>Gift codes this player redeemed.</summary>
    public HashSet<string> Codes { get; } = [];
    /// <summary>Gift-code kinds this player redeemed (a kind is once per player).</summary>
    public HashSet<string> CodeKinds { get; } = [];
}
