using Game.Net;

namespace Game.Modes;

/// <summary>Sweeps a beaten Unlimit boss with every try the player has (a VIP privilege).</summary>
[Message(221208, LocksUntil = typeof(ResFastMopUnlimitFightBattleMessage))]
public sealed partial class ReqFastMopUnlimitFightBattleMessage : Message
{
    private int _unlimitId;
}
