using Game.Net;

namespace Game.Events.Online;

/// <summary>One level gift's new state.</summary>
[Message(113202)]
public sealed partial class ResLevelGiftUpdateMessage : Message
{
    private LevelGiftInfo _levelGiftInfo = new();
}
