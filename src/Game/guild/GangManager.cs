using Game.Core;

namespace Game.Guild;

/// <summary>Guild membership, ranks and settings.</summary>
public class GangManager : GameSystem
{
    /// <summary>The player's guild's figures; zeros outside a guild.</summary>
    public GangDetailInfo GangDetail { get; private set; } = new();

    public bool HasGang => GangId != 0;

    /// <summary>The player's guild; 0 without one.</summary>
    public long GangId { get; private set; }
    public string GangName { get; private set; } = "";
    public int GangLevel { get; private set; }

    /// <summary>The guild's own messages report the player's guild here (0 when the player left it).</summary>
    public void UpdateOwnGang(long gangId, string name, int level)
    {
        GangId = gangId;
        GangName = gangId == 0 ? "" : name ?? "";
        GangLevel = gangId == 0 ? 0 : level;
        if (gangId == 0) GangDetail = new();
    }

    public override void OnLogout()
    {
        GangId = 0;
        GangName = "";
        GangLevel = 0;
        GangDetail = new();
    }
}
