using Game.Net;

namespace Game.Events.Retrieve;

/// <summary>The retrieval's share of the protocol; its buy-back holds no lock.</summary>
[Receives(typeof(ResRetrieveInfoMessage))]
[Receives(typeof(ResBuyHealthResultMessage))]
[Receives(typeof(ResResourcebacksettingMessage))]
public sealed partial class RetrieveNetModule : INetModule;
