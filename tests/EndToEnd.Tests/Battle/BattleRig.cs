using EndToEnd.Tests.Town;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Util;
using LocalServer.Battle;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// The town rig with the local server's battle service: starts a campaign level the way the town does, follows
/// the battle manager's events, and defeats the level's enemies through the damage intake.
/// </summary>
internal sealed class BattleRig : IDisposable
{
    public readonly TownRig Town;
    public BattleService Service { get; private set; } = null!;
    public readonly List<string> Events = [];
    public readonly List<string> Scenes = [];
    public readonly List<float> CountDowns = [];
    private readonly Subscriptions _subs = new();
    private readonly Action<string> _onScene;

    /// <param name="frame">The client's frame time; with <paramref name="fixedStep"/> a run whose clocks stay exact binary fractions.</param>
    /// <param name="beforeLogin">Runs before the client boots (its data folder is in place).</param>
    public BattleRig(Action<BattleService>? seed = null, int seedValue = 7, float frame = Login.LoginRig.FRAME, float fixedStep = 0.02f,
        string? dataDir = null, Action? beforeLogin = null, int playerLevel = 1, Action<LocalServer.Town.TownService>? town = null,
        Action<Login.LoginRig>? accounts = null, LocalServer.Storage.WorldStore? kept = null)
    {
        Town = new TownRig(startLevel: playerLevel, seed: town, frame: frame, kept: kept, accounts: r =>
        {
            Engine.Core.Time.FixedDeltaTime = fixedStep;
            // The world's own service, which the campaign's server side follows.
            Service = r.World.Battle;
            // The rig plays the battle service's sample levels, which have no campaign row.
            r.World.Mission.SampleLevels = true;
            // The battle keys seed the battles' random streams: from the rig's seed, fights repeat.
            Service.Keys = new Random(seedValue);
            seed?.Invoke(Service);
            accounts?.Invoke(r);
            beforeLogin?.Invoke();
        }, dataDir: dataDir);
        RandomUtil.ReinitializeRandom(seedValue);
        var b = Battle;
        _subs.On(b.OnBattleStartEvent, ok => Events.Add("start:" + ok));
        _subs.On(b.OnBattleFinishingEvent, ok => Events.Add("finishing:" + ok));
        _subs.On(b.OnBattleFinishedEvent, ok => Events.Add("finished:" + ok));
        _subs.On(b.OnBattleEndEvent, () => Events.Add("end"));
        _subs.On(Level.LevelStartEvent, () => Events.Add("level-start"));
        _subs.On(Level.LevelFinishingEvent, win => Events.Add("level-finishing:" + win));
        _subs.On(Level.LevelFinishedEvent, () => Events.Add("level-finished"));
        _subs.On(BattleStatisticsManager.Instance.CountDownEvent, CountDowns.Add);
        _subs.On(BattleStatisticsManager.Instance.TimeOutEvent, () => Events.Add("time-out"));
        _onScene = Scenes.Add;
        SceneManager.SceneStarting += _onScene;
    }

    public bool Reconnected => Town.Login.Reconnects.Count > 0 && Town.Login.Login.State == Game.Login.LoginState.GameStart;
    public BattleMgr Battle => GameManager.Instance.Battle;
    public LevelManager Level => LevelManager.Instance;
    public GameServerView Server => new(Town.Login.Server);

    public void StepUntil(Func<bool> condition, int maxFrames = 300, string? what = null)
    {
        try { Town.StepUntil(condition, maxFrames, what); }
        catch (TimeoutException e) { throw new TimeoutException(e.Message + "; " + Describe(), e); }
    }
    public void StepFrames(int frames) => Town.StepFrames(frames);

    /// <summary>Starts a campaign level and waits until the level runs with the player in it.</summary>
    public void StartLevel(int levelId, int character = 1001, int maxFrames = 400)
    {
        Assert.True(GameManager.Instance.Mission.StartLevel(levelId, character));
        StepUntil(() => Level.IsStart && Level.MainPlayer != null, maxFrames, "level " + levelId + " running with the player");
    }

    /// <summary>What the battle looks like now, for failure messages.</summary>
    public string Describe() =>
        $"scene {LevelManager.CurLevel}, loaded {Level.IsLoaded}, started {Level.IsStart}, events [{string.Join(",", Events)}], scenes [{string.Join(",", Scenes)}], " +
        $"players {Level.PlayerList.Count}, enemies {Level.EnemyList.Count}, in battle {Battle.IsInBattle}; log: " +
        string.Join(" | ", Town.Login.Log.Where(l => l.Contains("pawn", StringComparison.OrdinalIgnoreCase) || l.Contains("layer", StringComparison.Ordinal) || l.Contains("ctor", StringComparison.Ordinal) || l.Contains("rror", StringComparison.Ordinal)).TakeLast(25));

    /// <summary>Health taken from the enemies so far.</summary>
    public int Damage { get; private set; }

    public IEnumerable<ActorBasicState> LiveEnemies => Level.EnemyList.Where(a => a.IsAlive).ToList();

    /// <summary>Defeats every living enemy as the main player's hits would, and waits for the deaths to land.</summary>
    public int DefeatLiveEnemies()
    {
        var player = Level.MainPlayer!;
        int n = 0;
        var targets = LiveEnemies.ToList();
        foreach (var e in targets)
        {
            Damage += (int)e.Health;
            e.OnDOT(player.AttackState, e.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
            n++;
        }
        StepUntil(() => targets.All(t => !t.IsAlive), 40, "enemies fallen");
        return n;
    }

    /// <summary>Waits for enemies to appear, defeats them, until the level starts finishing.</summary>
    public int FightUntilFinishing(int maxRounds = 12)
    {
        int killed = 0;
        bool Done() => Level.IsFinished || Battle.IsBattleFinishing || LevelFinishManager.Instance.IsLevelFinishing;
        for (int i = 0; i < maxRounds && !Done(); i++)
        {
            StepUntil(() => LiveEnemies.Any() || Done(), 200, "enemies or the finish");
            killed += DefeatLiveEnemies();
        }
        return killed;
    }

    public void Dispose()
    {
        SceneManager.SceneStarting -= _onScene;
        _subs.Clear();
        Town.Dispose();
    }

    internal readonly record struct GameServerView(LocalServer.GameServer Server)
    {
        public int Count(int id) => Server.CountReceived(id);
        public LocalServer.ReceivedRequest? Last(int id) => Server.Received.LastOrDefault(r => r.Id == id);
    }
}
