/*
 * Answers ReqExchangeMillionItemMessage, which names this type in its LocksUntil, with a result
 * and an index.
 */
using Game.Net;

namespace Game.Shops;

/// <summary>A score-store exchange's result.</summary>
[Message(316102)]
public sealed partial class ResExchangeMillionItemMessage : Message
{
    private int _result;
    private int _index;
}
