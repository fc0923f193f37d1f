using Game.Net;

namespace Game.Guild;

/// <summary>Asks for a member's characters whose list no longer adds up.</summary>
[Message(109222, LocksUntil = typeof(ResGangMemberCharactersInfoMessage))]
public sealed partial class ReqGangMemberCharactersInfoMessage : Message
{
    private long _memberId;
}
