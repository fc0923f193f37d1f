using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using Game.Assets;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Modes.HeroTrial;

/// <summary>
/// The trial's ball field, a component of the trial level: asks the server every second for balls on the roads
/// that became free, spawns pooled balls for its refills (and the time ball from a side), and reports the balls
/// that touch the hero and the hero's attacks on a road's live ball. The server decides what each report is worth.
/// </summary>
public sealed class TavrenTrialBallManager : SceneSingleton<TavrenTrialBallManager>
{
    public enum BallType { Plus = 4, Reduction = 8, Bomb = 9, Time = 10 }

    public const string BALL_POOL = "TrialBalls";
    public const string BALL_TEMPLATE = "TrialBall";

    // Level settings.
    public List<LevelBinding> onLevelStart = [];
    public string bombFx = "HitSmashSpark";
    public string normalPlusFx = "HitSlashSpark";
    public float defaultSpace = 120f;
    public float defaultHight = 560f;
    public int normalDistence = 520;
    public float firstBallLocation = 60f;
    public int totalRoad = 6;
    public float timeBallLeft;
    public float timeBallHight = 40f;
    public float normalBallDisHight = -60f;
    /// <summary>Height of the ground the falling balls land on.</summary>
    public float groundHeight;
    public Color greenColor = new(0.35f, 0.90f, 0.45f);
    public Color blueColor = new(0.35f, 0.65f, 1f);
    public Color purpleColor = new(0.75f, 0.45f, 1f);
    public Color orangeColor = new(1f, 0.62f, 0.20f);

    private bool _isGameOver = true;
    private TimerEvent? _timeEvent;
    private readonly List<TavrenTrialBall> _ballInfoList = [];
    private readonly Dictionary<int, RoadBall> _allRoadInfo = [];
    private readonly List<int> _reqRoadIdList = [];
    private readonly Subscriptions _subs = new();
    private readonly Callback<TavrenTrialBall, Collider2D?> _onBall;

    public TavrenTrialBallManager() => _onBall = BallCollision;

    public float DisHight => normalBallDisHight;
    public bool IsGameOver => _isGameOver;
    public IReadOnlyList<TavrenTrialBall> Balls => _ballInfoList;
    public IReadOnlyList<int> PendingRoads => _reqRoadIdList;
    /// <summary>The field's right edge.</summary>
    public float RightEdge => timeBallLeft + defaultSpace * totalRoad;

    protected override void Awake()
    {
        base.Awake();
        CheckSettings();
        BuildLanes();
        var level = World.LevelManager;
        _subs.On(level.LevelStartEvent, OnLevelStart);
        var trial = World.TrialMgr;
        _subs.On(trial.RefreshNormalBallEvent, OnRefreshBall);
        _subs.On(trial.OnRecieveGameOverEvnet, OnGameOver);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        ClearTimer();
        base.OnDestroy();
    }

    /// <summary>The field's numbers, checked as the level loads: a bad one is reported and replaced, the rest kept.</summary>
    private void CheckSettings()
    {
        void Fault(string field, string problem) => Debugger.LogError($"Level {LevelManager.CurLevel}: {GameObject.Name}.TavrenTrialBallManager.{field} {problem}");
        if (totalRoad < 1) { Fault(nameof(totalRoad), $"is {totalRoad}; one road is used"); totalRoad = 1; }
        if (defaultSpace <= 0f) { Fault(nameof(defaultSpace), $"is {defaultSpace}; 100 is used"); defaultSpace = 100f; }
        if (normalDistence <= 0) { Fault(nameof(normalDistence), $"is {normalDistence}; 500 is used"); normalDistence = 500; }
        if (firstBallLocation < timeBallLeft || firstBallLocation >= timeBallLeft + defaultSpace)
        {
            Fault(nameof(firstBallLocation), "lies outside the first road; its middle is used");
            firstBallLocation = timeBallLeft + defaultSpace / 2f;
        }
        if (defaultHight <= groundHeight) { Fault(nameof(defaultHight), "is not above the ground"); defaultHight = groundHeight + 400f; }
        if (normalBallDisHight > groundHeight) { Fault(nameof(normalBallDisHight), "is above the ground"); normalBallDisHight = groundHeight - 60f; }
    }

