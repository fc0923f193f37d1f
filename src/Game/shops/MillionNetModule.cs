/*
 * Names, through attributes on a partial class, the server messages the fortune wheel listens for,
 * and RegistLocks pairs two of the wheel's requests with the response type registered beside each,
 * request type first; the other messages listed get no lock here.
 */
using Game.Net;

namespace Game.Shops;

/// <summary>The fortune wheel's responses; a draw and an exchange hold the request lock.</summary>
[Receives(typeof(ResMillionLotteryMessage))]
[Receives(typeof(ResExchangeMillionItemMessage))]
[Receives(typeof(ResMillionPoolRewardInfoMessage))]
[Receives(typeof(ResMillionInfoMessage))]
[Receives(typeof(ResMillionAccumulateSoulMessage), Insignificant = true)]
[Receives(typeof(ResMillionListMessage))]
[Receives(typeof(ResMillionPoolRewardSelfInfosMessage))]
[Receives(typeof(ResMillionPoolRewardSelfInfoMessage))]
[Receives(typeof(ResMillionShopBaseInfoMessage))]
[Receives(typeof(ResMillionRewardBaseInfoMessage))]
[Receives(typeof(ResMillionRecordMessage))]
public sealed partial class MillionNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqMillionLotteryMessage, ResMillionLotteryMessage>();
        network.RegistLockMsg<ReqExchangeMillionItemMessage, ResExchangeMillionItemMessage>();
    }
}
