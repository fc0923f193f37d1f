using Game.Net;

namespace Game.MiniGames;

/// <summary>A swap: the two cells of neighbouring pieces, or the one cell of a special piece.</summary>
[Message(821101)]
public sealed partial class ReqSwapMessage : Message
{
    private readonly List<int> _indexList = [];
}
