using Game.Net;

namespace Game.Events.Welfare;

/// <summary>The server's new day began.</summary>
[Message(305102)]
public sealed partial class ResResetSigninMessage : Message
{
}
