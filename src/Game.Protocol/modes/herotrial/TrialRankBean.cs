using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>One row of the trial's ranking.</summary>
[MessageBean]
public sealed partial class TrialRankBean
{
    private string _playerName = "";
    private int _score;
}
