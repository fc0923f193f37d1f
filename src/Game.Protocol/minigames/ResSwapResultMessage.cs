using Game.Net;

namespace Game.MiniGames;

/// <summary>A swap's outcome: the cascade's steps, the verdict, whether no move is left, and the board after it.</summary>
[Message(821102)]
public sealed partial class ResSwapResultMessage : Message
{
    private readonly List<PopStepInfo> _clearStepList = [];
    private int _result;
    private int _die;
    private readonly List<int> _mapInfo = [];
    private int _score;
    private int _stepNum;
}
