using Game.Net;

namespace Game.Economy;

/// <summary>A growth card's new highest claimed threshold.</summary>
[Message(312104)]
public sealed partial class ResUseGrowthCardMessage : Message
{
    private int _cardId;
    private int _usedValue;
}
