using Game.Net;

namespace Game.Guild;

/// <summary>One guild instance: the boss's remaining hit points, the seconds until it closes, and its damage list.</summary>
[MessageBean]
public sealed partial class GangInstanceInfo
{
    private int _instanceId;
    private int _hp;
    private int _resetSec;
    private List<GangInstanceDamageInfo> _damageInfos = [];

    public List<GangInstanceDamageInfo> GetDamageInfos() => _damageInfos;
    public void SetDamageInfos(List<GangInstanceDamageInfo> list) => _damageInfos = list ?? [];
}
