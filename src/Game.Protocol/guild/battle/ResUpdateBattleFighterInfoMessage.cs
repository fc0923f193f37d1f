using Game.Net;

namespace Game.Guild;

/// <summary>The answer to a changed sign-up; 0 accepted.</summary>
[Message(112103)]
public sealed partial class ResUpdateBattleFighterInfoMessage : Message
{
    private int _result;
}
