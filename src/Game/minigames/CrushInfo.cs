namespace Game.MiniGames;

/// <summary>The match-3 board record: steps left, score held, the board (one piece kind per cell), the pay-step ratio.</summary>
public sealed class CrushInfo
{
    public int _stepNum;
    public int _score;
    public List<int> _mapInfo = [];
    public int _payStepRatio;

    public void Clear()
    {
        _stepNum = _score = _payStepRatio = 0;
        _mapInfo = [];
    }
}
