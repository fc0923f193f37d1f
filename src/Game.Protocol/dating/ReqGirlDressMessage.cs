using Game.Net;

namespace Game.Dating;

/// <summary>Dresses a girl in one of her owned fashions.</summary>
[Message(108203)]
public sealed partial class ReqGirlDressMessage : Message
{
    private int _girlId;
    private int _nowDress;
}
