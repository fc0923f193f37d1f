using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>A spring's lucky combination as the server holds it: its row, the replays bought and the characters met so far.</summary>
[MessageBean]
public sealed partial class SpringCombination
{
    private int _springId;
    private int _combinationId;
    private int _refreshNum;
    private readonly List<int> _meetCharacters = [];
}
