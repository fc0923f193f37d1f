using Game.Net;

namespace Game.Events.Camp;

/// <summary>A campaign ranking; result 0 is success.</summary>
[Message(311211)]
public sealed partial class ResCampRankMessage : Message
{
    private int _rankType;
    private readonly List<CampRankInfo> _rankInfo = [];
    private int _result;
    private int _selfRank;
}
