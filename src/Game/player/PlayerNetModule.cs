using Game.Net;

namespace Game.Player;

/// <summary>The player profile's and the inventory's share of the protocol.</summary>
[Receives(typeof(ResPlayerBaseInfoMessage))]
[Receives(typeof(ResItemInfoMessage))]
[Receives(typeof(ResUpdateItemInfoMessage))]
[Receives(typeof(ResSingleItemInfoMessage))]
public sealed partial class PlayerNetModule : INetModule;
