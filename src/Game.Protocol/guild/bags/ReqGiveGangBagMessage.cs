using Game.Net;

namespace Game.Guild;

/// <summary>Gives a bag of a kind.</summary>
[Message(109224)]
public sealed partial class ReqGiveGangBagMessage : Message
{
    private int _type;
}
