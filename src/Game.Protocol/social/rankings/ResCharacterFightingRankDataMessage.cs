/*
 * Carries one bean per listed holder, in a list that its getter and setter never leave null.
 */
using Game.Net;

namespace Game.Social.Rankings;

/// <summary>The holders of the characters' top places.</summary>
[Message(209104)]
public sealed partial class ResCharacterFightingRankDataMessage : Message
{
    private List<CharacterFightingRankBean> _characterFightingRankBean = [];

    /// <summary>
    /// Returns the field itself, not a copy, so adding to the result changes the message.
    /// </summary>
    public List<CharacterFightingRankBean> GetCharacterFightingRankBean() => _characterFightingRankBean;

    public void SetCharacterFightingRankBean(List<CharacterFightingRankBean>? list) => _characterFightingRankBean = list ?? [];
}
