using Engine.Scene;
using Game.Login;

namespace Game.Core;

/// <summary>The developers' command strip: its controls call these operations.</summary>
public sealed class GMCommand : Component
{
    public const string CLIENT_PLAYER_ATTRIBUTE_CACHE = "Cache/ClientPlayerAttribute";
    public const string SERVER_PLAYER_ATTRIBUTE_CACHE = "Cache/ServerPlayerAttribute";

    /// <summary>Asks the login manager to reconnect to the game server.</summary>
    public void ReconnectServer()
    {
        if (LoginManager.RawInstance is { IsDestroyed: false } login) login.Reconnect();
        else Debugger.LogWarning("No login manager: reconnect ignored.");
    }
}
