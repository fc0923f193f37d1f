using Engine.Core;
using Engine.Scene;
using Game.Play;

namespace Game.Desktop;

/// <summary>
/// --play chapterK[:N]: synthetic hands play the game from the login screen as a new player would, tutorial
/// included, through the window's own input path: the levels of the chapters up to K won in real fights (the first
/// N, or all), each result tapped through to the town, the chapter map opened with the next level open. The run ends a moment
/// after the map is up (its screenshot is that map), or at once with an error when the road fails.
/// </summary>
public sealed class PlayShortcut : Component
{
    private const float SHOW_MAP_SECONDS = 1.5f;
    // At most this much game time between two looks of the hands (three ticks).
    private const float HANDS_MAX_FRAME_SECONDS = 3f / Time.DefaultTickRate;

    private PlayerHands _hands = null!;
    private float _quitAt = float.NaN;
    private bool _reported;

    // The run's road, per world.
    private static readonly WorldLocal<PlayShortcut?> current = new();

    public static PlayShortcut? Current => current.Value;
    /// <summary>Saves the last drawn frame to a file (the window's; none headless).</summary>
    public Action<string>? Capture { get; set; }
    private string? _shots;
    private int _resultStep, _energySteps;
    public ChapterRoad Road { get; private set; } = null!;
    public bool Failed => Road.State == ChapterRoad.RoadState.Failed;

