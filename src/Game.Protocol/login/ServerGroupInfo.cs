namespace Game.Login;

/// <summary>A group of servers as the server list shows it.</summary>
public sealed class ServerGroupInfo
{
    public int id;
    /// <summary>From the server list: shown with colour markup off.</summary>
    public string name = "";
    public ServerGroupType type;
    public List<ServerInfo> serverList = [];
}
