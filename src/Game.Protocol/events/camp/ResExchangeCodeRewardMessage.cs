using Game.Net;

namespace Game.Events.Camp;

/// <summary>The answer to a gift code.</summary>
[Message(311107)]
public sealed partial class ResExchangeCodeRewardMessage : Message
{
    private int _result;
}
