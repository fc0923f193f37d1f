using Game.Net;

namespace Game.Upgrades.DeathPower;

/// <summary>The step's answer: 0 success.</summary>
[Message(309101)]
public sealed partial class ResStrengthenDeathpowerMessage : Message
{
    private int _msg;
}
