using Game.Net;

namespace Game.Events.Camp;

/// <summary>Claims the reward of one extended campaign.</summary>
[Message(823106)]
public sealed partial class ReqCampRewardExtendMessage : Message
{
    private int _campId;
    private int _times;
}
