using Game.Net;

namespace Game.Guild;

/// <summary>The player's guild score.</summary>
[Message(112114)]
public sealed partial class ResGangBattleSelfScoreMessage : Message
{
    private int _score;
}
