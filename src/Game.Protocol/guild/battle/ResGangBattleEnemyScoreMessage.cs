using Game.Net;

namespace Game.Guild;

/// <summary>The paired guild's score.</summary>
[Message(112115)]
public sealed partial class ResGangBattleEnemyScoreMessage : Message
{
    private int _score;
}
