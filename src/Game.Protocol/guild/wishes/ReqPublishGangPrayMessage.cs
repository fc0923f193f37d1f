using Game.Net;

namespace Game.Guild;

/// <summary>Publishes a wish for an item.</summary>
[Message(109258, LocksUntil = typeof(ResPublishGangPrayMessage))]
public sealed partial class ReqPublishGangPrayMessage : Message
{
    private int _itemId;
}
