using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;

namespace Game.Battle.Hud;

/// <summary>The battle's remaining time as m:ss, red from the level warning time on.</summary>
public sealed class CountDownPanel : Component
{
    public UILabel? countDownLable;
    public GameObject? campRoot;

    private int _countDownSeconds = -1;
    private int _warningSeconds;
    private bool _isWarning;
    private readonly Subscriptions _subs = new();

    public bool IsWarning => _isWarning;
    public int Seconds => _countDownSeconds;

    /// <summary>The clock of a battle HUD, pinned to the top centre of its parent.</summary>
    public static CountDownPanel Create(Transform parent, System.Numerics.Vector2 offset)
    {
        var clock = new GameObject("CountDown") { Layer = UILayers.UI };
        UITools.AttachChild(parent, clock);
        var label = Game.UI.UIStyle.Label(clock.Transform, "countDownLable", "", 28, Color.White, System.Numerics.Vector2.Zero, 0, 6);
        // The sky behind it can be as light as the figures: an outline keeps them readable over any cloud.
        label.Effect = UILabel.EffectStyle.Outline;
        UIAnchor.Pin(clock, UIPivot.Top, offset);
        var cd = clock.AddComponent<CountDownPanel>();
        cd.countDownLable = label;
        return cd;
    }

    protected override void Awake()
    {
        if (countDownLable == null) Debugger.LogError("CountDownPanel component not bind!");
    }

    protected override void OnEnable()
    {
        _warningSeconds = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.LevelWarningTime ?? 0;
        _countDownSeconds = -1;
        var stats = World.BattleStatisticsManager;
        SetValue((int)stats.CountDownTime);
        _subs.On(stats.CountDownEvent, OnCountDown);
        if (campRoot != null)
        {
            var kind = GameManager.RawInstance?.BattlePrepareMgr.SystemType;
            campRoot.SetActive(kind != null && ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind.Value) is { EnableRestrain: 1 });
        }
    }

    protected override void OnDisable()
    {
        if (BattleStatisticsManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private void OnCountDown(float seconds) => SetValue((int)seconds);

    public void SetValue(int v)
    {
        // A level without a time limit shows no clock.
        HudWidgets.SetShown(countDownLable, World.BattleStatisticsManager.TimeLimit > 0f);
        if (v == _countDownSeconds) return;
        int before = _countDownSeconds;
        _countDownSeconds = Math.Max(0, v);
        bool warning = _countDownSeconds <= _warningSeconds;
        // The last seconds tick aloud as they run out (not when the clock is first shown).
        if (warning && before > _countDownSeconds && World.BattleStatisticsManager.TimeLimit > 0f)
            Core.Audio.GameSounds.Play(Core.Audio.GameSounds.UI_GROUP, _countDownSeconds == 0 ? Core.Audio.SoundNames.COUNTDOWN_GO : Core.Audio.SoundNames.COUNTDOWN_TICK);
        if (countDownLable != null) countDownLable.Text = StringBuilderExtension.TimeToString(_countDownSeconds);
        if (warning == _isWarning) return;
        _isWarning = warning;
        if (countDownLable != null) countDownLable.Color = warning ? new Color(1f, 0f, 0f, 1f) : Color.White;
    }
}
