using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The campaign's chapter map in town: the difficulty tabs, the chapter's road of levels with their states and
/// stars, the arrows to the chapters before and after, and the reward multiplier of a running event. A level
/// tapped opens the single-battle panel on it, returning here.
/// </summary>
[Panel(PanelType.LevelPanel)]
public sealed class LevelPanel : Component, IBackKeyHandler
{
    public const int TEXT_LOWER_DIFFICULTY = 3816, TEXT_PLAYER_LEVEL = 3804, TEXT_PRECONDITION = 3817, TEXT_MULTIPLY = 101001, TEXT_ELITE_LOCKED = 38171;
    private const float MapWidth = 1000, MapHeight = 420;

    public sealed record Widgets(OpenClosePanel View, UIRectSprite Map, UILabel Title, UILabel StarTotal, UIButton NormalToggle, UIButton EliteToggle,
        UIButton PrevArrow, UIButton NextArrow, UIButton Close, GameObject MultiplyObj, UILabel MultiplyLab, LevelPrePanel PrePanel);

    private Widgets _w = null!;
    private LevelItemManager _pool = null!;
    private UIRectSprite _selectFrame = null!;
    private Transform _items = null!;
    private readonly Dictionary<int, LevelList> _lists = [];
    private readonly Subscriptions _subs = new();
    private int _sceneId = 1;
    private Game.Guide.SpecTransformList _guideTargets = null!;

    public Widgets? Built => _w;
    /// <summary>The chapter on the map.</summary>
    public int SceneId => _sceneId;
    public LevelList? CurrentList => _lists.GetValueOrDefault(_sceneId);
    /// <summary>The level buttons of the chapter shown.</summary>
    public IReadOnlyList<LevelItemController> Levels => CurrentList?.Shown ?? [];

