namespace Game.Platform;

/// <summary>What the platform login check needs of the login manager that owns it.</summary>
public interface IPlatformLoginHost
{
    /// <summary>The login state (the login manager's numeric states); setting it raises the state event.</summary>
    int State { get; set; }
    /// <summary>The previous state, written directly (no event).</summary>
    int LastState { set; }
    bool IsAllowRapidLogin { get; }
    bool IsAutoStartGame { get; }
    long AccountId { get; }
    int ReceivedMessageCount { get; }
    /// <summary>The login service address; "/login" is appended.</summary>
    string LoginServerUrl { get; }
    /// <summary>Accepted check: keep the device's account record when it is this user's, else reset it and ask the last-server service.</summary>
    void OnPlatformAccountAccepted(string userId, string channel);
    /// <summary>Stops the network and moves to the disconnected state.</summary>
    void Disconnect();
}
