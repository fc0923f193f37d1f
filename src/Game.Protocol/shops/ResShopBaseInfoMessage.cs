using Game.Net;

namespace Game.Shops;

/// <summary>Every goods definition, replacing the ones held.</summary>
[Message(104204)]
public sealed partial class ResShopBaseInfoMessage : Message
{
    private readonly List<ShopBaseInfo> _infos = [];
}
