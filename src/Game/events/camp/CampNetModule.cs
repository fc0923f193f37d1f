/*
 * Names in its attributes the response messages this module receives, and registers the gift code
 * request together with its response as a lock pair on the network. The other responses listed
 * here get no such pair, so their requests are not locked by this method.
 */
using Game.Net;

namespace Game.Events.Camp;

/// <summary>Both campaign families' responses; only the gift code holds the request lock.</summary>
[Receives(typeof(ResCampInfosMessage))]
[Receives(typeof(ResReceiveCampMessage))]
[Receives(typeof(ResCampUpdateMessage))]
[Receives(typeof(ResDeleteCampMessage))]
[Receives(typeof(ResCampRankMessage))]
[Receives(typeof(ResExchangeCodeRewardMessage))]
[Receives(typeof(ResCampInfosExtendMessage))]
[Receives(typeof(ResReceiveCampExtendMessage))]
[Receives(typeof(ResCampUpdateExtendMessage))]
[Receives(typeof(ResDeleteCampExtendMessage))]
[Receives(typeof(ResCampRewardResultExtendMessage))]
public sealed partial class CampNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqExchangeCodeRewardMessage, ResExchangeCodeRewardMessage>();
}
