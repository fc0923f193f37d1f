/*
 * Declares, through its attributes, the profile, roster and inventory messages this module
 * receives, and registers with the network the requests that are locked together with a response.
 */
using Game.Net;

namespace Game.Player;

/// <summary>The player profile's, the roster's and the inventory's share of the protocol.</summary>
[Receives(typeof(ResPlayerBaseInfoMessage))]
[Receives(typeof(ResPlayerAttrChangeMessage))]
[Receives(typeof(ResCreratePlayerDayMessage))]
// Decoded and dropped: nothing handles these three.
[Receives(typeof(ResRecoverHealthMessage))]
[Receives(typeof(ResPlayerActivityDiscountMessage))]
[Receives(typeof(ResPlayerTestMessage))]
[Receives(typeof(ResPlayerHealthRecoverMessage))]
[Receives(typeof(ResCharacterInfoMessage))]
[Receives(typeof(ResUnLockCharacterMessage))]
[Receives(typeof(ResCharacterStageUpMessage))]
[Receives(typeof(ResCharacterSkillsMessage))]
[Receives(typeof(ResItemInfoMessage))]
[Receives(typeof(ResUpdateItemInfoMessage))]
[Receives(typeof(ResSingleItemInfoMessage))]
[Receives(typeof(ResUpCharacterGrowthLevelMessage))]
public sealed partial class PlayerNetModule : INetModule
{
    /// <summary>
    /// Each pair names the request first and its response second, so a new locked request needs its
    /// own line here.
    /// </summary>
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqUnLockCharacterMessage, ResUnLockCharacterMessage>();
        network.RegistLockMsg<ReqCharacterStageUpMessage, ResCharacterStageUpMessage>();
        // Selling is paired with the single-item update, a message whose name doesn't mention the
        // sale.
        network.RegistLockMsg<ReqSellMessage, ResSingleItemInfoMessage>();
    }
}
