/*
 * Wraps one GangMemberInfo, created with the message so the field starts non-null.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>A member joined.</summary>
[Message(109111)]
public sealed partial class ResGangMemberMessage : Message
{
    private GangMemberInfo _member = new();
}
