using Game.Net;

namespace Game.Modes;

/// <summary>The answer to a fast sweep: 0 = done, and one reward record per round.</summary>
[Message(221108)]
public sealed partial class ResFastMopUnlimitFightBattleMessage : Message
{
    private int _result;
    private readonly List<MopReward> _unlimitFightMopReward = [];
}
