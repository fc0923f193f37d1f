using Game.Net;

namespace Game.MiniGames.Loading;

/// <summary>The butterflies of the loading screen's small game.</summary>
[Message(815101)]
public sealed partial class ResSmallGameinfoMessage : Message
{
    private readonly List<RateScore> _smallGameInfo = [];
}
