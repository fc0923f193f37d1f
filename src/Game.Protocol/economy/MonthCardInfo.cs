using Game.Net;

namespace Game.Economy;

/// <summary>A card commodity and its validity in seconds.</summary>
[MessageBean]
public sealed partial class MonthCardInfo
{
    private int _cardId;
    private int _lastTime;
}
