using Game.Net;

namespace Game.Shops;

/// <summary>An arena purchase count the client does not use.</summary>
[Message(104104)]
public sealed partial class ResShopJingjiTimesMessage : Message
{
    private int _times;
}
