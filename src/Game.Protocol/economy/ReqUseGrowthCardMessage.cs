using Game.Net;

namespace Game.Economy;

/// <summary>Claims the growth card's reached rewards.</summary>
[Message(312202)]
public sealed partial class ReqUseGrowthCardMessage : Message
{
    private int _cardId;
}
