/*
 * Declares through its attributes which server answers about the sword, soul press, soul
 * collaterals, soul abilities and skill points belong to this module, and gives the network layer
 * its one request lock. The attributes only name message types; nothing here reads a message's
 * content.
 */
using Game.Net;

namespace Game.Upgrades;

/// <summary>The sword's, the soul press's and the soul collaterals' share of the protocol.</summary>
[Receives(typeof(ResKnifeInfoMessage))]
[Receives(typeof(ResKnifeUpgradeMessage))]
[Receives(typeof(ResKnifeSkinMessage))]
[Receives(typeof(ResKnifeSkinConfigMessage))]
[Receives(typeof(ResSoulPressInfoMessage))]
[Receives(typeof(ResSoulPressUpgradeMessage))]
[Receives(typeof(ResSoulCollateralsUpMessage))]
[Receives(typeof(ResSoulCollateralsSearchMessage))]
[Receives(typeof(ResSoulCollateralsInfoMessage))]
[Receives(typeof(ResSoulCollaterNumMessage))]
[Receives(typeof(ResSoulAbilityUpgradeMessage))]
[Receives(typeof(ResSoulAbilityActivateMessage))]
[Receives(typeof(ResSoulAbilityInfoChangeMessage))]
[Receives(typeof(ResSkillPointCountMessage))]
[Receives(typeof(ResSoulAbilityInfoMessage))]
[Receives(typeof(ResAllSoulAbilityUpgradeMessage))]
[Receives(typeof(ResPlayerSkillPointRecoverMessage))]
public sealed partial class UpgradesNetModule : INetModule
{
    /// <summary>
    /// Pairs the soul press upgrade request with its own answer type. Of the answers listed above,
    /// only this one is tied to a request here.
    /// </summary>
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqSoulPressUpgradeMessage, ResSoulPressUpgradeMessage>();
}
