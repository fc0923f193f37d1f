namespace Game.Net;

[Message(100108, Insignificant = true)]
public sealed partial class ResKeepAliveMessage : Message;
