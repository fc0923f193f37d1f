using Game.Net;

namespace Game.Events.Welfare;

/// <summary>Signs today (0) or makes up a missed day (1).</summary>
[Message(305201, LocksUntil = typeof(ResSigninMessage))]
public sealed partial class ReqSigninMessage : Message
{
    private int _type;
}
