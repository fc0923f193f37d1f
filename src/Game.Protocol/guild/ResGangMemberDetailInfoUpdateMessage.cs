/*
 * Pairs a member's id with five integers for that member: VIP level, activity figures and guild
 * contributions.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>A member's details.</summary>
[Message(109158)]
public sealed partial class ResGangMemberDetailInfoUpdateMessage : Message
{
    private long _memberId;
    private int _vipLevel;
    private int _totalActive;
    private int _activityTimes;
    private int _gangExp;
    private int _gangBuildPoint;
}
