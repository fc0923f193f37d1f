namespace Game.Login;

/// <summary>The device's record of the last account: who it is and the servers it played on, newest first.</summary>
public sealed class AccountServerInfo
{
    public string userId = "";
    public string channel = "";
    /// <summary>Held in memory only; the file keeps it empty and the password lives in the protected store.</summary>
    public string password = "";
    public List<ServerPlayerShortInfo> lastServerList = [];

    /// <summary>Puts the player at the front, replacing every earlier entry of that server.</summary>
    public void UpdateLastPlayerInfo(int serverId, long playerId, string playerName, int playerLevel)
    {
        lastServerList.RemoveAll(e => e == null || e.serverId == serverId);
        lastServerList.Insert(0, new ServerPlayerShortInfo
        {
            serverId = serverId,
            roleName = playerName ?? "",
            roleLevel = playerLevel,
            roleId = playerId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
    }
}
