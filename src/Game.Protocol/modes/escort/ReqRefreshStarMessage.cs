using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Refreshes the cargo's stars: 1 raises them to full at once, 0 is a single refresh.</summary>
[Message(810110)]
public sealed partial class ReqRefreshStarMessage : Message
{
    private int _refreshStar;
}
