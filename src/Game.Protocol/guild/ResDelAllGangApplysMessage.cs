using Game.Net;

namespace Game.Guild;

/// <summary>Every application is gone.</summary>
[Message(109119)]
public sealed partial class ResDelAllGangApplysMessage : Message
{
}
