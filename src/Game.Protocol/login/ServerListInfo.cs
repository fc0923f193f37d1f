namespace Game.Login;

/// <summary>The server-list document: its version ("main.sub.data") and the groups.</summary>
public sealed class ServerListInfo
{
    public string version = "";
    public List<ServerGroupInfo> serverGroupList = [];
}
