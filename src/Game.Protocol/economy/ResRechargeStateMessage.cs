using Game.Net;

namespace Game.Economy;

/// <summary>Whether the store takes money purchases (1).</summary>
[Message(312107)]
public sealed partial class ResRechargeStateMessage : Message
{
    private int _state;
}
