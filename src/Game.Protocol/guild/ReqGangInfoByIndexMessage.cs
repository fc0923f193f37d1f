using Game.Net;

namespace Game.Guild;

/// <summary>Asks for one page of the guild list, both ends included.</summary>
[Message(109230, LocksUntil = typeof(ResGangInfoByIndexMessage))]
public sealed partial class ReqGangInfoByIndexMessage : Message
{
    private int _begin;
    private int _end;
}
