/*
 * Records which fighters took part, works out the side-wide suppression skills, and builds and
 * sends the outcome. InitSoulPresSkill runs before the level starts and needs the records of both
 * sides. During the fight the level's dying events record the fallen; when the level finishes,
 * UpdateFihgtCharState adds the survivors, and only then may ReqFinishBattle build the message
 * from the two played lists. The message stays in _pendingOutcome until the server confirms it.
 */
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Player;

namespace Game.Battle.Flow;

/// <summary>The fighters that took part, the side-wide soul suppression skills, and the outcome sent to the server.</summary>
public partial class BattleMgr
{
    /// <summary>
    /// The first two ids stand in when the setting row lists no skill at that position; the third
    /// is used whatever the row says.
    /// </summary>
    private const int DEFAULT_SUPPRESS_SKILL = 50007;
    private const int DEFAULT_TOP_SKILL = 50008;
    private const int TOP_STAGE_SKILL = 50009;

    /// <summary>
    /// StartBattle assigns new lists instead of clearing these, so a list handed out in an earlier
    /// battle keeps its entries.
    /// </summary>
    private List<FightCharacterInfo> _playedPlayerCharacterList = [];
    private List<FightCharacterInfo> _playedEnemyCharacterList = [];

    public IReadOnlyList<FightCharacterInfo> PlayedPlayerCharacterList => _playedPlayerCharacterList;
    public IReadOnlyList<FightCharacterInfo> PlayedEnemyCharacterList => _playedEnemyCharacterList;

    // ---- fighters that took part

