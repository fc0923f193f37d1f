using Game.Net;

namespace Game.Guild;

/// <summary>The captain removes a member.</summary>
[Message(109205)]
public sealed partial class ReqGangRemoveMemberMessage : Message
{
    private long _playerId;
}
