/*
 * Wraps one DiscoveryInfo, which starts as a fresh bean rather than null.
 */
using Game.Net;

namespace Game.Modes.Exploration;

/// <summary>The player's exploration record.</summary>
[Message(303300)]
public sealed partial class ResDiscoveryInfoMessage : Message
{
    private DiscoveryInfo _discoveryInfo = new();
}
