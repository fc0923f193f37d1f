using Game.Net;

namespace Game.Upgrades.DeathPower;

/// <summary>Asks for the next death power step.</summary>
[Message(309201, LocksUntil = typeof(ResStrengthenDeathpowerMessage))]
public sealed partial class ReqStrengthenDeathpowerMessage : Message
{
    private int _powerId;
}
