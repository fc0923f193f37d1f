using Game.Core;
using Game.Core.Config;
using Game.Player;

namespace Game.Battle.Flow;

/// <summary>
/// The pre-battle state of both sides that every mode resets before its battle: the battle kind, the own and
/// the enemy fighter group, the own fighter ids and the mode's per-character extra state.
/// </summary>
public class BattlePrepareMgr : GameSystem
{
    private readonly FighterGroup _selfGroup = new(FighterGroupType.Self);
    private FighterMin _selfFighterMin;
    private readonly List<int> _selfFighterIds = [];
    private readonly FighterGroup _enemyGroup = new(FighterGroupType.Enemy);
    private FighterMin _enemyFighterMin;
    private BattleSystemType _systemType = BattleSystemType.Mission;
    private List<CharacterExtra>? _selectCharacterExtra;

    public CallbackEvent OnSelfFightPowerChangeEvent = new();
    public CallbackEvent OnSelfSoulResonanceChangeEvent = new();
    public CallbackEvent<bool> OnEnemyInfoChangedEvent = new();

    public BattleSystemType SystemType => _systemType;
    public List<CharacterExtra>? SelectCharacterExtra => _selectCharacterExtra;
    public FighterGroup SelfGroup => _selfGroup;
    public FighterGroup EnemyGroup => _enemyGroup;
    public IReadOnlyList<int> SelfFighterIds => _selfFighterIds;
    public int SelfFighterId => _selfGroup.FighterId;

    private readonly Subscriptions _subs = new();

    public override void Init()
    {
        _subs.Clear();
        _subs.On(World.SoulResonanceMgr.OnSelectedSoulResonanceChangedEvent, OnSelectedSoulResonanceChanged);
    }

    public override void Destroy() => _subs.Clear();

