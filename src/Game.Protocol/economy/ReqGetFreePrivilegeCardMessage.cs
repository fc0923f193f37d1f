using Game.Net;

namespace Game.Economy;

/// <summary>Takes the one-time free privilege card.</summary>
[Message(312208)]
public sealed partial class ReqGetFreePrivilegeCardMessage : Message
{
}
