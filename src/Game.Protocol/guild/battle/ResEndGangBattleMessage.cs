using Game.Net;

namespace Game.Guild;

/// <summary>The server's verdict on the fight just played; 0 won.</summary>
[Message(112107)]
public sealed partial class ResEndGangBattleMessage : Message
{
    private int _result;
}
