using Game.Net;

namespace Game.Guild;

/// <summary>Looks a guild up by its public number.</summary>
[Message(109229, LocksUntil = typeof(ResGangInfoByGangIdMessage))]
public sealed partial class ReqGangInfoByQueryIdMessage : Message
{
    private long _queryId;
}
