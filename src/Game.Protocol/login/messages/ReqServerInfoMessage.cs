using Game.Net;

namespace Game.Login;

[Message(100209)]
public sealed partial class ReqServerInfoMessage : Message;
