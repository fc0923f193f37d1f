using Game.Net;

namespace Game.Modes;

/// <summary>One cleared level at one difficulty, with the indices (0..2) of the stars earned there.</summary>
[MessageBean]
public sealed partial class ClearanceInfo
{
    private int _levelDifficultyId;
    private readonly List<int> _evaluateStars = [];

    public List<int> GetEvaluateStars() => _evaluateStars;
}
