using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Battle.Replay;

/// <summary>
/// Records every battle's start and per-tick input, and plays a recording back. Ticks count from the level's start
/// to the start of its finish;
/// every second of battle time (and at the end) the battle's state hash is logged as "battle hash TICK HEX", stored
/// in the recording and, on playback, checked: the first difference stops the replay with what differed where.
/// The last few battles stay in the data folder ("Replays"), so a strange fight can be attached to a report.
/// </summary>
public static class BattleReplay
{
    private sealed class WorldState
    {
        public bool _hooked;
        public bool _active;
        public long _tick;
        public float _battleStart;
        public BattleReplayFile? _file;
        public BattleInput _last = new();
        public readonly BattleInput Scratch = new();
        public readonly List<(string Kind, string Arg)> ActsTaken = [];
        public int _inputAt;
        public int _hashAt;
        public int _actAt;
        public BattleInput? _playing;
        public string? RecordPath;
        public bool KeepRecent = true;
        public BattleReplayFile? Playback;
        public string? Divergence;
        public bool PlaybackMatched;
        public BattleReplayFile? LastRecording;
        public Action<long, ulong>? HashLogged;
        public bool LogStates;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string FOLDER = "Replays";
    public const string EXTENSION = ".brpl";
    public const int KEEP = 5;

    private static bool _hooked { get => worldState.Value._hooked; set => worldState.Value._hooked = value; }
    private static bool _active { get => worldState.Value._active; set => worldState.Value._active = value; }
    private static long _tick { get => worldState.Value._tick; set => worldState.Value._tick = value; }
    private static float _battleStart { get => worldState.Value._battleStart; set => worldState.Value._battleStart = value; }
    private static BattleReplayFile? _file { get => worldState.Value._file; set => worldState.Value._file = value; }
    private static BattleInput _last { get => worldState.Value._last; set => worldState.Value._last = value; }
    private static BattleInput Scratch => worldState.Value.Scratch;
    private static int _inputAt { get => worldState.Value._inputAt; set => worldState.Value._inputAt = value; }
    private static int _hashAt { get => worldState.Value._hashAt; set => worldState.Value._hashAt = value; }
    private static int _actAt { get => worldState.Value._actAt; set => worldState.Value._actAt = value; }
    private static List<(string Kind, string Arg)> ActsTaken => worldState.Value.ActsTaken;
    private static BattleInput? _playing { get => worldState.Value._playing; set => worldState.Value._playing = value; }

    /// <summary>Where the next battle's recording goes besides the data folder (--record); null: only there.</summary>
    public static string? RecordPath { get => worldState.Value.RecordPath; set => worldState.Value.RecordPath = value; }

    /// <summary>Whether battles are kept in the data folder.</summary>
    public static bool KeepRecent { get => worldState.Value.KeepRecent; set => worldState.Value.KeepRecent = value; }

    /// <summary>The recording being played back, or null.</summary>
    public static BattleReplayFile? Playback { get => worldState.Value.Playback; private set => worldState.Value.Playback = value; }

    /// <summary>Why the playback stopped early (null while it agrees).</summary>
    public static string? Divergence { get => worldState.Value.Divergence; private set => worldState.Value.Divergence = value; }

    /// <summary>The playback reached the recorded end with every hash equal.</summary>
    public static bool PlaybackMatched { get => worldState.Value.PlaybackMatched; private set => worldState.Value.PlaybackMatched = value; }

    /// <summary>The last battle's recording (also while it plays back: what the playback produced).</summary>
    public static BattleReplayFile? LastRecording { get => worldState.Value.LastRecording; private set => worldState.Value.LastRecording = value; }

    /// <summary>Ticks of the running battle so far.</summary>
    public static long BattleTick => _tick;

    /// <summary>Each logged hash: tick and value.</summary>
    public static event Action<long, ulong>? HashLogged { add => worldState.Value.HashLogged += value; remove => worldState.Value.HashLogged -= value; }

    static BattleReplay() => Runtime.WorldReset += static () =>
    {
        _active = false;
        _file = null;
        _playing = null;
    };

    /// <summary>Follows the level's start and end; the battle manager calls it once its level manager exists.</summary>
    public static void Attach(LevelManager level, Subscriptions subs)
    {
        subs.On(level.LevelStartEvent, OnLevelStart);
        // The fight ends when the level starts finishing; what follows (slow motion, camera, result) is its show.
        subs.On(level.LevelFinishingEvent, OnLevelFinishing);
        if (_hooked) return;
        _hooked = true;
        FrameDriver.BeforeTick += OnBeforeTick;
        FrameDriver.TickInputTaken += OnTick;
    }

    /// <summary>Plays the recording back in the next battle (started by <see cref="TestBattle.StartReplay"/>).</summary>
    public static void Play(BattleReplayFile file)
    {
        Playback = file;
        Divergence = null;
        PlaybackMatched = false;
    }

    public static void StopPlayback() => Playback = null;

