using Game.Net;

namespace Game.Player;

/// <summary>The player profile's, the roster's and the inventory's share of the protocol.</summary>
public sealed class PlayerNetModule : INetModule
{
    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResPlayerBaseInfoMessage>(ResPlayerBaseInfoMessage.MessageId, protocol.OnResPlayerBaseInfoMessage);
        protocol.Regist<ResPlayerAttrChangeMessage>(ResPlayerAttrChangeMessage.MessageId, protocol.OnResPlayerAttrChangeMessage);
        // Decoded and dropped: nothing handles them.
        protocol.Regist<ResRecoverHealthMessage>(ResRecoverHealthMessage.MessageId, protocol.OnResRecoverHealthMessage);
        protocol.Regist<ResPlayerActivityDiscountMessage>(ResPlayerActivityDiscountMessage.MessageId, protocol.OnResPlayerActivityDiscountMessage);
        protocol.Regist<ResPlayerTestMessage>(ResPlayerTestMessage.MessageId, protocol.OnResPlayerTestMessage);
        protocol.Regist<ResPlayerHealthRecoverMessage>(ResPlayerHealthRecoverMessage.MessageId, protocol.OnResPlayerHealthRecoverMessage);
        protocol.Regist<ResCharacterInfoMessage>(ResCharacterInfoMessage.MessageId, protocol.OnResCharacterInfoMessage);
        protocol.Regist<ResUnLockCharacterMessage>(ResUnLockCharacterMessage.MessageId, protocol.OnResUnLockCharacterMessage);
        protocol.Regist<ResCharacterStageUpMessage>(ResCharacterStageUpMessage.MessageId, protocol.OnResCharacterStageUpMessage);
        protocol.Regist<ResCharacterSkillsMessage>(ResCharacterSkillsMessage.MessageId, protocol.OnResCharacterSkillsMessage);
        protocol.Regist<ResItemInfoMessage>(ResItemInfoMessage.MessageId, protocol.OnResItemInfoMessage);
        protocol.Regist<ResUpdateItemInfoMessage>(ResUpdateItemInfoMessage.MessageId, protocol.OnResUpdateItemInfoMessage);
        protocol.Regist<ResSingleItemInfoMessage>(ResSingleItemInfoMessage.MessageId, protocol.OnResSingleItemInfoMessage);
    }

    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqUnLockCharacterMessage, ResUnLockCharacterMessage>();
        network.RegistLockMsg<ReqCharacterStageUpMessage, ResCharacterStageUpMessage>();
        network.RegistLockMsg<ReqSellMessage, ResSingleItemInfoMessage>();
    }
}
