using Game.Net;

namespace Game.Guild;

/// <summary>An applicant's details; 1 when the application no longer exists.</summary>
[Message(109128)]
public sealed partial class ResGangApplyerDetailInfoMessage : Message
{
    private int _res;
    private GangApplyerDetailInfo _applyerDetailInfo = new();
}
