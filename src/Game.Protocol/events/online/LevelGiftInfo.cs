using Game.Net;

namespace Game.Events.Online;

/// <summary>One level gift and its state (0 not due, 1 claimable, 2 claimed).</summary>
[MessageBean]
public sealed partial class LevelGiftInfo
{
    private int _giftId;
    private int _state;
}