    private static MissionMgr? Mission => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.Mission : null;

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.LevelPanel), 30);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.LevelPanel;
        var r = root.Transform;
        UIStyle.FullScreenBackdrop(r, 0);
        var card = UIStyle.Card(r, "Card", 1060, 600, Vector2.Zero, 1);
        var c = card.Transform;
        var rows = UIStack.Down(UIBox.Of(card).Inset(24, 14, 24, 16), 8);
        var head = rows.Next(50);
        var title = UIStyle.Label(c, "Title", "", UIStyle.TitleSize, UIStyle.Text, head.Center, 0, 10);
        var tabs = head.LeftStrip(260).Columns(2, 8);
        var normal = UIStyle.Button(c, "NormalToggle", UIStyle.Lan(3806, "Normal"), tabs[0], UIStyle.Accent, 4);
        var elite = UIStyle.Button(c, "EliteToggle", UIStyle.Lan(3807, "Elite"), tabs[1], UIStyle.SurfaceRaised, 4);
        var starTotal = StoryLevelInfo.Text(c, "StarTotal", UIStyle.BodySize, UIStyle.Gold, head.RightStrip(200), UILabelAlignment.Right);
        var mapBox = rows.Next(MapHeight + 24);
        var map = UIStyle.Box(c, "Map", mapBox, new Color(0.20f, 0.33f, 0.25f), 12, 2);
        Scenery(map.Transform, mapBox.Width, mapBox.Height);
        var items = UITools.AddChild(map.Transform, "Items");
        // The selection is a gold halo behind the selected level's button.
        var frame = UIStyle.Box(items.Transform, "SelectFrame", 90, 90, Vector2.Zero, new Color(1.00f, 0.84f, 0.37f, 0.9f), 45, 12);
        frame.RaycastTarget = false;
        var bottom = rows.Rest;
        // The chapter arrows sit in the bottom row between Back and the reward tag: on the map's edges they covered
        // the nodes and labels a chapter places there (the boss's, last on the right).
        var prev = UIStyle.Button(c, "PrevArrow", "◀", 56, 46, bottom.Center + new Vector2(-40, 0), new Color(0.05f, 0.06f, 0.09f, 0.7f), 30);
        var next = UIStyle.Button(c, "NextArrow", "▶", 56, 46, bottom.Center + new Vector2(40, 0), new Color(0.05f, 0.06f, 0.09f, 0.7f), 30);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bottom.Sub(160, 46, UIPivot.Left), UIStyle.SurfaceRaised, 4);
        var multiply = UIStyle.Box(c, "MultiplyRewardObj", bottom.Sub(240, 34, UIPivot.Right), UIStyle.Warn, 8, 9);
        var multiplyLab = UIStyle.Label(multiply.Transform, "MultiplyRewardLab", "", UIStyle.BodySize, UIStyle.Background, Vector2.Zero, 0, 10);
        var pre = LevelPrePanel.Create(map.Transform, mapBox.Width, 40);
        var p = root.AddComponent<LevelPanel>();
        p._guideTargets = root.AddComponent<Game.Guide.SpecTransformList>();
        p._pool = LevelItemManager.Create(root, items.Transform, 10);
        p._selectFrame = frame;
        p._items = items.Transform;
        p._w = new Widgets(view, map, title, starTotal, normal, elite, prev, next, close, multiply.GameObject, multiplyLab, pre);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        normal.onClick.Add(p.OnNormal);
        elite.onClick.Add(p.OnElite);
        next.onClick.Add(p.OnNextScene);
        prev.onClick.Add(p.OnPrevScene);
        close.onClick.Add(p.Close);
        pre.Moved += p.OnPreMoved;
        return root;
    }

    // Hills, woods and a river drawn behind the road, so the map reads as a landscape rather than a list.
    private static void Scenery(Transform map, float w, float h) =>
        Pictures.Add(map, "Scenery", PictureNames.ChapterMap, (int)w, (int)h, Vector2.Zero, 3);

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _w.PrePanel.Moved -= OnPreMoved;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        _subs.Clear();
        if (Mission is { } m)
        {
            _subs.On(m.OnDifficultyChangedEvent, Redraw);
            _subs.On(m.OnCurLevelChangedEvent, Redraw);
            _subs.On(m.OnLevelRecordChangedEvent, Redraw);
            _subs.On(m.OnRewardMultiplyChangeEvent, Redraw);
            _subs.On(m.OnPrepareLevelEvent, OnPrepareLevel);
        }
        if (World.MainSceneManager is { } scene) _subs.On(scene.OnBattleSceneChangedEvent, OnBattleSceneChanged);
        _sceneId = CurrentScene();
        Redraw();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>The chapter the town stands at, else that of the selected level.</summary>
    private static int CurrentScene()
    {
        if (World.Current.MainSceneManager is { } scene) return scene.CurBattleSceneId;
        int level = Mission?.CurLevel ?? 0;
        return level == 0 ? 1 : Core.Config.Tables.LevelConfigs.GetSceneIdByLevelId(level);
    }

    private void OnBattleSceneChanged()
    {
        _sceneId = CurrentScene();
        Redraw();
    }

    private void OnPreMoved(int sceneId)
    {
        // Without the town's strip (a panel opened on its own) the map turns at once.
        if (World.MainSceneManager != null) return;
        _sceneId = sceneId;
        Redraw();
    }

    /// <summary>Draws the shown chapter at the selected difficulty: tabs, road, arrows, star total and multiplier.</summary>
    public void Redraw()
    {
        if (Mission is not { } m || ConfigManager.RawInstance is not { } cm) return;
        var difficulty = m.Difficulty;
        bool normal = difficulty == LevelDifficulty.Normal;
        _w.Map.Color = normal ? new Color(0.20f, 0.33f, 0.25f) : new Color(0.26f, 0.18f, 0.30f);
        Tab(_w.NormalToggle, normal, true);
        Tab(_w.EliteToggle, !normal, m.IsHardLevelOpen());
        var scene = cm.Scene.FindConfigById(_sceneId);
        _w.Title.Text = scene == null ? "" : LanUtil.GetLanStr(scene.SceneName);
        foreach (var (id, list) in _lists) list.GameObject.SetActive(id == _sceneId);
        if (!_lists.TryGetValue(_sceneId, out var current))
            _lists[_sceneId] = current = LevelList.Create(_items, _sceneId, new Vector2(MapWidth, MapHeight), _pool, _selectFrame);
        current.GameObject.SetActive(true);
        current.UpdateLevelList(_sceneId);
        _guideTargets.Add("SelectedLevel", current.Shown.FirstOrDefault(l => l.LevelId == m.CurLevel)?.Button);
        int earned = 0, total = 0;
        foreach (int level in scene?.GetLevelList() ?? [])
        {
            total += MissionMgr.MAX_STAR_LEVEL;
            earned += m.GetLevelClearInfo(level, difficulty)?.GetEvaluateStars().Count ?? 0;
        }
        _w.StarTotal.Text = string.Format(CultureInfo.InvariantCulture, "★ {0}/{1}", earned, total);
        bool last = cm.Scene.GetLastScene()?.SceneId == _sceneId;
        _w.NextArrow.GameObject.SetActive(!last && m.IsScenePassed(difficulty, _sceneId));
        _w.PrevArrow.GameObject.SetActive(true);
        int multiply = m.RewardMulitply;
        _w.MultiplyObj.SetActive(multiply != 1);
        if (multiply != 1) _w.MultiplyLab.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_MULTIPLY), multiply);
    }

    /// <summary>
    /// A tab: the chosen one is no button while chosen (a tap has nothing to switch); one not open yet is greyed and
    /// stays tappable, so its tap says why.
    /// </summary>
    private static void Tab(UIButton tab, bool selected, bool open)
    {
        var colour = selected ? UIStyle.Accent : open ? UIStyle.SurfaceRaised : UIStyle.DisabledFill;
        tab.DefaultColor = colour;
        tab.Hover = UIButton.HoverOf(colour);
        tab.Pressed = UIButton.PressedOf(colour);
        tab.Enabled = !selected;
        if (tab.GameObject.GetComponent<UIWidget>() is { } w) w.Color = colour;
        if (UIStyle.Caption(tab) is { } caption) caption.Color = UIStyle.CaptionOn(colour);
    }

    /// <summary>Chooses a level of the map at the shown difficulty for battle, as its button does.</summary>
    public void Fight(int levelId)
    {
        if (Mission is { } m) m.PrepareLevel(levelId, m.Difficulty);
    }

    public void OnNormal()
    {
        if (Mission is { } m) m.Difficulty = LevelDifficulty.Normal;
    }

    /// <summary>Elite, once open: a chapter beyond the newest one open at Elite turns back to that one.</summary>
    public void OnElite()
    {
        if (Mission is not { } m) return;
        if (!m.IsHardLevelOpen())
        {
            int needed = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.UnlockHardNeedLevel ?? 0;
            var row = ConfigManager.RawInstance?.Level.FindConfigById(Game.Core.Config.Tables.LevelDifficultyConfigs.GetLevelId(needed));
            Tip(TEXT_ELITE_LOCKED, row == null ? Game.Core.Config.Tables.LevelDifficultyConfigs.GetLevelId(needed).ToString(CultureInfo.InvariantCulture) : LanUtil.GetLanStr(row.LevelName));
            return;
        }
        m.Difficulty = LevelDifficulty.Elite;
        int newest = m.GetNewestUnlockedScene(LevelDifficulty.Elite);
        if (newest < _sceneId) _w.PrePanel.Open(newest, false);
    }

    public void OnNextScene()
    {
        if (Mission is not { } m || ConfigManager.RawInstance is not { } cm) return;
        int next = cm.Scene.GetNextScene(_sceneId);
        if (next == _sceneId) return;
        switch (m.GetLevelSceneState(next, m.Difficulty))
        {
            case LevelSceneState.LowerDifficultySceneNotPass: Tip(TEXT_LOWER_DIFFICULTY, next); return;
            case LevelSceneState.PlayerLevelNotMeet: Tip(TEXT_PLAYER_LEVEL, MissionMgr.GetSceneRequiredLevel(next)); return;
            case LevelSceneState.NotMeetPrecondition: Tip(TEXT_PRECONDITION); return;
        }
        _w.PrePanel.Open(next, true);
    }

    /// <summary>Back a chapter; from the first, back to the town's squares.</summary>
    public void OnPrevScene()
    {
        if (_sceneId <= 1)
        {
            Close();
            return;
        }
        _w.PrePanel.Open(World.ConfigManager.Scene.GetPrevScene(_sceneId), false);
    }

    private static void Tip(int text, params object[] args) =>
        World.Current.AlertMgr.OpenSimpleTips(args.Length == 0 ? LanUtil.GetLanStr(text) : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), args));

    /// <summary>Closes the map; the campaign strip lies away from the squares, so the town's main panel comes back.</summary>
    public void Close()
    {
        if (World.MainSceneUIManager is not { } town)
        {
            World.UIManager.ClosePanel(PanelType.LevelPanel);
            return;
        }
        bool awayFromSquares = World.MainSceneManager?.CurSceneType is not (SceneType.Home or SceneType.Prepare or null);
        town.ClosePanel(PanelType.LevelPanel);
        if (awayFromSquares) town.OpenMainPanel();
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    /// <summary>A level was chosen: the single-battle panel opens on it, with this map to return to.</summary>
    private void OnPrepareLevel()
    {
        var ui = World.UIManager;
        ui.ClosePanel(PanelType.LevelPanel);
        ui.OpenPanel(PanelType.SingleBattlePanel, false, null, _w.View);
    }
}
