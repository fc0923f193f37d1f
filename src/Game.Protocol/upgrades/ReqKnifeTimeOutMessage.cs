using Game.Net;

namespace Game.Upgrades;

/// <summary>Reports a timed skin whose time has run out.</summary>
[Message(816105)]
public sealed partial class ReqKnifeTimeOutMessage : Message
{
    private int _skinId;
}
