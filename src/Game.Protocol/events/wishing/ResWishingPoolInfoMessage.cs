using Game.Net;
using Game.Player;

namespace Game.Events.Wishing;

/// <summary>The open pool: this period's items, the wish made, the most items a wish names, the next period's items and the period as text.</summary>
[Message(118200)]
public sealed partial class ResWishingPoolInfoMessage : Message
{
    private readonly List<ItemInfo> _curWishingItems = [];
    private readonly List<int> _selectedIds = [];
    private int _maxSelect;
    private readonly List<ItemInfo> _nextWishingItems = [];
    private string _betweenTime = "";
}
