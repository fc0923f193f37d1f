using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The server's confirmation of an outcome: 0 takes it as sent, anything else makes the battle lost.</summary>
[Message(400202)]
public sealed partial class ResEndBattleMessage : Message
{
    private int _result;
}
