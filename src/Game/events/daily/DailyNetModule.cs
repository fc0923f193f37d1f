using Game.Net;

namespace Game.Events.Daily;

/// <summary>Daily missions' and achievements' share of the protocol; each claim holds the connection until its answer.</summary>
[Receives(typeof(ResDailyMissionInfosMessage))]
[Receives(typeof(ResDailyMissionInfoMessage))]
[Receives(typeof(ResDailyMissionRewardMessage))]
[Receives(typeof(ResActiveDailyMissionMessage))]
[Receives(typeof(ResRefreshDailyMissionMessage))]
[Receives(typeof(ResAchievementInfosMessage))]
[Receives(typeof(ResAchievementInfoMessage))]
[Receives(typeof(ResAchievementRewardMessage))]
public sealed partial class DailyNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqDailyMissionRewardMessage, ResDailyMissionRewardMessage>();
        network.RegistLockMsg<ReqAchievementRewardMessage, ResAchievementRewardMessage>();
    }
}
