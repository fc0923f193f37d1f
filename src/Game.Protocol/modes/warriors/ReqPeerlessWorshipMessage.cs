using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Worships a hall-of-fame entry by its season stamp.</summary>
[Message(817111)]
public sealed partial class ReqPeerlessWorshipMessage : Message
{
    private int _time;
}
