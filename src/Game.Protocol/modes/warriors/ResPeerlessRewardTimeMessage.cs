using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Seconds to a reward time; the client keeps no use for it.</summary>
[Message(817107)]
public sealed partial class ResPeerlessRewardTimeMessage : Message
{
    private int _seconds;
}
