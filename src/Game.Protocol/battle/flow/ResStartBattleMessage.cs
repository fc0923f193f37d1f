using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The server accepts (0) or refuses a started battle, with the enemy enhance factor × 10000 and the battle key.</summary>
[Message(400201)]
public sealed partial class ResStartBattleMessage : Message
{
    private int _result;
    private int _factor;
    private int _battleKey;
}
