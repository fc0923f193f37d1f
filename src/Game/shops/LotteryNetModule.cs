using Game.Net;

namespace Game.Shops;

/// <summary>The summon lottery's responses; a draw holds the request lock until its rewards come.</summary>
[Receives(typeof(ResLotteryInfoMessage))]
[Receives(typeof(ResLotteryRewardMessage))]
[Receives(typeof(ResLotteryLimitInfoMessage))]
public sealed partial class LotteryNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqStartLotteryMessage, ResLotteryRewardMessage>();
}