    private static void OnLevelStart()
    {
        var battle = GameManager.RawInstance?.Battle;
        if (battle == null || !battle.IsInBattle) return;
        // The physics steps fall on the same battle ticks however many ticks the loading took.
        Time.AlignFixedSteps();
        _active = true;
        _tick = 0;
        _inputAt = _hashAt = _actAt = 0;
        _playing = null;
        _last = new BattleInput { MouseButtons = -1 }; // the first tick is always stored
        _battleStart = World.Current.TimeManager.FixedTime;
        _file = Describe(battle);
        if (Playback != null && Playback.LevelId != _file.LevelId)
            Diverge($"the replay is of level {Playback.LevelId}, this battle is of level {_file.LevelId}");
    }

    private static BattleReplayFile Describe(BattleMgr battle)
    {
        var f = new BattleReplayFile
        {
            TickRate = Time.TickRate, LevelId = battle.CurrentLevelId, Key = Core.Util.RandomUtil.Seed, BattleKind = (int)battle.CurBattleSystemType,
            EnemyEnhanceFactor = battle.EnemyEnhanceFactor, TimeLimit = battle.TimeLimit, Setup = battle.Setup,
        };
        f.FightCharacters.AddRange(battle.CurFightCharacterList);
        var players = new ResPlayerFightAttributeMessage { GbAttributeInfo = battle.GetGlobalAttribute(Actors.Camp.Player) };
        players.GetCharacterAttributeInfo().AddRange(battle.PlayerAttributeList);
        var enemies = new ResEnemyFightAttributeMessage { GbAttributeInfo = battle.GetGlobalAttribute(Actors.Camp.Enemy) };
        enemies.GetCharacterAttributeInfo().AddRange(battle.EnemyAttributeList);
        f.PlayerSide = Bytes(players);
        f.EnemySide = Bytes(enemies);
        return f;
    }

    private static byte[] Bytes(Net.Message m)
    {
        using var s = new MemoryStream();
        m.Serialize(s);
        return s.ToArray();
    }

    private static bool Ticking => _active && _file != null && LevelManager.RawInstance is { IsFinished: false };

    /// <summary>A battle's ticks are being recorded (not played back).</summary>
    public static bool IsRecording => Ticking && Playback == null;

    /// <summary>A recording is being played back (or waits for its battle to start).</summary>
    public static bool IsPlayingBack => Playback != null;

    private static void OnBeforeTick(InputFrame input)
    {
        if (Playback is not { } playback) return;
        if (!Ticking)
        {
            // Until the battle starts, the window's own focus would pause clocks and fighters the recording never
            // saw paused: the game takes the recording's first state from the start.
            if (playback.Inputs.Count > 0) playback.Inputs[0].Input.ApplyHost(input);
            return;
        }
        while (_inputAt < playback.Inputs.Count && playback.Inputs[_inputAt].Tick <= _tick) _playing = playback.Inputs[_inputAt++].Input;
        _playing?.ApplyHost(input);
    }

    private static void OnTick()
    {
        if (!Ticking) return;
        var playback = Playback;
        // The battle's first tick sees no button or key go down or up, recorded or played: what was held before it is just held.
        if (playback != null) _playing?.ApplyDevices(noChange: _tick == 0);
        else if (_tick == 0)
        {
            Scratch.Capture();
            Scratch.ApplyDevices(noChange: true, asPlayed: false);
        }
        Scratch.Capture();
        // Acts from outside the battle land here, on the tick: the recording's in a replay, else the queued ones.
        if (playback != null)
        {
            while (_actAt < playback.Acts.Count && playback.Acts[_actAt].Tick <= _tick)
            {
                var (_, kind, arg) = playback.Acts[_actAt++];
                _file!.Acts.Add((_tick, kind, arg));
                BattleOutside.Apply(kind, arg);
            }
        }
        else
        {
            BattleOutside.TakeQueued(ActsTaken);
            foreach (var (kind, arg) in ActsTaken) _file!.Acts.Add((_tick, kind, arg));
            ActsTaken.Clear();
        }
        if (!Scratch.Equals(_last))
        {
            _last = Scratch.Clone();
            _file!.Inputs.Add((_tick, _last));
        }
        BattleTickLog.Take(_tick);
        if (playback is { Cut: true } && _tick == playback.EndTick)
        {
            MeetCutEnd(playback);
            return;
        }
        if (_tick % Math.Max(Time.TickRate, 1) == 0) Hash(playback);
        _tick++;
    }

    private static void Hash(BattleReplayFile? playback)
    {
        ulong h = BattleHash.Compute(_battleStart);
        Log(_tick, h);
        _file!.Hashes.Add((_tick, h));
        if (playback == null) return;
        while (_hashAt < playback.Hashes.Count && playback.Hashes[_hashAt].Tick < _tick) _hashAt++;
        if (_hashAt >= playback.Hashes.Count)
        {
            if (playback.EndTick >= 0 && _tick > playback.EndTick) Diverge($"the recorded battle ended at tick {playback.EndTick}; this one is still going at tick {_tick}");
            return;
        }
        var (tick, recorded) = playback.Hashes[_hashAt];
        if (tick == _tick && recorded != h)
        {
            EngineLog.Info("battle state at the divergence:\n" + BattleHash.Describe(_battleStart));
            Diverge($"at tick {_tick}: the battle hash is {BattleHash.Hex(h)}, the recording has {BattleHash.Hex(recorded)}");
        }
    }

