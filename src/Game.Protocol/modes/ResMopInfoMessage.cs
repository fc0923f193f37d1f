using Game.Net;

namespace Game.Modes;

/// <summary>The answer to a sweep: 0 on success, and one reward record per round.</summary>
[Message(102102)]
public sealed partial class ResMopInfoMessage : Message
{
    private int _msg;
    private readonly List<LevelRewardInfo> _levelRewardInfos = [];
}
