using Game.Net;

namespace Game.Upgrades.DeathPower;

/// <summary>The fast strengthening's answer: 0 success, with the step reached (one above the client's count).</summary>
[Message(309203)]
public sealed partial class ResFastStrengthenDeathpowerMessage : Message
{
    private int _result;
    private int _curPowerId;
}
