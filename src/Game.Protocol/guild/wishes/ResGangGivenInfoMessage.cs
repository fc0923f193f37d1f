using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>The items a wish may ask for; each count is the amount a wish for it asks.</summary>
[Message(109264)]
public sealed partial class ResGangGivenInfoMessage : Message
{
    private readonly List<ItemInfo> _itemList = [];
}
