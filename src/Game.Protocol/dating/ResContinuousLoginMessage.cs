using Game.Net;

namespace Game.Dating;

/// <summary>The consecutive-login streak: today's count and the best reached.</summary>
[Message(100104)]
public sealed partial class ResContinuousLoginMessage : Message
{
    private int _day;
    private int _maxDay;
}
