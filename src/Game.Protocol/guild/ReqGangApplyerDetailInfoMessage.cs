using Game.Net;

namespace Game.Guild;

/// <summary>Asks for an applicant's details; the guild id first.</summary>
[Message(109221)]
public sealed partial class ReqGangApplyerDetailInfoMessage : Message
{
    private long _gangId;
    private long _applyerId;
}
