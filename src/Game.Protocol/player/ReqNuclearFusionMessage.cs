using Game.Net;

namespace Game.Player;

/// <summary>Composes (the item produced) or decomposes an item, a number of times.</summary>
[Message(110201, LocksUntil = typeof(ResNuclearFusionMessage))]
public sealed partial class ReqNuclearFusionMessage : Message
{
    private int _particleId;
    private byte _operateType;
    private int _num;
}
