using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Flow;

/// <summary>
/// Battles that run a level without the server (the desktop's "--level", the scene's <see cref="BattleTest"/>, the
/// level-frame benchmark): the player's side is the sample roster, the first heroes of the character table that are
/// not hidden and have their skills configured, with fixed test figures.
/// </summary>
public static class TestBattle
{
    private sealed class WorldState
    {
        public Callback<bool>? _onFinished;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int ROSTER_SIZE = 4;
    private static Callback<bool>? _onFinished { get => worldState.Value._onFinished; set => worldState.Value._onFinished = value; }
    public const int OPPONENTS = 3;
    public const int TEXT_SPARRING_TEAM = 892304, TEXT_OWN_TEAM = 892307;
    public const int SPARRING_SUPPORT_SKILL = 9101;

    /// <summary>The sample roster's battle records.</summary>
    public static List<CharacterAttributeInfo> Roster()
    {
        var config = World.Current.ConfigManager;
        var list = new List<CharacterAttributeInfo>();
        foreach (var c in config.Character.CharacterList)
        {
            if (c.IsHide1 || config.Skill.FindConfigById(c.Id * 100 + 1) == null) continue;
            list.Add(RecordOf(c.Id));
            if (list.Count == ROSTER_SIZE) break;
        }
        return list;
    }

    /// <summary>A test fighter's record: the server's plain record, with the skills the skill table configures.</summary>
    public static CharacterAttributeInfo RecordOf(int characterId)
    {
        var r = PlainFighterRecord.Of(characterId);
        for (int slot = 1; slot <= 3; slot++)
            if (World.Current.ConfigManager.Skill.FindConfigById(characterId * 100 + slot) != null)
                r.GetActiveSkills().Add(new SkillInfo { SkillId = characterId * 100 + slot });
        return r;
    }

    /// <summary>
    /// Starts a test battle of a level of the level resource table with the sample roster, led by
    /// <paramref name="leadId"/> when that hero is in it (else its first); false when it cannot.
    /// </summary>
    public static bool Start(int levelId, float timeLimit = 0f, int leadId = 0)
    {
        var battle = World.Current.Battle;
        if (battle.IsInBattle) return false;
        if (string.IsNullOrEmpty(Level.LevelResourceConfig.GetLevelResource(levelId).levelName))
        {
            Debugger.LogError($"Level {levelId} is not a level of the level resource table.");
            return false;
        }
        var roster = Roster();
        if (roster.Count == 0)
        {
            Debugger.LogError("No hero of the character table can fight a test battle.");
            return false;
        }
        if (roster.FindIndex(r => r.CharacterId == leadId) is > 0 and var lead) (roster[0], roster[lead]) = (roster[lead], roster[0]);
        battle.SetPlayerAttributes(null, roster);
        var opponents = Opponents(roster);
        battle.SetEnemyAttributes(null, opponents);
        PrepareSides(roster, opponents);
        battle.StartBattleTest(levelId, roster[0].CharacterId, timeLimit);
        if (!battle.IsInBattle) return false;
        // No mode shows this battle's end: the test battle shows its own victory or defeat, once.
        if (_onFinished != null) battle.OnBattleFinishedEvent.Remove(_onFinished);
        _onFinished = won =>
        {
            battle.OnBattleFinishedEvent.Remove(_onFinished!);
            _onFinished = null;
            if (battle.IsTestBattle) Result.TestBattleResult.Show(won);
        };
        battle.OnBattleFinishedEvent.Add(_onFinished);
        return true;
    }

    /// <summary>Starts a recorded battle again from its fighters and key, its inputs played back tick by tick.</summary>
    public static bool StartReplay(Replay.BattleReplayFile file)
    {
        var battle = World.Current.Battle;
        if (battle.IsInBattle || file.FightCharacters.Count == 0) return false;
        var players = new ResPlayerFightAttributeMessage();
        players.Deserialize(new MemoryStream(file.PlayerSide));
        var enemies = new ResEnemyFightAttributeMessage();
        enemies.Deserialize(new MemoryStream(file.EnemySide));
        battle.SetPlayerAttributes(players.GbAttributeInfo, players.GetCharacterAttributeInfo());
        battle.SetEnemyAttributes(enemies.GbAttributeInfo, enemies.GetCharacterAttributeInfo());
        var kind = (BattleSystemType)file.BattleKind;
        var roster = players.GetCharacterAttributeInfo();
        if (roster.Count > 0) PrepareSides(roster, enemies.GetCharacterAttributeInfo(), kind);
        BattleMgr.TestBattleKey = file.Key;
        Replay.BattleReplay.Play(file);
        battle.StartBattleTest(file.LevelId, file.FightCharacters[0], file.TimeLimit, kind, file.Setup);
        // The factor is the server's answer, which a test battle takes after its start resets it.
        battle.EnemyEnhanceFactor = file.EnemyEnhanceFactor;
        if (!battle.IsInBattle) Replay.BattleReplay.StopPlayback();
        return battle.IsInBattle;
    }

    /// <summary>The sparring team a level's opposing spawners field by position: the roster's first three, last first.</summary>
    public static List<CharacterAttributeInfo> Opponents(List<CharacterAttributeInfo> roster)
    {
        var list = new List<CharacterAttributeInfo>();
        for (int i = Math.Min(roster.Count, OPPONENTS) - 1; i >= 0; i--) list.Add(RecordOf(roster[i].CharacterId));
        return list;
    }

    // Both sides as the team screens and the team bars show them.
    private static void PrepareSides(List<CharacterAttributeInfo> roster, List<CharacterAttributeInfo> opponents, BattleSystemType kind = BattleSystemType.Mission)
    {
        var enemy = new FighterGroup(FighterGroupType.Enemy);
        foreach (var r in opponents)
        {
            var f = new FighterMin();
            f.Set(r.CharacterId, r.Stage, r.GrowthLevel, r.FightPower, SPARRING_SUPPORT_SKILL, 1);
            enemy.FighterList.Add(f);
        }
        enemy.SetFigherInfo(1, Game.Core.Lang.LanUtil.GetLanStr(TEXT_SPARRING_TEAM), 0);
        var ids = new List<int>();
        for (int i = 0; i < roster.Count && i < OPPONENTS; i++) ids.Add(roster[i].CharacterId);
        var prepare = World.Current.BattlePrepareMgr;
        prepare.ResetPrepareBattle(kind, ids, enemy, null);
        // Without a logged-in player the side has no player's name to carry: it is the sample team.
        if (Game.Login.LoginManager.RawInstance?.State != Game.Login.LoginState.GameStart)
            prepare.SelfGroup.SetFigherInfo(1, Game.Core.Lang.LanUtil.GetLanStr(TEXT_OWN_TEAM), 0);
    }
}
