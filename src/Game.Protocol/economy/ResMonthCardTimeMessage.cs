using Game.Net;

namespace Game.Economy;

/// <summary>A card's validity: seconds left.</summary>
[Message(312103)]
public sealed partial class ResMonthCardTimeMessage : Message
{
    private int _cardId;
    private int _lastTime;
}