    /// <summary>With this set (tests, debugging), each logged hash is followed by the values it was made of.</summary>
    public static bool LogStates { get => worldState.Value.LogStates; set => worldState.Value.LogStates = value; }

    private static void Log(long tick, ulong h)
    {
        EngineLog.Info($"battle hash {tick} {BattleHash.Hex(h)}");
        if (LogStates) EngineLog.Info(BattleHash.Describe(_battleStart));
        worldState.Value.HashLogged?.Invoke(tick, h);
    }

    private static void OnLevelFinishing(bool won)
    {
        if (!_active || _file == null) return;
        _active = false;
        // What the tutorial asked for after the last tick still happens, after the fight.
        BattleOutside.TakeQueued(ActsTaken);
        ActsTaken.Clear();
        var file = _file;
        _file = null;
        file.EndTick = _tick;
        file.EndHash = BattleHash.Compute(_battleStart);
        file.Won = won;
        Log(_tick, file.EndHash);
        EngineLog.Info($"battle end {_tick} {(file.Won ? "won" : "lost")}");
        LastRecording = file;
        var playback = Playback;
        if (playback != null)
        {
            if (Divergence != null) return;
            // A made-up input script (tests) has no recorded end to meet.
            if (playback.EndTick >= 0 && (playback.EndTick != file.EndTick || playback.EndHash != file.EndHash || playback.Won != file.Won))
                Diverge($"the battle ended at tick {file.EndTick} ({(file.Won ? "won" : "lost")}, hash {BattleHash.Hex(file.EndHash)}); "
                    + $"the recording ended at tick {playback.EndTick} ({(playback.Won ? "won" : "lost")}, hash {BattleHash.Hex(playback.EndHash)})");
            else
            {
                PlaybackMatched = true;
                EngineLog.Info($"replay matched: {file.Hashes.Count} hashes and the end at tick {file.EndTick}");
            }
            Playback = null;
            return;
        }
        Save(file);
    }

    // A recording the run cut short ends after its last tick: the state there is its end.
    private static void MeetCutEnd(BattleReplayFile playback)
    {
        ulong h = BattleHash.Compute(_battleStart);
        Log(_tick, h);
        if (h != playback.EndHash)
        {
            EngineLog.Info("battle state at the divergence:\n" + BattleHash.Describe(_battleStart));
            Diverge($"at tick {_tick}, where the recording was cut: the battle hash is {BattleHash.Hex(h)}, the recording has {BattleHash.Hex(playback.EndHash)}");
            return;
        }
        PlaybackMatched = true;
        EngineLog.Info($"replay matched: {playback.Hashes.Count} hashes and the cut end at tick {_tick}");
        Playback = null;
        _active = false;
    }

    /// <summary>
    /// The run ends (quit, window closed, its frames done) with a battle still going: its recording so far is
    /// written as a cut one, where --record asked and among the kept ones. False when no battle was being recorded.
    /// </summary>
    public static bool SaveCut()
    {
        if (!_active || _file == null || Playback != null) return false;
        _active = false;
        var file = _file;
        _file = null;
        file.EndTick = _tick;
        file.EndHash = BattleHash.Compute(_battleStart);
        file.Cut = true;
        Log(_tick, file.EndHash);
        EngineLog.Info($"battle cut at tick {_tick}");
        LastRecording = file;
        Save(file);
        return true;
    }

    private static void Diverge(string what)
    {
        if (Divergence != null) return;
        Divergence = "replay diverged " + what;
        EngineLog.Error(Divergence);
        Playback = null;
        _active = false;
    }

    private static void Save(BattleReplayFile file)
    {
        if (RecordPath is { } path)
        {
            RecordPath = null;
            try
            {
                using (var s = File.Create(path)) file.Write(s);
                EngineLog.Info("battle recorded to " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Error($"battle not recorded to {path}: {e.Message}"); }
        }
        if (!KeepRecent) return;
        try
        {
            var dir = Path.Combine(Application.PersistentDataPath, FOLDER);
            Directory.CreateDirectory(dir);
            var name = "battle-" + TimeManager.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + "-" + file.LevelId + EXTENSION;
            using (var s = File.Create(Path.Combine(dir, name))) file.Write(s);
            var old = Directory.GetFiles(dir, "battle-*" + EXTENSION);
            Array.Sort(old, StringComparer.Ordinal);
            for (int i = 0; i < old.Length - KEEP; i++) File.Delete(old[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warning("battle replay not kept: " + e.Message); }
    }
}
