using Game.Net;

namespace Game.Core;

/// <summary>The game core's share of the protocol: the server's debug switch.</summary>
[Receives(typeof(ResDebugMessage))]
public sealed partial class GMNetModule : INetModule;
