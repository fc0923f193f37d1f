using Game.Net;

namespace Game.Player;

/// <summary>The player profile's share of the protocol.</summary>
[Receives(typeof(ResPlayerBaseInfoMessage))]
public sealed partial class PlayerNetModule : INetModule;
