using Game.Net;

namespace Game.MiniGames.Loading;

/// <summary>The points caught during one loading screen.</summary>
[Message(815100)]
public sealed partial class ReqSmallGameScoreMessage : Message
{
    private int _score;
}
