using Game.Net;

namespace Game.MiniGames;

/// <summary>The match-3 board: steps left, score held, one piece kind per cell (row × 7 + column) and the pay-step ratio.</summary>
[Message(821100)]
public sealed partial class ResPopInfoMessage : Message
{
    private int _stepNum;
    private int _score;
    private readonly List<int> _mapInfo = [];
    private int _payStepRatio;
}
