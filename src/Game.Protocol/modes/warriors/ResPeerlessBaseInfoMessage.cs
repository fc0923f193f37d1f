/*
 * Carries one season record, written in place without length or presence flag.
 */
using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>The contest's season state.</summary>
[Message(817118)]
public sealed partial class ResPeerlessBaseInfoMessage : Message
{
    private PeerlessBaseInfo _baseInfo = new();
}
