using Game.Net;

namespace Game.Town;

/// <summary>Asks for the players to show in town.</summary>
[Message(501201)]
public sealed partial class ReqPlayerSyncMessage : Message;
