using Game.Net;

namespace Game.Guild;

/// <summary>Whether the guild has no paired guild (1).</summary>
[Message(112112)]
public sealed partial class ResGangBattleIsLuckyMessage : Message
{
    private int _isLucky;
}
