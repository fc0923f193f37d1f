using Game.Core;
using Game.Player;

namespace Game.Upgrades;

/// <summary>
/// One candidate assist fighter: a character and its owner, and the share of its attributes it brings into a
/// battle. Own characters and characters lent by guild members answer the queries differently.
/// </summary>
public abstract class AssistCharacter
{
    private readonly int _characterId;
    private readonly long _playerId;
    private readonly CharacterAttributesMin _attribute = new();

    protected AssistCharacter(int characterId, long playerId)
    {
        _characterId = characterId;
        _playerId = playerId;
    }

    public int CharacterId => _characterId;
    public long PlayerId => _playerId;
    public CharacterAttributesMin Attribute => _attribute;
    /// <summary>The state the manager's last sort found for the battle kind it serves.</summary>
    public AssistFightState AssistState { get; set; }

    /// <summary>Whether the player owns the character (own candidates) rather than a guild member.</summary>
    public bool IsOwnedByPlayer => GameManager.RawInstance is { IsDestroyed: false } gm && gm.MainPlayer.PlayerInfo.PlayerId == _playerId;

    public virtual float GetFightPower() => 0f;
    public virtual SoulAbilityInfo? GetAssistSoulAbilityInfo() => null;
    public virtual int GetStage() => 0;
    public virtual int GetGrowthLevel() => 0;
    public virtual int GetLv() => 0;
    /// <summary>The gold that taking this fighter into a battle costs.</summary>
    public virtual int GetAssistGold() => 0;
    public virtual void UpdateAttribute() { }

    /// <summary>Sets hp, sta, atk, def and crit to the support share of the given values; mp stays 0.</summary>
    protected void SetShare(float hp, float sta, float atk, float def, float crit)
    {
        float s = AssistCharacterMgr.SupportScale;
        _attribute.Clear();
        _attribute.hp = s * hp;
        _attribute.sta = s * sta;
        _attribute.atk = s * atk;
        _attribute.def = s * def;
        _attribute.crit = s * crit;
    }
}
