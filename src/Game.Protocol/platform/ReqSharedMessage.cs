using Game.Net;

namespace Game.Platform;

/// <summary>The player shared the game to a social target.</summary>
[Message(311204)]
public sealed partial class ReqSharedMessage : Message;
