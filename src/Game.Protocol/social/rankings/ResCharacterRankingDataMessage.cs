/*
 * Carries the win-rate entries beside one comment text that applies to the whole list.
 */
using Game.Net;

namespace Game.Social.Rankings;

/// <summary>The characters' weekly win rates and the week's comment.</summary>
[Message(209103)]
public sealed partial class ResCharacterRankingDataMessage : Message
{
    private List<CharacterRankingBean> _characterRankingData = [];
    private string _weekComment = "";

    public List<CharacterRankingBean> GetCharacterRankingData() => _characterRankingData;

    /// <summary>
    /// Null is stored as an empty list, so readers can loop without a check; other lists are shared
    /// with the caller.
    /// </summary>
    public void SetCharacterRankingData(List<CharacterRankingBean>? list) => _characterRankingData = list ?? [];
}
