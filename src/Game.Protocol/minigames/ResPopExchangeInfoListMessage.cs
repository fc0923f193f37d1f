/*
 * Carries the store as PopExchangeInfo rows, each with its own price and exchange counts.
 */
using Game.Net;

namespace Game.MiniGames;

/// <summary>The match-3 exchange store.</summary>
[Message(821103)]
public sealed partial class ResPopExchangeInfoListMessage : Message
{
    private readonly List<PopExchangeInfo> _exchangeInfoList = [];
}
