using Game.Net;

namespace Game.Economy;

/// <summary>Whether the free privilege card was taken (1).</summary>
[Message(312209)]
public sealed partial class ResFreePrivilegeStateMessage : Message
{
    private int _used;
}
