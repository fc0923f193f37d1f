using Game.Net;

namespace Game.Upgrades.DeathPower;

/// <summary>The player's death power (one above the step reached).</summary>
[Message(309102)]
public sealed partial class ResDeathpowerInfoMessage : Message
{
    private int _curPowerId;
}
