namespace Game.Login;

/// <summary>One game server of the server list.</summary>
public sealed class ServerInfo
{
    public int id;
    /// <summary>From the server list: shown with colour markup off.</summary>
    public string name = "";
    /// <summary>Display number.</summary>
    public int no;
    /// <summary>Host name or address.</summary>
    public string ip = "";
    public int port;
    public ServerState state;

    public override string ToString() => $"{id}:{name}";
}
