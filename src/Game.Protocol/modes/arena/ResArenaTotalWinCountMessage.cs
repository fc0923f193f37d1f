using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Wins counted towards the win-count reward.</summary>
[Message(206113)]
public sealed partial class ResArenaTotalWinCountMessage : Message
{
    private int _count;
}
