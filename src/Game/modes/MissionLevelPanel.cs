/*
 * Builds the campaign level list once and keeps it in step with MissionMgr while the panel is
 * open. Build lays out the rows, stores the widgets and hooks the view's open and close events;
 * opening subscribes to the mission's events, takes over its difficulty and redraws, and closing
 * drops the subscriptions. A Fight click goes to MissionMgr.PrepareLevel, whose event comes back
 * here to swap this panel for the single-battle one.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The campaign entrance in town: the chapter's levels at the chosen difficulty with the stars earned, each
/// with a Fight button that chooses the level; the single-battle panel then opens on it, returning here.
/// </summary>
public sealed class MissionLevelPanel : Component, IBackKeyHandler
{
    public sealed record LevelRow(int LevelId, UILabel Name, UILabel Stars, UIButton Fight);

    public sealed record Widgets(OpenClosePanel View, IReadOnlyList<LevelRow> Levels, UIToggle NormalToggle, UIToggle EliteToggle, UIButton Close);

    public const int DIFFICULTY_GROUP = 10111;

    /// <summary>
    /// Null until Build has made the controls; the handlers that touch widgets check it first.
    /// </summary>
    private Widgets? _w;
    /// <summary>
    /// The panel's own choice: flipping a toggle leaves MissionMgr's difficulty alone until Fight
    /// passes this one along.
    /// </summary>
    private LevelDifficulty _difficulty;
    private readonly Subscriptions _subs = new();

    public Widgets? Built => _w;
    public LevelDifficulty ShownDifficulty => _difficulty;

    /// <summary>
    /// Null once the game manager is missing or destroyed, so callers skip their work instead of
    /// reaching a dead manager.
    /// </summary>
    private static MissionMgr? Mission => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.Mission : null;

    /// <summary>Chooses a level at the shown difficulty for battle.</summary>
    public void Fight(int levelId) => Mission?.PrepareLevel(levelId, _difficulty);

    /// <summary>Closes the panel; the campaign strip lies away from the squares, so the town's main panel comes back.</summary>
    public void Close()
    {
        if (MainSceneUIManager.Instance is not { } town)
        {
            UIManager.Instance.ClosePanel(PanelType.LevelPanel);
            return;
        }
        // A missing scene manager or an unknown scene counts as not being away, so the main panel
        // is then left alone.
        bool awayFromSquares = MainSceneManager.Instance?.CurSceneType is not (SceneType.Home or SceneType.Prepare or null);
        town.ClosePanel(PanelType.LevelPanel);
        if (awayFromSquares) town.OpenMainPanel();
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second open without a close between from handling each event
        // twice.
        _subs.Clear();
        if (Mission is { } m)
        {
            _subs.On(m.OnPrepareLevelEvent, OnPrepareLevel);
            _subs.On(m.OnLevelRecordChangedEvent, Redraw);
            // There are only two toggles here, so a mission difficulty other than Elite is shown
            // as Normal.
            _difficulty = m.Difficulty == LevelDifficulty.Elite ? LevelDifficulty.Elite : LevelDifficulty.Normal;
        }
        // Set after _difficulty, so a change callback from the toggle finds nothing new and
        // returns.
        if (_w != null) (_difficulty == LevelDifficulty.Elite ? _w.EliteToggle : _w.NormalToggle).Value = true;
        Redraw();
    }

    private void OnCloseStart() => _subs.Clear();

    protected override void OnDestroy()
    {
        if (_w != null)
        {
            _w.View.OnOpenStartEvent -= OnOpenStart;
            _w.View.OnCloseStartEvent -= OnCloseStart;
        }
        _subs.Clear();
    }

    /// <summary>A level was chosen: the single-battle panel opens on it, with this panel to return to.</summary>
    private void OnPrepareLevel()
    {
        if (_w == null) return;
        var ui = UIManager.Instance;
        ui.ClosePanel(PanelType.LevelPanel);
        ui.OpenPanel(PanelType.SingleBattlePanel, false, null, _w.View);
    }

    private void OnDifficultyChanged()
    {
        if (_w == null) return;
        var d = _w.EliteToggle.Value ? LevelDifficulty.Elite : LevelDifficulty.Normal;
        // Both toggles report here, so one switch may call this twice; the second call stops at
        // this check.
        if (d == _difficulty) return;
        _difficulty = d;
        Redraw();
    }

    private void Redraw()
    {
        if (_w == null || Mission is not { } m) return;
        foreach (var row in _w.Levels)
        {
            // While the hard levels are closed, GetLevelState answers Locked for every Elite
            // level, so that tab can be viewed but not fought.
            var state = m.GetLevelState(row.LevelId, _difficulty);
            // A level never cleared at this difficulty has no clearance record and counts as zero
            // stars.
            int stars = m.GetLevelClearInfo(row.LevelId, _difficulty)?.GetEvaluateStars().Count ?? 0;
            // Two stars give ★★☆. The cap at three keeps the second count from going negative,
            // which would make the string constructor throw.
            row.Stars.Text = state == LevelState.Locked ? UIStyle.Lan(3812, "Locked") : new string('★', Math.Min(3, stars)) + new string('☆', 3 - Math.Min(3, stars));
            row.Stars.Color = stars > 0 ? UIStyle.Gold : UIStyle.TextDim;
            row.Fight.IsEnabled = state != LevelState.Locked;
        }
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.LevelPanel), 30, 660, 560, UIStyle.Lan(891001, "Campaign"));
        frame.View.panelType = PanelType.LevelPanel;
        var panel = frame.Root.AddComponent<MissionLevelPanel>();
        var rows = UIStack.Down(frame.Body, 10);
        var levels = new List<LevelRow>();
        var card = frame.Card.Transform;
        var tabs = rows.Next(40).Columns(2, 12);
        var normal = UILayout.PlaceControl(UIControls.CheckBox(card, "NormalToggle", UIStyle.Lan(3806, "Normal"), (int)tabs[0].Width, default, UIStyle.Surface, 4), tabs[0]);
        var elite = UILayout.PlaceControl(UIControls.CheckBox(card, "EliteToggle", UIStyle.Lan(3807, "Elite"), (int)tabs[1].Width, default, UIStyle.Surface, 4), tabs[1]);
        normal.Group = elite.Group = DIFFICULTY_GROUP;
        normal.StartsActive = true;
        // Only the chapter with id 1 is listed; without its configuration the panel is built with
        // no level rows.
        var scene = ConfigManager.RawInstance?.Scene.FindConfigById(1);
        foreach (int id in scene?.SortedLevels ?? [])
        {
            var level = ConfigManager.RawInstance!.Level.FindConfigById(id);
            // Skipped before a row is taken from the stack, so a missing level leaves no gap.
            if (level == null) continue;
            var line = rows.Next(52);
            // The name takes 56% of the width, the stars the next 18% and the button the last 24%,
            // leaving a 2% gap before the button.
            UIBox[] cells = [line.LeftStrip(line.Width * 0.56f), line.Inset(line.Width * 0.56f, 0, line.Width * 0.26f, 0), line.RightStrip(line.Width * 0.24f)];
            string caption = string.Format(CultureInfo.InvariantCulture, "{0}. {1}", level.Serial, UIStyle.Lan(level.LevelName, "Level " + id));
            var label = UIStyle.Label(card, "Level" + id, caption, UIStyle.BodySize, UIStyle.Text, cells[0].Center, (int)cells[0].Width, 10);
            label.Alignment = UILabelAlignment.Left;
            UILayout.Place(label, cells[0], UIPivot.Left);
            var stars = UILayout.Place(UIStyle.Label(card, "Stars" + id, "", UIStyle.BodySize, UIStyle.Gold, default, 0, 10), cells[1]);
            var fight = UILayout.PlaceControl(UIStyle.Button(card, "Fight" + id, UIStyle.Lan(891002, "Fight"), (int)cells[2].Width, 46, default, UIStyle.Accent, 12), cells[2], UIPivot.Right);
            // Each pass of the loop has its own id, so every button keeps its level; the
            // difficulty is read at the click.
            fight.onClick.Add(() => panel.Fight(id));
            levels.Add(new LevelRow(id, label, stars, fight));
        }
        var close = UIStyle.Button(card, "CloseButton", UIStyle.Lan(891003, "Back"), 160, 46, default, UIStyle.SurfaceRaised, 12);
        UILayout.PlaceControl(close, rows.Rest.BottomStrip(50), UIPivot.Center);
        close.onClick.Add(panel.Close);
        // Stored before the events are hooked, so the first open already finds its widgets.
        panel._w = new Widgets(frame.View, levels, normal, elite, close);
        frame.View.OnOpenStartEvent += panel.OnOpenStart;
        frame.View.OnCloseStartEvent += panel.OnCloseStart;
        normal.OnChange.Add(panel.OnDifficultyChanged);
        elite.OnChange.Add(panel.OnDifficultyChanged);
        return frame.Root;
    }
}
