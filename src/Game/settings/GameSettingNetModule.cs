using Game.Net;

namespace Game.Settings;

/// <summary>The responses of the game settings and the player feedback.</summary>
public sealed class GameSettingNetModule : INetModule
{
    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResPlayerSettingMessage>(105209, protocol.OnResPlayerSettingMessage);
        protocol.Regist<ResGmSuggestToPlayerMessage>(105111, protocol.OnResGmSuggestToPlayerMessage);
    }
}
