using Game.Net;

namespace Game.Guild;

/// <summary>The player's own counters in the guild: worships, lending, instances and bags.</summary>
[MessageBean]
public sealed partial class GangMemberSelfInfo
{
    private readonly List<long> _worshipPlayers = [];
    private byte _hasWorshipedReward;
    private readonly List<long> _supportPlayers = [];
    private int _supportTime;
    private int _supportTimes;
    private readonly List<GangInstanceSelfInfo> _instanceInfo = [];
    private readonly List<GangBagGiveInfo> _gangBagGiveInfos = [];
    private int _exitGangCanReceiveGangBag;
}
