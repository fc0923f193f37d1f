using Game.Net;

namespace Game.Events.Wishing;

/// <summary>The wishing pool's share of the protocol; the wish holds no lock.</summary>
[Receives(typeof(ResWishingPoolInfoMessage))]
[Receives(typeof(ResCloseWishingPoolMessage))]
[Receives(typeof(ResSelectWishingItemMessage))]
public sealed partial class WishingNetModule : INetModule;
