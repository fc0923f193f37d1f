/*
 * Keeps one HUD label in step with the level's victory target. When the panel starts to open it
 * takes the current condition from the finish manager and writes the text. After that, the
 * statistics manager's two kill events rewrite it while the panel is open, each only for the
 * target whose numbers it changes. Build assembles the object tree that carries the component,
 * with the label it writes to.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Battle.Flow.Level;

/// <summary>The battle HUD strip that shows the level's victory target, with the kill counts where the target counts kills.</summary>
[Panel(PanelType.LevelFinishConditionPanel)]
public sealed class LevelFinishConditionPanel : Component
{
    public const int TEXT_KILL_ALL_BOSS = 890001;
    public const int TEXT_KILL_FINAL_BOSS = 890002;
    public const int TEXT_CLEAR_GROUP = 890003;
    public const int TEXT_REACH_KILL_COUNT = 890004;
    public const int TEXT_HOLD_OUT = 890005;

    public UILabel? labelCondition;
    private OpenClosePanel? _openClosePanel;
    private LevelFinishConditions? _condition;
    private readonly Subscriptions _subs = new();

    public string Text => labelCondition?.Text ?? "";

    protected override void Awake()
    {
        // Without a label only this error is logged; the text updates then return early and Text
        // gives an empty string.
        if (labelCondition == null) Debugger.LogError("LevelFinishConditionPanel component bot bind!");
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
        var stats = World.BattleStatisticsManager;
        _subs.On(stats.KillCountChangedEvent, OnKillCountChanged);
        _subs.On(stats.KillBossCountChangedEvent, OnKillBossCountChanged);
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        // The kill events belong to the statistics manager, so they are unsubscribed only while
        // that manager still exists.
        if (BattleStatisticsManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private bool IsOpen => _openClosePanel != null && GameObject.ActiveInHierarchy;

    /// <summary>
    /// The condition is read here and kept, so the kill handlers go on using this one until the
    /// panel opens again.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        _condition = World.LevelFinishManager.Condition;
        UpdateLevelfinishLable();
    }

    private void OnKillCountChanged(int _)
    {
        if (IsOpen && _condition != null && _condition.IsIncludeLevelWinCondition(LevelFinishType.ReachKillCount)) UpdateLevelfinishLable();
    }

    /// <summary>
    /// Only the all-bosses text carries the boss count, so a boss kill under any other target needs
    /// no rewrite.
    /// </summary>
    private void OnKillBossCountChanged(int _)
    {
        if (IsOpen && _condition != null && _condition.IsIncludeLevelWinCondition(LevelFinishType.KillAllBoss)) UpdateLevelfinishLable();
    }

    /// <summary>The target text: the mode's own victory text where it has one, else the condition's own line.</summary>
    public void UpdateLevelfinishLable()
    {
        if (labelCondition == null) return;
        var c = _condition;
        var stats = World.BattleStatisticsManager;
        string text = "";
        if (c != null)
        {
            // The first matching flag decides, so a level with several win flags shows one line.
            // With no condition the label is blanked. For example, 3 kills of a required 10 give
            // "Defeat enemies 3/10" from the fallback text.
            if (c.IsIncludeLevelWinCondition(LevelFinishType.KillAllBoss))
                text = Format(TEXT_KILL_ALL_BOSS, "Defeat every boss {0}/{1}", stats.KillBossCount, stats.TotalBossCount);
            else if (c.IsIncludeLevelWinCondition(LevelFinishType.KillFinalBoss))
                text = UIStyle.Lan(TEXT_KILL_FINAL_BOSS, "Defeat the final boss");
            else if (c.IsIncludeLevelWinCondition(LevelFinishType.ClearEnemyGroup))
                text = UIStyle.Lan(TEXT_CLEAR_GROUP, "Clear every wave");
            else if (c.IsIncludeLevelWinCondition(LevelFinishType.ReachKillCount))
                text = Format(TEXT_REACH_KILL_COUNT, "Defeat enemies {0}/{1}", stats.KillCount, c.requiredKillCount);
            else if (c.IsIncludeLevelWinCondition(LevelFinishType.AdhereToCertainTime))
                text = Format(TEXT_HOLD_OUT, "Hold out for {0} s", c.adhereTime, 0);
        }
        labelCondition.Text = text;
    }

    // The texts are our own table's, never another player's, so they may carry placeholders.
    private static string Format(int id, string fallback, object a, object b)
    {
        // A text with broken placeholders is shown unformatted instead of throwing. Surplus
        // arguments are ignored, which is why the hold-out line can pass 0 as its second.
        var f = UIStyle.Lan(id, fallback);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, f, a, b); }
        catch (FormatException) { return f; }
    }

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.LevelFinishConditionPanel), 20);
        // OpenClosePanel has to be on the object before this panel component is added, because
        // Awake looks it up there to hook the opening event.
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.LevelFinishConditionPanel;
        view.panelGroup = PanelGroup.Default;
        var strip = UIStyle.Box(root.Transform, "Strip", 420, 40, Vector2.Zero, UIStyle.Backdrop, 8, 0);
        // The strip only shows text, so it is kept from catching pointer input meant for what lies
        // beneath.
        strip.RaycastTarget = false;
        UIAnchor.Pin(strip, UIPivot.Top, new Vector2(0, -16));
        var label = UIStyle.Label(strip.Transform, "labelCondition", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 400, 2);
        var panel = root.AddComponent<LevelFinishConditionPanel>();
        panel.labelCondition = label;
        return root;
    }
}
