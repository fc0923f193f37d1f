using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>The answer to a sweep: 0 = done, and its rewards.</summary>
[Message(107105)]
public sealed partial class ResMopDestinyMessage : Message
{
    private int _result;
    private List<MopReward> _destinyMopReward = [];

    public List<MopReward> GetDestinyMopReward() => _destinyMopReward;
    public void SetDestinyMopReward(List<MopReward> list) => _destinyMopReward = list ?? [];
}
