using Game.Net;

namespace Game.Modes;

/// <summary>Sweeps a cleared level a number of rounds.</summary>
[Message(102203, LocksUntil = typeof(ResMopInfoMessage))]
public sealed partial class ReqMopMessage : Message
{
    private int _levelDifficultyId;
    private int _num;
}
