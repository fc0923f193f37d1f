using Game.Net;

namespace Game.Guild;

/// <summary>The captain removes a member.</summary>
[Message(109205, LocksUntil = typeof(ResGangMemberExitMessage))]
public sealed partial class ReqGangRemoveMemberMessage : Message
{
    private long _playerId;
}
