using Game.Net;

namespace Game.MiniGames;

/// <summary>One step of a cascade: the cells cleared, the new pieces after the fall, the points earned.</summary>
[MessageBean]
public sealed partial class PopStepInfo
{
    private readonly List<int> _clearElementIndexList = [];
    private readonly List<PopElementInfo> _generatedElementList = [];
    private int _addScore;
}
