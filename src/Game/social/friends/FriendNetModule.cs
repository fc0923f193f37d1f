using Game.Net;

namespace Game.Social.Friends;

/// <summary>The friends' share of the protocol; views, additions by id and removals hold the connection until answered.</summary>
[Receives(typeof(ResViewPlayerInfoMessage))]
[Receives(typeof(ResAddRelationshipPlayerMessage))]
[Receives(typeof(ResRemoveRelationshipPlayerMessage))]
[Receives(typeof(ResRelationshipPlayerListMessage))]
[Receives(typeof(ResRelationshipPlayerInfoChangeMessage))]
[Receives(typeof(ResRelationshipPlayerNoticeMessage))]
public sealed partial class FriendNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqViewPlayerInfoMessage, ResViewPlayerInfoMessage>();
        network.RegistLockMsg<ReqAddRelationshipPlayerMessage, ResAddRelationshipPlayerMessage>();
        network.RegistLockMsg<ReqRemoveRelationshipPlayerMessage, ResRemoveRelationshipPlayerMessage>();
    }
}
