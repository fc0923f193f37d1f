/*
 * Carries the pool amount alone, as a long like the one in ResMillionInfoMessage.
 */
using Game.Net;

namespace Game.Shops;

/// <summary>The pool amount.</summary>
[Message(316105, Insignificant = true)]
public sealed partial class ResMillionAccumulateSoulMessage : Message
{
    private long _soul;
}
