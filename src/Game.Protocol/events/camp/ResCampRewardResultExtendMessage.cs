using Game.Net;

namespace Game.Events.Camp;

/// <summary>A refused extended claim, with a CampGetRewardResultExtend code.</summary>
[Message(823110)]
public sealed partial class ResCampRewardResultExtendMessage : Message
{
    private int _result;
}
