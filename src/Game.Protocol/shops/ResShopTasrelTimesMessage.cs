using Game.Net;

namespace Game.Shops;

/// <summary>Purchases in the general store as the server counts them.</summary>
[Message(104103)]
public sealed partial class ResShopTasrelTimesMessage : Message
{
    private int _times;
}
