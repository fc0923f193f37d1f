using Game.Net;

namespace Game.Events.Online;

/// <summary>Every level gift of the player.</summary>
[Message(113201)]
public sealed partial class ResLevelGiftInfosMessage : Message
{
    private readonly List<LevelGiftInfo> _levelGiftInfos = [];
}
