using Game.Net;

namespace Game.Modes;

/// <summary>A won campaign level's result: its clearance record and the reward granted.</summary>
[Message(102101)]
public sealed partial class ResClearanceInfoMessage : Message
{
    private ClearanceInfo _clearanceInfo = new();
    private LevelRewardInfo _levelRewardInfo = new();
}
