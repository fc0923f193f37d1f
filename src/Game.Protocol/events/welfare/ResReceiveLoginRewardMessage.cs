using Game.Net;

namespace Game.Events.Welfare;

/// <summary>The answer to a login-day claim; 0 is success.</summary>
[Message(311101)]
public sealed partial class ResReceiveLoginRewardMessage : Message
{
    private int _res;
    private int _day;
}
