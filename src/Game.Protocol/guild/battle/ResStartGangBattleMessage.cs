using Game.Net;

namespace Game.Guild;

/// <summary>The answer to a fight request; 0 lets the fight start.</summary>
[Message(112106)]
public sealed partial class ResStartGangBattleMessage : Message
{
    private int _result;
}
