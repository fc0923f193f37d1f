/*
 * Carries the black list and the friend list in separate fields, both of the same bean, so an
 * entry itself does not say which list it belongs to.
 */
using Game.Net;

namespace Game.Social.Friends;

/// <summary>Both lists whole, black list first.</summary>
[Message(223104)]
public sealed partial class ResRelationshipPlayerListMessage : Message
{
    private List<RelationshipPlayer> _blackPlayerList = [];
    private List<RelationshipPlayer> _friendList = [];

    public List<RelationshipPlayer> GetBlackPlayerList() => _blackPlayerList;

    /// <summary>
    /// Null becomes an empty list; any other list is kept by reference, so later changes by the
    /// caller show up here.
    /// </summary>
    public void SetBlackPlayerList(List<RelationshipPlayer>? list) => _blackPlayerList = list ?? [];

    public List<RelationshipPlayer> GetFriendList() => _friendList;

    public void SetFriendList(List<RelationshipPlayer>? list) => _friendList = list ?? [];
}
