using Game.Battle.Flow;
using Game.Core;

namespace Game.Upgrades;

/// <summary>
/// The assist fighters chosen for one battle kind, oldest first and at most two. A chosen fighter that became the
/// mode's own fighter is dropped on the next read once the list is marked changed.
/// </summary>
public sealed class SystemAssistFightCharacter(BattleSystemType systemType)
{
    private readonly List<AssistCharacter> _fighterList = [];

    public BattleSystemType SystemType { get; set; } = systemType;
    public bool IsFightCharacterChange { get; set; }

    public List<AssistCharacter> FighterList
    {
        get
        {
            if (IsFightCharacterChange) FilterAssistFightCharacter();
            return _fighterList;
        }
    }

    public void AddCharacter(AssistCharacter c)
    {
        if (_fighterList.Count >= AssistCharacterMgr.MAX_ASSIST_NUM) _fighterList.RemoveAt(0);
        _fighterList.Add(c);
    }

    public void DelCharacter(AssistCharacter c)
    {
        if (_fighterList.Count > 0) _fighterList.Remove(c);
    }

    public void ClearFighterList() => _fighterList.Clear();

    public void RefreshCurFighters()
    {
        FilterAssistFightCharacter();
        FilterGangAssistFightCharacter();
    }

    /// <summary>
    /// Drops one entry (the last found) that is the battle kind's own fighter and keeps the mark, so the next read
    /// looks again; with none left the mark clears.
    /// </summary>
    public bool FilterAssistFightCharacter()
    {
        int fighter = GameManager.RawInstance is { IsDestroyed: false } gm ? gm.Battle.GetCurFightCharacterId(SystemType) : 0;
        for (int i = _fighterList.Count - 1; i >= 0; i--)
        {
            if (_fighterList[i].CharacterId != fighter) continue;
            _fighterList.RemoveAt(i);
            return true;
        }
        IsFightCharacterChange = false;
        return false;
    }

    /// <summary>Drops every borrowed fighter when the player is out of the guild or has already used that member.</summary>
    public bool FilterGangAssistFightCharacter()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        var gang = gm.GangMgr;
        bool removed = false;
        for (int i = _fighterList.Count - 1; i >= 0; i--)
        {
            var c = _fighterList[i];
            if (c.IsOwnedByPlayer || (gang.HasGang && !gang.IsUsedSupportPlayer(c.PlayerId))) continue;
            _fighterList.RemoveAt(i);
            removed = true;
        }
        return removed;
    }
}
