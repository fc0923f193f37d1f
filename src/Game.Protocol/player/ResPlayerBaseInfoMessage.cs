using Game.Net;

namespace Game.Player;

/// <summary>The whole player profile; replaces the one held.</summary>
[Message(100103)]
public sealed partial class ResPlayerBaseInfoMessage : Message
{
    private PlayerBaseInfo _baseInfo = new();
}
