namespace Game.Login;

/// <summary>A player the account has on one server, as the account record keeps it.</summary>
public sealed class ServerPlayerShortInfo
{
    public int serverId;
    /// <summary>A name the server gave: shown with colour markup off.</summary>
    public string roleName = "";
    public int roleLevel;
    /// <summary>Decimal text of the player id.</summary>
    public string roleId = "";
}