    // The roads drawn behind the fighters: strips of light in the player's blue, alternately stronger, a rule between
    // them and a drawn stone chute over each that the balls drop from.
    private void BuildLanes()
    {
        var lanes = new GameObject("Lanes", Transform);
        float h = defaultHight - groundHeight + 40f;
        for (int i = 0; i < totalRoad; i++)
        {
            var strip = new GameObject("Road" + i, lanes.Transform);
            strip.Transform.Position = new Vector3(RoadX(i), groundHeight + h / 2f, 0f);
            var fill = strip.AddComponent<Engine.Scene.Renderers.ShapeRenderer>();
            fill.Size = new Vector2(defaultSpace - 4f, h);
            fill.Color = i % 2 == 0 ? new Color(0.24f, 0.55f, 1f, 0.12f) : new Color(0.24f, 0.55f, 1f, 0.05f);
            fill.SortingOrder = -60;
            var chute = Game.UI.Pictures.Scene(lanes.Transform, "Chute" + i, Game.UI.PictureNames.TrialChute, Vector2.Zero, defaultSpace * 0.7f / 120f, -59);
            chute.Transform.Position = new Vector3(RoadX(i), defaultHight - 26f, 0f);
        }
        for (int i = 0; i <= totalRoad; i++)
        {
            var rule = new GameObject("Rule" + i, lanes.Transform);
            rule.Transform.Position = new Vector3(timeBallLeft + i * defaultSpace, groundHeight + h / 2f, 0f);
            var line = rule.AddComponent<Engine.Scene.Renderers.ShapeRenderer>();
            line.Size = new Vector2(i == 0 || i == totalRoad ? 6f : 2f, h);
            line.Color = new Color(0.85f, 0.92f, 1f, i == 0 || i == totalRoad ? 0.5f : 0.25f);
            line.SortingOrder = -58;
        }
    }

    /// <summary>The road under an x: counted from the field's left edge, as the balls are spawned; -1 outside the field.</summary>
    public int RoadAt(float x)
    {
        int road = (int)MathF.Floor((x - timeBallLeft) / defaultSpace);
        return road >= 0 && road < totalRoad ? road : -1;
    }

    public float RoadX(int road) => firstBallLocation + road * defaultSpace;

    private void OnLevelStart()
    {
        if (!GameObject.ActiveInHierarchy) return;
        _isGameOver = false;
        _reqRoadIdList.Clear();
        for (int i = 0; i < totalRoad; i++) _reqRoadIdList.Add(i);
        ClearTimer();
        _timeEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        LevelBinding.RunAll(onLevelStart);
    }

    public void ClearTimer()
    {
        _timeEvent?.Cancel();
        _timeEvent = null;
    }

    private void Tick()
    {
        if (_isGameOver) return;
        var level = World.LevelManager;
        if (level.IsActorPaused || level.IsScenePaused) return;
        // A removal shifts the list: the ball after it is looked at next tick.
        for (int i = 0; i < _ballInfoList.Count; i++)
        {
            var b = _ballInfoList[i];
            float x = b.Transform.LocalPosition.X;
            if (x < timeBallLeft || x > RightEdge) BallCollision(b, null);
        }
        World.TrialMgr.ReqNormalBall(_reqRoadIdList);
        _reqRoadIdList.Clear();
    }

    private void OnRefreshBall(TrialMgr.BallRefresh refresh)
    {
        if (_isGameOver) return;
        var list = refresh.Balls;
        for (int i = 0; i < list.Count && i < totalRoad; i++)
        {
            if (list[i].BallId == 0) continue;
            _allRoadInfo[i] = list[i];
            SpawnBall(list[i].BallId, i, list[i].Uid, false, new Vector3(RoadX(i), defaultHight, 0f));
        }
        if (refresh.RefreshTimeBall)
            SpawnBall((int)BallType.Time, -1, refresh.TimeBallUid, refresh.TimeBallFromRight,
                new Vector3(refresh.TimeBallFromRight ? RightEdge : timeBallLeft, timeBallHight, 0f));
    }

