using Game.Net;

namespace Game.Modes;

/// <summary>The player's record of one level at one difficulty: the indices of the stars earned there.</summary>
[MessageBean]
public sealed partial class ClearanceInfo
{
    private int _levelDifficultyId;
    private readonly List<int> _evaluateStars = [];

    /// <summary>The list itself (not a copy): the campaign merges later records into it.</summary>
    public List<int> GetEvaluateStars() => _evaluateStars;

    public void SetEvaluateStars(IEnumerable<int> stars)
    {
        if (ReferenceEquals(stars, _evaluateStars)) return;
        _evaluateStars.Clear();
        _evaluateStars.AddRange(stars);
    }
}
