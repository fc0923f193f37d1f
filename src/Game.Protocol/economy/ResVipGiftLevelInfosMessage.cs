/*
 * Keeps the claimed levels in one list object, which the setter refills and the getter returns
 * live.
 */
using Game.Net;

namespace Game.Economy;

/// <summary>The VIP levels whose gift was claimed.</summary>
[Message(313101)]
public sealed partial class ResVipGiftLevelInfosMessage : Message
{
    private readonly List<int> _vipGiftLevelInfos = [];
    
    public List<int> GetVipGiftLevelInfos() => _vipGiftLevelInfos;
    public void SetVipGiftLevelInfos(IEnumerable<int> levels)
    {
        // The old levels go before the new ones are copied in, so later changes to the caller's
        // own collection do not reach the message.
        _vipGiftLevelInfos.Clear();
        _vipGiftLevelInfos.AddRange(levels);
    }
}
