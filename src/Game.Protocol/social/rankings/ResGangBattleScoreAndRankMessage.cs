using Game.Net;

namespace Game.Social.Rankings;

/// <summary>The own guild's guild-battle score, then its place.</summary>
[Message(112119)]
public sealed partial class ResGangBattleScoreAndRankMessage : Message
{
    private int _score;
    private int _rank;
}
