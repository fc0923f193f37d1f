using Game.Net;
using Game.Player;

namespace Game.Upgrades;

/// <summary>The abilities of one character with their levels.</summary>
[MessageBean]
public sealed partial class CharacterSoulAbilityInfo
{
    private int _characterId;
    private readonly List<SoulAbilityInfo> _SoulAbilityInfoList = [];
}

/// <summary>Asks for one level of one soul ability.</summary>
[Message(304201)]
public sealed partial class ReqSoulAbilityUpgradeMessage : Message
{
    private int _characterId;
    private int _soulabilityId;
}

/// <summary>Confirms one level of one soul ability: msg 0 success, else an error id.</summary>
[Message(304101)]
public sealed partial class ResSoulAbilityUpgradeMessage : Message
{
    private int _msg;
    private int _characterId;
    private int _soulabilityId;
}

/// <summary>Activates a soul ability at level 1: msg 0 success, else an error id.</summary>
[Message(304102)]
public sealed partial class ResSoulAbilityActivateMessage : Message
{
    private int _msg;
    private int _characterId;
    private int _soulabilityId;
}

/// <summary>A character's weapon level as its abilities see it.</summary>
[Message(304103)]
public sealed partial class ResSoulAbilityInfoChangeMessage : Message
{
    private int _characterId;
    private int _weaponLevel;
}

/// <summary>The skill-point count after a purchase.</summary>
[Message(304104)]
public sealed partial class ResSkillPointCountMessage : Message
{
    private int _skillPoint;
}

/// <summary>Buys one batch of skill points with soul.</summary>
[Message(304202)]
public sealed partial class ReqBuySkillPointMessage : Message
{
}

/// <summary>A list of soul abilities.</summary>
[Message(304300)]
public sealed partial class ResSoulAbilityInfoMessage : Message
{
    private readonly List<SoulAbilityInfo> _soulAbilityInfo = [];
}

/// <summary>Upgrades every ability of every character as far as weapons, gold and points allow.</summary>
[Message(304301)]
public sealed partial class ReqAllSoulAbilityUpgradeMessage : Message
{
}

/// <summary>The one-key upgrade's answer: result 1 success, and the new levels.</summary>
[Message(304302)]
public sealed partial class ResAllSoulAbilityUpgradeMessage : Message
{
    private int _result;
    private readonly List<CharacterSoulAbilityInfo> _characterSoulAbilityInfo = [];
}

/// <summary>Asks for the skill points regenerated when the countdown ends.</summary>
[Message(105202)]
public sealed partial class ReqPlayerSkillPointRecoverMessage : Message
{
}

/// <summary>The skill-point count and the seconds to the next point.</summary>
[Message(105109)]
public sealed partial class ResPlayerSkillPointRecoverMessage : Message
{
    private int _skillPoint;
    private int _cdTime;
}
