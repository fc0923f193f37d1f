using Game.Net;

namespace Game.Modes;

/// <summary>Sweeps a beaten Unlimit boss once.</summary>
[Message(221202, LocksUntil = typeof(ResMopUnlimitFightBattleMessage))]
public sealed partial class ReqMopUnlimitFightBattleMessage : Message
{
    private int _unlimitId;
}
