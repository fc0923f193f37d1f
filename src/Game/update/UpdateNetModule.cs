using Game.Net;

namespace Game.Update;

/// <summary>The sub-package reward's share of the protocol.</summary>
[Receives(typeof(ResResourceUpdateRewardInitMessage))]
[Receives(typeof(ResGetResourceUpdateRewardMessage))]
public sealed partial class UpdateNetModule : INetModule;