    /// <summary>
    /// The own side's resonance skills: the player's choice (at most three) when the kind lets resonance into its
    /// battles, none otherwise.
    /// </summary>
    public void SetSelfSoulResonanceList()
    {
        _selfGroup.ClearSoulResonanceList();
        if (!Game.Upgrades.SoulResonanceMgr.IsSupport(_systemType) || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var mgr = gm.SoulResonanceMgr;
        int taken = 0;
        // A guild battle fight takes the resonances of its sign-up.
        var chosen = _systemType == BattleSystemType.GangBattle ? gm.GangBattleMgr.SoulResonanceIds : mgr.SelectSoulResonanceList;
        foreach (int id in chosen)
        {
            if (taken == Game.Upgrades.SoulResonanceRules.MAX_SELECT_COUNT) break;
            if (mgr.GetSoulResonance(id) is not { } s) continue;
            _selfGroup.AddSoulResonace(s);
            taken++;
        }
    }

    private void OnSelectedSoulResonanceChanged()
    {
        SetSelfSoulResonanceList();
        OnSelfSoulResonanceChangeEvent.Raise();
    }

    private static int PlayerLevel => Math.Max(1, GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 1);
    private static string PlayerName => GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerName ?? "";

    /// <summary>One own fighter against one enemy fighter given by its values.</summary>
    public void ResetPrepareBattle(BattleSystemType systemType, int selfId, int enemyId, int stage, int growthLevel, int power, int lv,
        List<CharacterExtra>? selectCharacterExtra, bool isSpecial)
    {
        _systemType = systemType;
        SetSelfFighter(selfId);
        SetSelfSoulResonanceList();
        SetEnemyFighter(enemyId, stage, growthLevel, power, lv, isSpecial, null);
        _selectCharacterExtra = selectCharacterExtra;
    }

    /// <summary>One own fighter against one enemy fighter of id only.</summary>
    public void ResetPrepareBattle(BattleSystemType systemType, int selfId, int enemyId, List<CharacterExtra>? selectCharacterExtra) =>
        ResetPrepareBattle(systemType, selfId, enemyId, 0, 0, 0, 0, selectCharacterExtra, false);

    /// <summary>Several own fighters against a copy of a ready enemy group.</summary>
    public void ResetPrepareBattle(BattleSystemType systemType, IReadOnlyList<int> selfFighterIds, FighterGroup enemyFighter,
        List<CharacterExtra>? selectCharacterExtra)
    {
        _systemType = systemType;
        _selfFighterIds.Clear();
        _selfFighterIds.AddRange(selfFighterIds);
        RebuildSelfGroup();
        SetSelfSoulResonanceList();
        _enemyGroup.DeepClone(enemyFighter);
        _selectCharacterExtra = selectCharacterExtra;
    }

    /// <summary>One own fighter against a named enemy.</summary>
    public void ResetPrepareBattle(BattleSystemType systemType, int selfId, int enemyId, string enemyName, int enemyLv,
        List<CharacterExtra>? selectCharacterExtra, int enemyPower = 0)
    {
        _systemType = systemType;
        SetSelfFighter(selfId);
        SetSelfSoulResonanceList();
        SetEnemyFighter(enemyId, 0, 0, enemyPower, enemyLv, false, enemyName);
        _selectCharacterExtra = selectCharacterExtra;
    }

    /// <summary>The own single fighter; an id the character table does not know clears the side.</summary>
    public void SetSelfFighter(int charId)
    {
        if (ConfigManager.RawInstance?.Character.FindConfigById(charId) == null)
        {
            _selfFighterMin.Clear();
            _selfGroup.Clear();
            return;
        }
        var owned = GameManager.RawInstance?.MainPlayer.FindCharacterById(charId);
        float power = owned?.FightAbility ?? 0f;
        if (ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)_systemType) is { SupportCharacter: 1 } && GameManager.RawInstance is { } gm)
            power += gm.AssistCharacterMgr.GetAssistFightCharacterPower(_systemType);
        _selfFighterMin.Set(charId, owned?.Stage ?? 1, owned?.GrowthLevel ?? 0, power, 0, 0);
        _selfGroup.SetFigherInfo(_selfFighterMin, PlayerLevel);
    }

    /// <summary>Sets the own single fighter again (its power counts the chosen assists) and tells the screens.</summary>
    public void UpdateSelfFighterPower()
    {
        SetSelfFighter(_selfFighterMin.Id);
        OnSelfFightPowerChangeEvent.Raise();
    }

    public void AddSelfFighter(int charId)
    {
        if (_selfFighterIds.Contains(charId)) return;
        _selfFighterIds.Add(charId);
        RebuildSelfGroup();
    }

    public void RemoveSelfFighter(int charId)
    {
        if (!_selfFighterIds.Remove(charId)) return;
        RebuildSelfGroup();
    }

    private void RebuildSelfGroup()
    {
        var list = _selfGroup.FighterList;
        if (list.Count > _selfFighterIds.Count) list.RemoveRange(_selfFighterIds.Count, list.Count - _selfFighterIds.Count);
        int slot = 0;
        foreach (var id in _selfFighterIds)
        {
            if (ConfigManager.RawInstance?.Character.FindConfigById(id) == null) continue;
            var f = slot < list.Count ? list[slot] : default;
            var owned = GameManager.RawInstance?.MainPlayer.FindCharacterById(id);
            f.Set(id, owned?.Stage ?? 1, owned?.GrowthLevel ?? 0, owned?.FightAbility ?? 0f, 0, 0);
            if (slot < list.Count) list[slot] = f;
            else list.Add(f);
            slot++;
        }
        if (list.Count > slot) list.RemoveRange(slot, list.Count - slot);
        _selfGroup.SetFigherInfo(PlayerLevel, PlayerName, GameManager.RawInstance?.SoulSkeletonMgr.CurStage ?? 0);
    }

    private void SetEnemyFighter(int charId, int stage, int growthLevel, int power, int lv, bool isSpecial, string? name)
    {
        _enemyFighterMin.Set(charId, stage, growthLevel, power, 0, 0);
        if (name == null) _enemyGroup.SetFigherInfo(_enemyFighterMin, lv);
        else _enemyGroup.SetFigherInfo(_enemyFighterMin, name, lv);
        OnEnemyInfoChangedEvent.Raise(isSpecial);
    }

    /// <summary>False when the mode's extra state shows the own single fighter wounded.</summary>
    public bool IsCurrentCharacterHPFull()
    {
        int id = SelfFighterId;
        if (_selectCharacterExtra is not { Count: > 0 } || id <= 0)
        {
            if (Global.DEBUG) Debugger.Log($"currentCharacterid-> {id}, but _selectCharacterExtra is empty!");
            return true;
        }
        foreach (var e in _selectCharacterExtra)
            if (e.charId == id) return e.hp >= 1f;
        return true;
    }
}
