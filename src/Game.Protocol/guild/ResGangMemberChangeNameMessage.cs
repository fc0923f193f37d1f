/*
 * Ties a member's new name to the member's id, since names can change.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>A member's new name.</summary>
[Message(109159)]
public sealed partial class ResGangMemberChangeNameMessage : Message
{
    private long _memberId;
    private string _memberName = "";
}
