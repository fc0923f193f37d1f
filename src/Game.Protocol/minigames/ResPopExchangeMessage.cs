using Game.Net;

namespace Game.MiniGames;

/// <summary>The verdict on an exchange; a success is followed by the reward result.</summary>
[Message(821105)]
public sealed partial class ResPopExchangeMessage : Message
{
    private int _result;
}
