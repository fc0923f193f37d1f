using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Answer to a worship: 0 accepted.</summary>
[Message(817112)]
public sealed partial class ResPeerlessWorshipMessage : Message
{
    private int _result;
}
