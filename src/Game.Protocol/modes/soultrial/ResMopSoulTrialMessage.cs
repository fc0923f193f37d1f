using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>The answer to a sweep: a <see cref="MopSoulTrialResult"/> and one reward record per swept stage.</summary>
[Message(204106)]
public sealed partial class ResMopSoulTrialMessage : Message
{
    private int _result;
    private List<MopReward> _soulTrialMopReward = [];

    public List<MopReward> GetSoulTrialMopReward() => _soulTrialMopReward;
    public void SetSoulTrialMopReward(List<MopReward> list) => _soulTrialMopReward = list ?? [];
}
