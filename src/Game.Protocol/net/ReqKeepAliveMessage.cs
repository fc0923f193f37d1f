namespace Game.Net;

/// <summary>Sent after a silence, to learn whether the link still carries anything.</summary>
[Message(100204)]
public sealed partial class ReqKeepAliveMessage : Message;
