using Game.Net;

namespace Game.Events.Wishing;

/// <summary>Makes the period's wish: the chosen item ids.</summary>
[Message(118100)]
public sealed partial class ReqSelectWishingItemMessage : Message
{
    private readonly List<int> _selectedIds = [];
}
