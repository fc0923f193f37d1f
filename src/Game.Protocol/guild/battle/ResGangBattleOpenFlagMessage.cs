using Game.Net;

namespace Game.Guild;

/// <summary>Whether the guild battle is open (1).</summary>
[Message(112109)]
public sealed partial class ResGangBattleOpenFlagMessage : Message
{
    private int _flag;
}
