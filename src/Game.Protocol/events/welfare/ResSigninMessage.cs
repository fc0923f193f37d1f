using Game.Net;

namespace Game.Events.Welfare;

/// <summary>The answer to a sign; 0 is success.</summary>
[Message(305101)]
public sealed partial class ResSigninMessage : Message
{
    private int _msg;
    private int _type;
}