    private void SpawnBall(int id, int road, string uid, bool isRight, Vector3 at)
    {
        var t = World.ResourceManager.Spawn(BALL_POOL, BALL_TEMPLATE + id, at);
        if (t?.GameObject.GetComponent<TavrenTrialBall>() is not { } ball)
        {
            if (Global.DEBUG) Debugger.LogWarning($"No ball template for ball {id}.");
            if (t != null) World.ResourceManager.Despawn(BALL_POOL, t);
            return;
        }
        if (!ball.SetInfo(id, road, uid, isRight, groundHeight))
        {
            World.ResourceManager.Despawn(BALL_POOL, t);
            // The road is asked for again rather than left empty.
            if (road >= 0) _reqRoadIdList.Add(road);
            return;
        }
        ball.onCollisionEnter = _onBall;
        _ballInfoList.Add(ball);
    }

    /// <summary>The first live ball of a road (the time ball for -1) met the hero (a collider on the hurt layer), the ground or the field's edge.</summary>
    public void BallCollision(int roadId, Collider2D? collider)
    {
        foreach (var b in _ballInfoList)
            if (b.RoadId == roadId)
            {
                BallCollision(b, collider);
                return;
            }
        if (_isGameOver) return;
        Queue(roadId);
    }

    // Every removal asks for its road again, the time ball's −1 among them (the server then knows it is gone); −2
    // names no road.
    private void Queue(int road)
    {
        if (road == -2)
        {
            if (Global.DEBUG) Debugger.LogWarning("can't find roadIndex ");
            return;
        }
        _reqRoadIdList.Add(road);
    }

    private void BallCollision(TavrenTrialBall ball, Collider2D? collider)
    {
        if (_isGameOver) return;
        var hero = World.LevelManager.MainPlayer;
        bool touchedHero = collider != null && collider.Layer == BattleLayers.HURT;
        bool defending = hero?.IsDefending ?? false;
        int id = ball.BallId, road = ball.RoadId;
        string uid = ball.UId;
        var at = ball.Transform.Position;
        TakeOut(ball);
        if (id == (int)BallType.Bomb) PlayFx(bombFx, at);
        else if (touchedHero && id <= (int)BallType.Plus) PlayFx(normalPlusFx, at);
        if (touchedHero && (id == (int)BallType.Bomb || !defending)) World.TrialMgr.ReqNormalBallClick(uid, defending);
        Queue(road);
    }

    private void TakeOut(TavrenTrialBall ball)
    {
        ball.onCollisionEnter = null;
        _ballInfoList.Remove(ball);
        if (ResourceManager.RawInstance is { } rm) rm.Despawn(BALL_POOL, ball.Transform);
    }

    private static void PlayFx(string fx, Vector3 at)
    {
        if (!string.IsNullOrEmpty(fx)) World.Current.EffectManager.PlayEffect(fx, at, 0f, null);
    }

    /// <summary>
    /// A landed attack of the hero: reports the live ball of the road its hit area is over, once per ball, and
    /// breaks it, freeing its road. An attack over a road without a live ball reports nothing.
    /// </summary>
    public void EffectDamage(Transform hitArea)
    {
        if (_isGameOver) return;
        int road = RoadAt(hitArea.Position.X);
        if (road < 0) return;
        TavrenTrialBall? ball = null;
        foreach (var b in _ballInfoList)
            if (b.RoadId == road && !b.IsStruck)
            {
                ball = b;
                break;
            }
        if (ball == null) return;
        ball.IsStruck = true;
        bool defending = World.LevelManager.MainPlayer?.IsDefending ?? false;
        World.TrialMgr.ReqNormalBallClick(ball.UId, defending);
        var at = ball.Transform.Position;
        int id = ball.BallId;
        TakeOut(ball);
        PlayFx(id == (int)BallType.Bomb ? bombFx : normalPlusFx, at);
        _reqRoadIdList.Add(road);
    }

    /// <summary>The last ball the server announced for a road, even once it is gone.</summary>
    public RoadBall? RoadInfo(int road) => _allRoadInfo.GetValueOrDefault(road);

    private void OnGameOver()
    {
        _isGameOver = true;
        ClearTimer();
        foreach (var b in _ballInfoList.ToArray()) TakeOut(b);
        _ballInfoList.Clear();
        _allRoadInfo.Clear();
        _reqRoadIdList.Clear();
    }
}
