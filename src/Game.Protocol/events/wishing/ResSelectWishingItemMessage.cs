using Game.Net;

namespace Game.Events.Wishing;

/// <summary>The answer to a wish (0 accepted) and the wish the server holds.</summary>
[Message(118202)]
public sealed partial class ResSelectWishingItemMessage : Message
{
    private int _result;
    private readonly List<int> _selectedIds = [];
}
