namespace Game.Net;

[Message(100108)]
public sealed partial class ResKeepAliveMessage : Message;
