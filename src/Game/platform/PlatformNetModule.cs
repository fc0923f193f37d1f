using Game.Net;
using Game.Player;

namespace Game.Platform;

/// <summary>The responses of the platform services: advert counters and the generic reward result.</summary>
[Receives(typeof(ResRewardAdInfoMessage))]
[Receives(typeof(ResRewardResultMessage))]
public sealed partial class PlatformNetModule : INetModule;
