using Game.Core;
using Game.Player;

namespace Game.Upgrades;

/// <summary>An assist fighter from the player's own roster: free, at the player's level, with its support ability.</summary>
public sealed class SelfAssistCharacter : AssistCharacter
{
    public SelfAssistCharacter(int characterId)
        : base(characterId, GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerId : 0) => UpdateAttribute();

    private Character? Character => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.FindCharacterById(CharacterId) : null;

    public override float GetFightPower() => Character?.FightAbility ?? 0f;

    public override SoulAbilityInfo? GetAssistSoulAbilityInfo()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm || SoulAbilityMgr.GetCharacterAssistSoulAbility(CharacterId) is not { } row) return null;
        return gm.SoulAbilityMgr.FindSoulAbilityInfo(CharacterId, row.ID);
    }

    public override int GetStage() => Character?.Stage ?? 0;
    public override int GetGrowthLevel() => Character?.GrowthLevel ?? 0;
    public override int GetLv() => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerLevel : 0;

    public override void UpdateAttribute()
    {
        if (Character is not { } c)
        {
            Attribute.Clear();
            return;
        }
        // Of the figures as the character screen shows them, rounded up, as the server takes them into the fighter's record.
        var f = c.FinalAttributes;
        SetShare(MathF.Ceiling(f.hp), MathF.Ceiling(f.sta), MathF.Ceiling(f.atk), MathF.Ceiling(f.def), f.crit);
    }
}
