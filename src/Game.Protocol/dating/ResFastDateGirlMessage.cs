using Game.Modes;
using Game.Net;

namespace Game.Dating;

/// <summary>A fast dating: one reward per rewarded dating, the dated girls' records and the rewarded girls' ids.</summary>
[Message(108210)]
public sealed partial class ResFastDateGirlMessage : Message
{
    private List<MopReward> _reward = [];
    private List<GirlInfo> _girlInfo = [];
    private List<int> _girlIdList = [];

    public List<MopReward> GetReward() => _reward;
    public void SetReward(List<MopReward> value) => _reward = value;
    public List<GirlInfo> GetGirlInfo() => _girlInfo;
    public void SetGirlInfo(List<GirlInfo> value) => _girlInfo = value;
    public List<int> GetGirlIdList() => _girlIdList;
    public void SetGirlIdList(List<int> value) => _girlIdList = value;
}
