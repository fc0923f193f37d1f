using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Battle.Replay;
using Game.Core;

namespace Game.Desktop;

/// <summary>
/// --replay FILE: once the login screen runs, plays the recorded battle back (its fighters, key and inputs) and
/// quits when it has ended or diverged. --record FILE: quits once the first battle's replay is written; a run that
/// ends before the battle does writes it as far as it went.
/// </summary>
public sealed class ReplayShortcut : Component
{
    /// <summary>Exit code of a replay that diverged from its recording.</summary>
    public const int DIVERGED = 3;
    /// <summary>Exit code of a replay that could not be read or started.</summary>
    public const int UNPLAYABLE = 4;

    // Whether this world's replay could not be played.
    private static readonly WorldLocal<bool> unplayable = new();

    private BattleReplayFile? _file;
    private bool _recording;
    private bool _started;

    /// <summary>Reads the replay (or notes the recording); false with the reason logged when the file cannot be read.</summary>
    public static bool Install(string? replayPath, string? recordPath)
    {
        if (replayPath == null && recordPath == null) return true;
        BattleReplayFile? file = null;
        if (replayPath != null)
        {
            try
            {
                using var s = File.OpenRead(replayPath);
                file = BattleReplayFile.Read(s);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                EngineLog.Error($"replay {replayPath} cannot be played: {e.Message}");
                unplayable.Value = true;
                return false;
            }
        }
        if (recordPath != null) BattleReplay.RecordPath = recordPath;
        var go = new GameObject(nameof(ReplayShortcut));
        DontDestroyOnLoad(go);
        var c = go.AddComponent<ReplayShortcut>();
        c._file = file;
        c._recording = recordPath != null;
        return true;
    }

    /// <summary>The run is ending: a battle still being recorded is written as far as it went.</summary>
    public static void RunEnded()
    {
        bool asked = BattleReplay.RecordPath != null;
        if (BattleReplay.SaveCut()) return;
        if (asked) EngineLog.Warning("--record: the run ended before a battle started; nothing recorded");
    }

    /// <summary>The exit code the run ends with: <see cref="UNPLAYABLE"/>, <see cref="DIVERGED"/> after a divergence, else 0.</summary>
    public static int ExitCode => unplayable.Value ? UNPLAYABLE : BattleReplay.Divergence != null ? DIVERGED : 0;

    protected override void Update()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        if (_file != null && !_started)
        {
            var level = LevelManager.Instance;
            if (!level.IsLoginLevel || !level.IsStart) return;
            _started = true;
            if (_file.TickRate != Time.TickRate) EngineLog.Warning($"the replay was recorded at {_file.TickRate} ticks a second, this build runs {Time.TickRate}");
            if (TestBattle.StartReplay(_file)) EngineLog.Info($"replay of level {_file.LevelId} started ({_file.Hashes.Count} hashes, end at tick {_file.EndTick})");
            else
            {
                EngineLog.Error($"the replay's level {_file.LevelId} cannot be played");
                unplayable.Value = true;
                Application.Quit();
            }
            return;
        }
        bool replayOver = _file != null && _started && (BattleReplay.Divergence != null || BattleReplay.PlaybackMatched);
        bool recorded = _recording && BattleReplay.RecordPath == null && gm.Battle.IsBattleFinished;
        if (replayOver || recorded) Application.Quit();
    }
}
