using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The investment's result: 0 accepted, anything else refused.</summary>
[Message(823113)]
public sealed partial class ResInvestResultMessage : Message
{
    private int _result;
}
