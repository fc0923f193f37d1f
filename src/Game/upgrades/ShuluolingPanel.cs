/*
 * Shows the player's place on the collaterals track and lets them browse stages, take the next
 * step and open the search. Build makes the widgets and wires the buttons; Awake subscribes for
 * the component's whole life, not just while the panel is open. Two stages must be kept apart: the
 * manager's CurStage is the one reached, while this panel's CurStage is the one browsed, 0 after
 * closing. Button presses send requests through the manager, and OnShuluolingChange redraws once a
 * step is confirmed. The search panel is a child that takes over the preview until it closes.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The soul collaterals track: like the soul press panel, with the ribbon and disc of the browsed stage around the
/// previewed character instead of an aura, a red dot while a search can be made, and the way to the search panel.
/// </summary>
[TownTile(SystemType.ShuLuoLing, UnlockedBy = typeof(ShuluolingMgr), Caption = "Collateral", Order = 19, Exclusive = true)]
[Panel(PanelType.ShuluoLingPanel)]
public sealed class ShuluolingPanel : Component, IBackKeyHandler
{
    private TrackPanelView.Widgets _w = null!;
    private ShuluoSerchPanel _chosePanel = null!;
    private UIRectSprite _hintObj = null!;
    private UIRectSprite _disc = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<int> _relationItemList = [];
    private int _curStage;
    /// <summary>
    /// The fight power shown last, which ShowFightPower needs to compare the next figure with.
    /// </summary>
    private float _preFightAbility;
    private SoulPressSkillItem _btnSkill1 = null!, _btnSkill2 = null!;

    public TrackPanelView.Widgets W => _w;
    public ShuluoSerchPanel SearchPanel => _chosePanel;
    public UIRectSprite Hint => _hintObj;
    public int BrowsedStage => _curStage;
    /// <summary>The ribbon and disc skins now shown on the preview (0: none).</summary>
    public (int Ribbon, int Disc) ShownSkins { get; private set; }

    private static ShuluolingMgr Mgr => World.Current.ShuluolingMgr;

    public int CurStage
    {
        get => _curStage;
        // An equal value does nothing, so a caller that needs a redraw regardless must call
        // UpdateStageView itself. Zero is stored without touching the view or the manager's
        // ShowStage. Skins are not drawn here; callers follow up with SpawnSkins.
        set
        {
            if (value == _curStage) return;
            _curStage = value;
            if (value == 0) return;
            Mgr.ShowStage = value;
            UpdateStageView(value);
        }
    }

    public static GameObject Build()
    {
        var w = TrackPanelView.Build(PanelType.ShuluoLingPanel, UIStyle.Lan(101756, "Soul Collaterals"), UIStyle.Lan(101760, "Search"), Game.UI.GameIcons.Feature(Game.Town.SystemType.ShuLuoLing));
        var panel = w.Root.AddComponent<ShuluolingPanel>();
        panel._w = w;
        var extra = UIBox.Of(w.Extra.GetComponent<UIWidget>()!);
        // The box is grown by 4 on each side before a 16 by 16 square is cut from its top right,
        // so the dot sticks out over the button's corner.
        panel._hintObj = UIStyle.Box(w.Extra.Transform, "hintObj", UIBox.Centered(extra.Width, extra.Height).Inset(-4).Sub(16, 16, UIPivot.TopRight), UIStyle.Bad, 8, 9);
        // Starts fully transparent; DrawSkins gives it its colour.
        panel._disc = UIStyle.Box(w.Card, "yuanPanPos", TrackPanelView.InParent(w.Aura).Sub(200, 36, UIPivot.Bottom), new Engine.Graphics.Color(0, 0, 0, 0), 20, 3);
        TrackPanelView.CharacterFigure(w);
        (panel._btnSkill1, panel._btnSkill2) = TrackPanelView.SkillButtons(w, () => World.Current.ShuluolingMgr.CurStage);
        // The two skills belong to stages 2 and 3.
        panel.SetUpSkill(panel._btnSkill1, 2, 101765, "Ribbon guard", "The ribbon of the second stage wards its bearer in battle.");
        panel.SetUpSkill(panel._btnSkill2, 3, 101767, "Disc of souls", "The disc of the third stage lends strength to the whole team.");
        panel._chosePanel = ShuluoSerchPanel.Build(w.Root.Transform);
        panel._chosePanel.CloseFinishedEvent.Add(panel.OnSearchPanelClosed);
        TrackPanelView.Wire(w, panel.OnPanelStartOpen, panel.OnPanelCloseStart, panel.OnUpgrade, panel.OnPre, panel.OnNext,
            panel.OpenMainPanel, panel.OpenHelpPanel, panel.OnOpenChageSkinPanel);
        return w.Root;
    }

    private void SetUpSkill(SoulPressSkillItem item, int stage, int textId, string title, string content) =>
        TrackPanelView.SetUpSkill(_w, item, stage, textId, title, content);

    protected override void Awake()
    {
        var mgr = Mgr;
        // A step confirmed while the panel is closed still moves its labels and browsed stage.
        _subs.On(mgr.OnShuluolingChangeEvent, OnShuluolingChange);
        _subs.On(mgr.CanShuLuoSerachEvent, ShowHint);
        _subs.On(mgr.AttributesChangedEvent, () => UpdateFightPower(true));
        _subs.On(World.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnPanelStartOpen(object? _)
    {
        var mgr = Mgr;
        TrackPanelView.HideText(_w);
        TrackPanelView.ShowFighter(_w, World.Mission.FightingCharacter);
        ShowHint();
        UpdateCost();
        UpdateAttr();
        UpdateStar();
        // Without the roll, since opening the panel is no gain; it still stores the figure the
        // next change is compared with.
        UpdateFightPower(false);
        _btnSkill1.Init();
        _btnSkill2.Init();
        // An open search panel has the preview, so the skins stay off; OnSearchPanelClosed brings
        // them back.
        if (!_chosePanel.IsOpen)
        {
            CurStage = mgr.CurStage;
            SpawnSkins(_curStage);
        }
        mgr.ShowStage = mgr.CurStage;
        // Called directly because the setter above may have been skipped or have found the same
        // stage, as after a step confirmed while the panel was closed.
        UpdateStageView(mgr.ShowStage);
    }

    private void OnPanelCloseStart()
    {
        // Has to come first: closing the search runs OnSearchPanelClosed, which draws the skins of
        // the browsed stage. The two resets below would otherwise be undone or work on stage 0.
        _chosePanel.Close();
        CurStage = 0;
        ShownSkins = (0, 0);
    }

    public void ShowHint() => _hintObj.GameObject.SetActive(Mgr.IsCanSerach);

    /// <summary>
    /// Stops at stage 1, and does nothing at 0.
    /// </summary>
    public void OnPre()
    {
        if (_curStage < 2) return;
        CurStage = _curStage - 1;
        SpawnSkins(_curStage);
    }

    /// <summary>
    /// Lets the player look one stage past their own: with stage 3 reached, 3 moves on to 4, and 4
    /// goes no further. The last stage of the table is the other limit.
    /// </summary>
    public void OnNext()
    {
        if (_curStage > Mgr.CurStage || _curStage == ShuluolingMgr.MaxStage) return;
        CurStage = _curStage + 1;
        SpawnSkins(_curStage);
    }

    /// <summary>
    /// On Success nothing is redrawn here; that waits for the confirmed change. Of the failures
    /// only missing items bring a notice.
    /// </summary>
    public void OnUpgrade()
    {
        if (Mgr.UpgradeSoulPress() == ShuluolingUpResult.ItemNotEnough)
            World.UIManager.ShowPopNotice(UIStyle.Lan(101764, "Not enough items for the next step."));
    }

    /// <summary>The search panel replaces the preview while it is open.</summary>
    public void OnOpenChageSkinPanel()
    {
        // The browsed stage is left alone, so closing the search can draw the same skins again.
        ShownSkins = (0, 0);
        DrawSkins();
        _chosePanel.Open();
    }

    private void OnSearchPanelClosed()
    {
        Mgr.ShowStage = Mgr.CurStage;
        SpawnSkins(_curStage);
    }

    public void OpenMainPanel() => TrackPanelView.ClosePanel(PanelType.ShuluoLingPanel);

    public void OpenHelpPanel()
    {
        TrackPanelView.ToggleText(_w, UIStyle.Lan(101757, "Raise the soul collaterals with items; their bonus holds for every character. Search a few times a day for rewards; each search needs a pause."));
    }

    /// <summary>
    /// One press closes one layer: the search first, then the whole panel. The key counts as
    /// handled in both cases.
    /// </summary>
    public bool OnBackKey()
    {
        if (_chosePanel.IsOpen) _chosePanel.Close();
        else OpenMainPanel();
        return true;
    }

    private void OnShuluolingChange(ShuluolingChangeType type)
    {
        UpdateCost();
        UpdateAttr();
        UpdateStar();
        // Brings a player who was browsing back to the stage reached.
        CurStage = Mgr.CurStage;
        _btnSkill1.Init();
        _btnSkill2.Init();
        _w.RunUpgrade(type == ShuluolingChangeType.Breach);
        // A closed panel draws no skins here; opening it does that.
        if (type == ShuluolingChangeType.Breach && _w.View.IsOpened) SpawnSkins(_curStage);
    }

    private void OnItemInfoChanged(ItemInfo item, int count)
    {
        // Rebuilt for each change, because the place, and with it the items needed, may have moved
        // since the last one. Without a row the list is empty and the cost is left alone.
        _relationItemList.Clear();
        foreach (var n in ShuluolingMgr.FindSoulSuppressConfig(Mgr.CurSoulPressId)?.NeedItem ?? []) _relationItemList.Add(n.id);
        if (_relationItemList.Contains(item.ItemId)) UpdateCost();
    }

    private void SpawnSkins(int stage)
    {
        ShownSkins = (ShuluolingMgr.GetPiaoDaiSkinId(stage), ShuluolingMgr.GetYuanPanSkinId(stage));
        DrawSkins();
    }

    /// <summary>
    /// The ribbon has no widget of its own and colours the aura; both colours come from the skin
    /// ids, with 0 for none.
    /// </summary>
    private void DrawSkins()
    {
        _w.Aura.Color = TrackPanelView.EffectColor(ShownSkins.Ribbon);
        _disc.Color = TrackPanelView.EffectColor(ShownSkins.Disc);
    }

    private void UpdateStageView(int s)
    {
        int c = Mgr.CurStage, max = ShuluolingMgr.MaxStage;
        TrackPanelView.ShowBrowse(_w, _btnSkill1, _btnSkill2, s, c, max);
        // With stage 2 reached and stage 3 browsed the label names both. Once the last stage is
        // reached it names the browsed one alone.
        _w.BrowseLabel.Text = c == max
            ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101758, "Stage {0} collaterals"), s)
            : string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101759, "Stage {0} collaterals (yours: stage {1})"), s, c);
    }

    private void UpdateCost()
    {
        TrackPanelView.ShowCost(_w.Cost, ShuluolingMgr.FindSoulSuppressConfig(Mgr.CurSoulPressId)?.NeedItem ?? []);
        _w.NeedLabel.GameObject.SetActive(false);
    }

    private void UpdateAttr()
    {
        var mgr = Mgr;
        TrackPanelView.ShowAttributes(_w.Cur, mgr.Attributes);
        TrackPanelView.ShowAttributes(_w.NextAttr, mgr.NextAttributes);
        // Must follow both ShowAttributes calls, so that the crit texts are blank whatever those
        // calls wrote.
        _w.Cur.Crit.Text = _w.NextAttr.Crit.Text = "";
        bool top = mgr.IsMaxLevel;
        // Whether id + 1 exists tells a star from a stage step: 203 finds 204, but after a stage's
        // last star the next row starts at the next hundred and nothing is found.
        TrackPanelView.ShowNextStep(_w, ShuluolingMgr.FindSoulSuppressConfig(mgr.CurSoulPressId + 1) != null, top);
        // At the top the search button goes too, and its dot with it.
        _w.Extra.GameObject.SetActive(!top);
        if (top) _hintObj.GameObject.SetActive(false);
        else ShowHint();
    }

    private void UpdateStar() => TrackPanelView.ShowStage(_w, Mgr.CurStageMaxStar, Mgr.CurStar, Mgr.CurStage);

    /// <summary>
    /// The returned figure is kept for the next call; roll is true when the attributes changed and
    /// false on opening.
    /// </summary>
    private void UpdateFightPower(bool roll) =>
        _preFightAbility = TrackPanelView.ShowFightPower(_w, ShuluolingMgr.GetSoulPressFightPower(Mgr.Attributes), _preFightAbility, UIStyle.Lan(101761, "Fight power +{0}"), roll);
}
