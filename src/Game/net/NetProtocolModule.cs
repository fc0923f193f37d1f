namespace Game.Net;

/// <summary>The messages of the connection itself: keep-alive and the server's error report.</summary>
[Receives(typeof(ResKeepAliveMessage), Insignificant = true)]
[Receives(typeof(ResErrorMessage))]
public sealed partial class NetProtocolModule : INetModule;
