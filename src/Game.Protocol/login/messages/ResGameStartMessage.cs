using Game.Net;

namespace Game.Login;

[Message(100105)]
public sealed partial class ResGameStartMessage : Message;
