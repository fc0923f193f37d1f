using Game.Net;
using Game.Player;

namespace Game.Events.Retrieve;

/// <summary>The retrieval's settings: the progress and level it needs, and per experience offer its price item and share.</summary>
[Message(813103, EventName = "OnResourcebacksettingMessage")]
public sealed partial class ResResourcebacksettingMessage : Message
{
    private int _ConditionLevelId;
    private int _ConditionPlayerLevel;
    private int _MaxBackDays;
    private readonly List<ItemInfo> _NeedItem = [];
    private readonly List<int> _PercentExchange = [];
}
