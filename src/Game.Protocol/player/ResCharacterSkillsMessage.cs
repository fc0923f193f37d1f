/*
 * Pairs a character id with its skills.
 */
using Game.Battle.Skills;
using Game.Net;

namespace Game.Player;

/// <summary>A character's new skill list.</summary>
[Message(208101)]
public sealed partial class ResCharacterSkillsMessage : Message
{
    private int _characterId;
    /// <summary>
    /// The readonly field means the list is filled in place, not replaced.
    /// </summary>
    private readonly List<SkillInfo> _skillInfo = [];
}
