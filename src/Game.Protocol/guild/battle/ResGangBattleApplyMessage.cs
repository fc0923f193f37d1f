using Game.Net;

namespace Game.Guild;

/// <summary>The answer to a sign-up; 0 accepted.</summary>
[Message(112101)]
public sealed partial class ResGangBattleApplyMessage : Message
{
    private int _result;
}
