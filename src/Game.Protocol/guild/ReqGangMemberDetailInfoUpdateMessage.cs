using Game.Net;

namespace Game.Guild;

/// <summary>Asks for a member's current details.</summary>
[Message(109232)]
public sealed partial class ReqGangMemberDetailInfoUpdateMessage : Message
{
    private long _memberId;
}
