/*
 * Describes the score store's goods with the same ShopBaseInfo bean that ResShopBaseInfoMessage
 * uses.
 */
using Game.Net;

namespace Game.Shops;

/// <summary>The score store's goods.</summary>
[Message(316206)]
public sealed partial class ResMillionShopBaseInfoMessage : Message
{
    private readonly List<ShopBaseInfo> _infos = [];
}