    private void OnPlayerDying(ActorBasicState actor)
    {
        // The fall of a skeleton form is not recorded, nor is a fall after the finish has begun,
        // when IsBattleRunning is already false.
        if (actor.FormType == FormType.Skeleton || !IsBattleRunning) return;
        if (!_curFightCharacterList.Contains(actor.Id))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Invalid fighting character {actor.Id}!");
            return;
        }
        if (World.BattleStatisticsManager.GetPlayerStatistics(actor.Id) is { } stat) UpdatePlayerCharacterFightState(stat);
    }

    private void OnBossDying(ActorBasicState actor)
    {
        if (!IsBattleRunning) return;
        // Only bosses with a server record count, here and among the survivors.
        if (FindEnemyAttribute(actor.Id) == null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Boss {actor.Id} is invalid!");
            return;
        }
        if (World.BattleStatisticsManager.GetBossStatistics(actor.Id) is { } stat) UpdateEnemyCharacterFightState(stat);
    }

    /// <summary>The survivors at the end; the fallen were recorded when they fell, so each fighter counts once.</summary>
    private void UpdateFihgtCharState()
    {
        // OnLevelFinishing calls this before it sends anything; sent earlier, the outcome would
        // lack the fighters still standing.
        var level = World.LevelManager;
        var stats = World.BattleStatisticsManager;
        foreach (var a in level.PlayerList)
            if (a.IsAlive && stats.FindPlayerStatistics(a.Id) is { } s) UpdatePlayerCharacterFightState(s);
        foreach (var a in level.BossList)
            if (a.IsAlive && FindEnemyAttribute(a.Id) != null && stats.FindBossStatistics(a.Id) is { } s) UpdateEnemyCharacterFightState(s);
    }

    private void UpdatePlayerCharacterFightState(ActorStatistics stat)
    {
        if (stat.Actor is not { } actor) return;
        // The first record of an id is kept and a later one dropped, so the numbers are those at
        // the moment of the first call.
        if (FindFightCharacterInfo(_playedPlayerCharacterList, actor.Id) != null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Character {actor.Id} is already played!!!");
            return;
        }
        _playedPlayerCharacterList.Add(CreateFightCharacterInfo(stat));
        // Null when the mode gave no list of fightable characters; the fighter is then only in the
        // played list.
        if (_fightCharacterList == null) return;
        for (int i = 0; i < _fightCharacterList.Count; i++)
        {
            if (_fightCharacterList[i].charId != actor.Id) continue;
            float max = actor.MaxHealth;
            // The entry is replaced in the list the mode passed to StartBattle, so the mode sees
            // it too. A fighter left with 450 of 600 health gets 0.75; a maximum of 0 gives 0
            // instead of a division by zero.
            _fightCharacterList[i] = new CharacterExtra(actor.Id, actor.Health == 0f, max > 0f ? actor.Health / max : 0f, CharacterExtraState.None);
            break;
        }
    }

    private void UpdateEnemyCharacterFightState(ActorStatistics stat)
    {
        if (stat.Actor is not { } actor) return;
        if (FindFightCharacterInfo(_playedEnemyCharacterList, actor.Id) != null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Character {actor.Id} is already played!!!");
            return;
        }
        _playedEnemyCharacterList.Add(CreateFightCharacterInfo(stat));
    }

    public static FightCharacterInfo? FindFightCharacterInfo(IReadOnlyList<FightCharacterInfo> list, int id)
    {
        foreach (var f in list)
            if (f.CharacterId == id) return f;
        return null;
    }

    /// <summary>One fighter's outcome record from its actor and statistics; floats truncate toward zero, health rounds half away.</summary>
    public static FightCharacterInfo CreateFightCharacterInfo(ActorStatistics stat)
    {
        var info = new FightCharacterInfo();
        // Without an actor the id and the body values keep their defaults, while the totals below
        // are still filled.
        if (stat.Actor is { } a)
        {
            info.CharacterId = a.Id;
            // 99.5 health is sent as 100, while the plain casts below turn 99.9 into 99.
            info.Hp = (int)MathF.Round(a.Health, MidpointRounding.AwayFromZero);
            info.MaxHp = (int)a.MaxHealth;
            info.MaxMp = (int)a.MaxMana;
            // An actor without an attack component reports 0.
            info.Atk = (int)(a.GetComponent<Skills.BaseAttackState>()?.BaseAtk ?? 0f);
            info.Defence = (int)a.BaseDefence;
            info.StaticHp = (int)a.StaticHp;
            info.MaxStaticHp = (int)a.MaxStaticHp;
        }
        info.TotalDamage = (int)stat.TotalDamage;
        info.MaxDamage = (int)stat.MaxDamage;
        info.MaxDamageEnemyId = stat.MaxDamageEnemyId;
        info.TotalRecovery = (int)stat.TotalRecovery;
        info.TotalInjury = (int)stat.TotalInjury;
        info.TotalMpCost = (int)stat.TotalMpCost;
        info.TotalMpRecovery = (int)stat.TotalMpRecovery;
        info.GetSelfBuffIds().AddRange(stat.SelfBuffList);
        info.GetEnemyBuffIds().AddRange(stat.EnemyBuffList);
        foreach (var s in stat.SkillStatisticsList)
        {
            var fs = new FightSkillStat
            {
                SkillId = s.Id,
                SkillCount = s.CastCount,
                MinInterval = CeilToInt(s.MinInterval),
                MaxDamage = (int)s.MaxDamage,
                MaxDamageEnemyId = s.MaxDamageEnemyId,
            };
            fs.GetSelfBuffIds().AddRange(s.SelfBuffList);
            fs.GetEnemyBuffIds().AddRange(s.EnemyBuffList);
            info.GetSkillStat().Add(fs);
        }
        return info;
    }

    /// <summary>
    /// Rounds up, so 2.1 becomes 3, and clamps to the int range, so an infinite interval becomes
    /// int.MaxValue instead of an undefined cast.
    /// </summary>
    private static int CeilToInt(float seconds)
    {
        double c = Math.Ceiling(seconds);
        return c >= int.MaxValue ? int.MaxValue : c <= int.MinValue ? int.MinValue : (int)c;
    }

    // ---- soul suppression

    /// <summary>
    /// The side with the lower soul-press stage gets the suppress skill at the level of the difference; a side at
    /// the top stage gets the top-stage skills. A side whose record is missing counts as stage 0.
    /// </summary>
    private void InitSoulPresSkill()
    {
        // Cleared before any early return, so a battle kind without suppression starts with both
        // lists empty.
        SelfSoulPressSkill.Clear();
        EnemySoulPressSkill.Clear();
        var cm = ConfigManager.RawInstance;
        if (cm?.SystemGlobalConfig.FindConfigById((int)CurBattleSystemType) is not { SoulSuppress: 1 }) return;
        // Only the first record of each side decides its stage.
        int a = _characterAttributeList.Count > 0 ? _characterAttributeList[0].SoulPressStage : 0;
        int b = _enemyAttributeList.Count > 0 ? _enemyAttributeList[0].SoulPressStage : 0;
        var setting = cm.SoulPressSetting.FindConfigById(1);
        var cond = setting?.SkillCondition ?? [];
        // Without a setting row the top stage is int.MaxValue, which ordinary stages do not reach.
        int maxStage = setting?.MaxStage ?? int.MaxValue;
        if (cond.Count >= 3 && Global.DEBUG) Debugger.LogWarning($"Invalid soulPressSetting.SkillCondition length:{cond.Count}");
        var suppress = new FightSkillInfo { SkillId = cond.Count > 0 ? cond[0].skillId : DEFAULT_SUPPRESS_SKILL };
        int d = a - b;
        // Stages 5 against 3 give the enemies the skill at level 2; 1 against 0 gives nothing, as
        // the higher side must be at least at stage 2. The difference cannot be both positive and
        // negative, so at most one of the two branches uses the skill object.
        if (a >= 2 && d >= 1)
        {
            suppress.SkillLevel = d;
            EnemySoulPressSkill.Add(suppress);
        }
        if (b >= 2 && d <= -1)
        {
            suppress.SkillLevel = -d;
            SelfSoulPressSkill.Add(suppress);
        }
        var topStage = new FightSkillInfo { SkillId = TOP_STAGE_SKILL, SkillLevel = 1 };
        int topId = cond.Count >= 2 ? cond[1].skillId : DEFAULT_TOP_SKILL;
        // Tested apart from the difference: with both sides at the top stage, both get these
        // skills and neither is suppressed.
        if (b >= maxStage)
        {
            EnemySoulPressSkill.Add(new FightSkillInfo { SkillId = topId, SkillLevel = 1 });
            EnemySoulPressSkill.Add(topStage);
        }
        if (a >= maxStage)
        {
            SelfSoulPressSkill.Add(new FightSkillInfo { SkillId = topId, SkillLevel = 1 });
            SelfSoulPressSkill.Add(topStage);
        }
    }

    // ---- outcome

    /// <summary>The outcome record: the key when won, otherwise a random value that is never the key.</summary>
    public ReqEndBattleMessage ReqFinishBattleMsg(bool isPassed)
    {
        var info = new FightResultInfo();
        if (isPassed) info.Success = _battleKey;
        else
        {
            // Not from the battle's streams: the end hash counts their draws, and a replay sends no outcome.
            int r = Random.Shared.Next();
            // Random.Next stays below int.MaxValue, so adding one cannot overflow.
            if (r == _battleKey) r++;
            info.Success = r;
        }
        var stats = World.BattleStatisticsManager;
        // Whole seconds; the clocks are floats of the time since start, so a span of exactly 30 s may read 29.99999.
        info.BattleTime = WholeSeconds(stats.ElaspedTime);
        info.PauseTime = WholeSeconds(stats.BattlePausedTime);
        info.Hurt = (int)stats.TotalDamage;
        info.Disrupt = stats.BrokeDefenceCount;
        info.Combo = stats.MaxComboHitCount;
        // Both lists must be complete by now, as nothing here looks for fighters not yet recorded.
        info.SetPlayerInfo(_playedPlayerCharacterList);
        info.SetEnemyInfo(_playedEnemyCharacterList);
        return new ReqEndBattleMessage { FightResultInfo = info };
    }

    public void ReqFinishBattle(bool isPassed)
    {
        var msg = ReqFinishBattleMsg(isPassed);
        // Stored before sending, so a time-out can send this same message again. Each call here
        // builds a new one, and a lost battle then draws a new random value.
        _pendingOutcome = msg;
        if (Global.LOG) Debugger.Log($"ReqFinishBattle isPassed:{isPassed}");
        World.VantorNetWork.SendMessage(msg, enableEncryption: true);
    }

    /// <summary>
    /// With the added thousandth, 29.99999 gives 30, while 29.5 still gives 29.
    /// </summary>
    private static int WholeSeconds(float seconds) => (int)(seconds + 1e-3f);
}
