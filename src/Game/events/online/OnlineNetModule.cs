using Game.Net;

namespace Game.Events.Online;

/// <summary>The online-time rewards' and level gifts' share of the protocol; their claims hold no lock.</summary>
[Receives(typeof(ResOnlineRewardInfosMessage))]
[Receives(typeof(ResOnlineRewardUpdateMessage))]
[Receives(typeof(ResReceiveOnlineReardMessage))]
[Receives(typeof(ResLevelGiftInfosMessage))]
[Receives(typeof(ResLevelGiftUpdateMessage))]
[Receives(typeof(ResReceiveLevelGiftMessage))]
public sealed partial class OnlineNetModule : INetModule;
