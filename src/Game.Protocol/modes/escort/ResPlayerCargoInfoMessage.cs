using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Whether a cart can be robbed, its robbed count and the loot of a rob; owner 0 when the server did not name it.</summary>
[Message(810116)]
public sealed partial class ResPlayerCargoInfoMessage : Message
{
    private int _isSuccess;
    private int _robNumber;
    private long _playerId;
    private int _itemCount;
}
