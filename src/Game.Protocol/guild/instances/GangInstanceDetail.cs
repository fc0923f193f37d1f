using Game.Net;

namespace Game.Guild;

/// <summary>The guild's instances: the highest one reached and the state of those the server reports.</summary>
[MessageBean]
public sealed partial class GangInstanceDetail
{
    private int _instanceId;
    private List<GangInstanceInfo> _instanceInfos = [];

    public List<GangInstanceInfo> GetInstanceInfos() => _instanceInfos;
    public void SetInstanceInfos(List<GangInstanceInfo> list) => _instanceInfos = list ?? [];
}
