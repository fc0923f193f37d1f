using Game.Net;

namespace Game.Modes;

/// <summary>The first player to pass a boss of the Advance trial, with the trial that record names.</summary>
[MessageBean]
public sealed partial class AdvanceTrialRankInfo
{
    private int _advanceTrialId;
    private string _playerName = "";
}
