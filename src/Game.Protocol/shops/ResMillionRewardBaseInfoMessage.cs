/*
 * Delivers the wheel's reward kinds together, in a list that starts empty and is never null.
 */
using Game.Net;

namespace Game.Shops;

/// <summary>The wheel's reward kinds.</summary>
[Message(316207)]
public sealed partial class ResMillionRewardBaseInfoMessage : Message
{
    private readonly List<MillionBaseInfo> _infos = [];
}
