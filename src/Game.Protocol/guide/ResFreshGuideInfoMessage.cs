using Game.Net;

namespace Game.Guide;

/// <summary>The guide ids the player has finished, sent at login.</summary>
[Message(213101)]
public sealed partial class ResFreshGuideInfoMessage : Message
{
    private readonly List<int> _completedIds = [];
}
