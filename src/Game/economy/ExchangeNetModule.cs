using Game.Net;

namespace Game.Economy;

/// <summary>The responses of the gold and energy exchange.</summary>
[Receives(typeof(ResSoulExchangeMessage))]
public sealed partial class ExchangeNetModule : INetModule;
