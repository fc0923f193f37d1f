using Game.Net;

namespace Game.Login;

[Message(100203)]
public sealed partial class ReqGuestLoginMessage : Message;
