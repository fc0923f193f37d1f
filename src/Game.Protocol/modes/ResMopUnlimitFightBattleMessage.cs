using Game.Net;

namespace Game.Modes;

/// <summary>The answer to a sweep: 0 = done, and the round's rewards.</summary>
[Message(221105)]
public sealed partial class ResMopUnlimitFightBattleMessage : Message
{
    private int _result;
    private MopReward _mopReward = new();
}
