using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The result of a sweep: one reward entry per swept win.</summary>
[Message(502107)]
public sealed partial class ResMopLimitArenaMessage : Message
{
    private int _result;
    private readonly List<MopReward> _limitArenaMopReward = [];

    public List<MopReward> GetLimitArenaMopReward() => _limitArenaMopReward;
}
