using Game.Net;

namespace Game.Guild;

/// <summary>An application is gone.</summary>
[Message(109117)]
public sealed partial class ResDelGangApplyMessage : Message
{
    private long _playerId;
}