    /// <summary>Parses "chapter1" or "chapter1:N"; null when the text names no road.</summary>
    public static (int Chapter, int Levels)? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length > 2 || !parts[0].StartsWith("chapter", StringComparison.Ordinal)) return null;
        if (!int.TryParse(parts[0].AsSpan("chapter".Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int chapter) || chapter <= 0)
            return null;
        int levels = 0;
        if (parts.Length == 2 && (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out levels) || levels <= 0))
            return null;
        return (chapter, levels);
    }

    public static void Install(int chapter, int levels, string account)
    {
        var go = new GameObject(nameof(PlayShortcut));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<PlayShortcut>();
        s._hands = new PlayerHands();
        s.Road = new ChapterRoad(s._hands, chapter, account, levels);
        s.Road.Noted += step => EngineLog.Info("play: " + step);
        // GAME_PLAY_SHOTS=DIR: a picture of each result step, of the energy exchange, of the chapter map before each level and at the end.
        if (Environment.GetEnvironmentVariable("GAME_PLAY_SHOTS") is { Length: > 0 } shots)
        {
            s._shots = shots;
            s.Road.Noted += s.Shoot;
        }
        // GAME_PLAY_READ=SECONDS: the player reads the first fight's tips that long, then the run ends (their picture).
        if (float.TryParse(Environment.GetEnvironmentVariable("GAME_PLAY_READ"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float read) && read > 0f)
            s.Road.LookOnlyWhile = () => s.ReadingTips(read);
        // GAME_PLAY_STOP_AT=N: the run ends a second into the fight of the road's Nth level (its picture: the fight's start).
        if (int.TryParse(Environment.GetEnvironmentVariable("GAME_PLAY_STOP_AT"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int stopAt))
            s._stopAt = stopAt;
        // GAME_PLAY_CREATE_TAPS=N: Create is tapped N times in a row (2: a double click) when the hero is made.
        if (int.TryParse(Environment.GetEnvironmentVariable("GAME_PLAY_CREATE_TAPS"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int taps) && taps > 1)
            s.Road.CreateTaps = taps;
        // GAME_PLAY_WATCH=1: in a battle the hands only watch (the tutorial's screens still tapped through), so the idle
        // hero loses: a lost battle through login, for its replay (with --record).
        if (Environment.GetEnvironmentVariable("GAME_PLAY_WATCH") == "1") s.Road.FightsBack = false;
        // The hands look once a drawn frame. On a loaded machine a long frame would run up to a third of a second of
        // ticks between two looks and the fight would outpace them; the game slows down instead.
        Time.MaximumDeltaTime = HANDS_MAX_FRAME_SECONDS;
        s._hands.Attach();
        current.Value = s;
        EngineLog.Info($"playing chapter {chapter} as {account}" + (levels > 0 ? $", {levels} levels" : ""));
    }

    // What the player sees as the road takes a step: the frame last drawn, before the step's tap lands.
    private void Shoot(string step)
    {
        if (Capture == null || _shots == null) return;
        string? name = null;
        if (step.StartsWith("won level", StringComparison.Ordinal) || step.StartsWith("lost level", StringComparison.Ordinal)) _resultStep = 0;
        if (step.StartsWith("result: ", StringComparison.Ordinal))
            name = $"result-{Game.Core.GameManager.Instance.Mission.PreLevel}-{++_resultStep}-" + step["result: ".Length..].Replace("tap ", "", StringComparison.Ordinal).Replace(' ', '-');
        else if (step.StartsWith("energy prompt", StringComparison.Ordinal) || step.StartsWith("exchange: ", StringComparison.Ordinal))
            name = "energy-" + (++_energySteps) + "-" + (step.StartsWith("energy", StringComparison.Ordinal) ? "prompt" : step.Contains(" to ", StringComparison.Ordinal) ? "exchanged" : "exchange");
        else if (step.StartsWith("map: level ", StringComparison.Ordinal)) name = "map-before-" + step["map: level ".Length..];
        else if (step.StartsWith("map", StringComparison.Ordinal) && step.EndsWith("done", StringComparison.Ordinal)) name = "map-end";
        else if (step.StartsWith("video", StringComparison.Ordinal)) name = "opening-video";
        else if (step.StartsWith("level up", StringComparison.Ordinal)) name = "level-up-" + (++_levelUps);
        if (name != null) Capture(Path.Combine(_shots, name + ".png"));
    }

    private int _levelUps;
    private float _tipsSince = float.NaN;
    private int _stopAt;
    private float _stopSince = float.NaN;

    // A second into the fight of the road's Nth level, with its fighter in place, the run ends.
    private void StopAtLevel()
    {
        var battle = Game.Core.GameManager.RawInstance?.Battle;
        var level = Game.Battle.Flow.LevelManager.RawInstance;
        // The level just won may still stand behind its result: the fight looked for is a level not won yet.
        if (Road.LevelsWon.Count != _stopAt - 1 || battle is not { IsInBattle: true } || Road.LevelsWon.Contains(battle.CurrentLevelId / 10)
            || level is not { IsStart: true, IsMainLevel: false, MainPlayer: not null })
        {
            _stopSince = float.NaN;
            return;
        }
        if (float.IsNaN(_stopSince)) _stopSince = Time.UnscaledTime;
        if (Time.UnscaledTime - _stopSince < 1f) return;
        EngineLog.Info($"play: stopped in level {_stopAt}'s fight ({battle.CurrentLevelId}), hero hp {level.MainPlayer.Health:0}/{level.MainPlayer.MaxHealth:0}");
        Application.Quit();
    }

    private bool ReadingTips(float seconds)
    {
        if (Game.UI.UIManager.RawInstance?.FindPanel(Game.UI.PanelType.WakeTipsPanel) is not { IsOpened: true, IsOpenFinished: true }) return false;
        if (float.IsNaN(_tipsSince))
        {
            _tipsSince = Time.UnscaledTime;
            var stats = Game.Battle.Flow.BattleStatisticsManager.RawInstance;
            EngineLog.Info($"play: reading the tips, timer {stats?.CountDownTime:0.0}");
        }
        if (Time.UnscaledTime - _tipsSince >= seconds)
        {
            var stats = Game.Battle.Flow.BattleStatisticsManager.RawInstance;
            var level = Game.Battle.Flow.LevelManager.RawInstance;
            EngineLog.Info($"play: read the tips for {seconds} s, timer {stats?.CountDownTime:0.0}, hero hp {level?.MainPlayer?.Health:0}");
            Application.Quit();
        }
        return true;
    }

    protected override void Update()
    {
        if (_stopAt != 0) StopAtLevel();
        if (Road.State == ChapterRoad.RoadState.Playing) return;
        if (!_reported)
        {
            _reported = true;
            if (Failed) EngineLog.Error("the play road failed: " + Road.Reason + "; last steps: " + string.Join(" | ", Road.Log.TakeLast(12)));
            else EngineLog.Info($"the play road ended ({Road.Reason}): won {string.Join(", ", Road.LevelsWon)}");
            _quitAt = Time.UnscaledTime + (Failed ? 0f : SHOW_MAP_SECONDS);
        }
        if (Time.UnscaledTime >= _quitAt) Application.Quit();
    }

    protected override void OnDestroy()
    {
        _hands.Detach();
        if (Current == this) current.Value = null;
    }
}
