using Game.Net;

namespace Game.Town;

/// <summary>The town's share of the protocol.</summary>
[Receives(typeof(ResPlayerSyncMessage))]
public sealed partial class TownNetModule : INetModule;
