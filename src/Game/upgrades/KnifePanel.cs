/*
 * Draws the sword's upgrade screen from the state of KnifeMgr and passes the player's taps back to
 * it. Build creates the widgets and wires the buttons; opening subscribes to the manager's events
 * and draws everything once, and closing drops the subscriptions. An upgrade tap only starts a
 * request, and the redraw follows when OnKnifeChangeEvent arrives. Setting CurStage updates the
 * browse controls and the manager's ShowStage but not the preview, which UpDatePrewKnife draws
 * from the browsed stage.
 */
using System.Globalization;
using Engine.Scene;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// Where the player raises the sword: the stage's stars and fight power, the bonus now and after the next step, the
/// cost with held and needed counts, a preview of the sword that can be browsed from stage 1 to one stage beyond the
/// current one, and the way to the skin list.
/// </summary>
[TownTile(SystemType.Knife, UnlockedBy = typeof(KnifeMgr), Caption = "Sword", Order = 17, Exclusive = true)]
[Panel(PanelType.KnifePanel)]
public sealed class KnifePanel : Component, IBackKeyHandler
{
    private TrackPanelView.Widgets _w = null!;
    private KnifeChosePanel _chosePanel = null!;
    private readonly Subscriptions _subs = new();
    private int _curStage;
    /// <summary>
    /// The value ShowFightPower returned last time, handed back to it on the next call. It is kept
    /// when the panel closes.
    /// </summary>
    private float _preFightAbility;
    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate that Awake added.
    /// </summary>
    private Callback<PanelType>? _onPanelOpen;

    public TrackPanelView.Widgets W => _w;
    public KnifeChosePanel ChosePanel => _chosePanel;
    /// <summary>The stage being browsed; 0 while closed.</summary>
    public int BrowsedStage => _curStage;
    /// <summary>The display id of the preview: the skin in use and the browsed stage.</summary>
    public int PreviewKnifeId { get; private set; }

    private static KnifeMgr Mgr => World.Current.KnifeMgr;

    public int CurStage
    {
        get => _curStage;
        set
        {
            // 0 marks the closed panel and is not a stage to browse. An unchanged value also ends
            // here, without a redraw or a write to ShowStage.
            if (value == 0 || value == _curStage) return;
            _curStage = value;
            Mgr.ShowStage = value;
            UpdateSoulEffect(value);
        }
    }

    public static GameObject Build()
    {
        var w = TrackPanelView.Build(PanelType.KnifePanel, UIStyle.Lan(4382, "Sword"), UIStyle.Lan(4383, "Skins"), Game.UI.GameIcons.Feature(Game.Town.SystemType.Knife));
        var panel = w.Root.AddComponent<KnifePanel>();
        panel._w = w;
        panel._chosePanel = KnifeChosePanel.Build(w.Root.Transform);
        TrackPanelView.Wire(w, panel.OnPanelStartOpen, panel.OnPanelCloseStart, panel.OnUpgrade, panel.OnPre, panel.OnNext,
            panel.OpenMainPanel, panel.OpenHelpPanel, panel.OnOpenChageSkinPanel);
        // Opening the skin list sets PreviewKnifeId to 0, so the preview has to be drawn again
        // once the list has closed.
        panel._chosePanel.CloseFinishedEvent.Add(panel.UpDatePrewKnife);
        return w.Root;
    }

    protected override void Awake()
    {
        _onPanelOpen = OnAnyPanelOpen;
        World.UIManager.OnPanelStartOpenEvent += _onPanelOpen;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        // Goes through RawInstance and skips the removal if the UI manager no longer exists at
        // this point.
        if (UIManager.RawInstance is { } ui) ui.OnPanelStartOpenEvent -= _onPanelOpen;
    }

    // The recharge offer covers this panel: it steps aside while that opens.
    private void OnAnyPanelOpen(PanelType type)
    {
        if (type == PanelType.ReChargeSoulPanel && _w.View.IsOpened) OpenMainPanel();
    }

    private void OnPanelStartOpen(object? _)
    {
        var mgr = Mgr;
        // Cleared before subscribing, so opening twice without a close does not make the handlers
        // run twice.
        _subs.Clear();
        _subs.On(mgr.OnKnifeChangeEvent, OnOnKnifeChange);
        _subs.On(mgr.KnifeSkinStagechangeEvent, OnSkinStageChange);
        _subs.On(mgr.AttributesChangedEvent, () => UpdateFightPower(true));
        TrackPanelView.HideText(_w);
        UpdateUpgradeCostItem();
        UpdateAttr();
        UpdateStar();
        UpdateFightPower(false);
        // Set to 0 so that the setter on the next line sees a change even if the same stage was
        // browsed before.
        _curStage = 0;
        CurStage = mgr.CurStage;
        UpDatePrewKnife();
        // At stage 0 the setter above returns early, so this call is what draws the browse label
        // and arrows then.
        UpdateSoulEffect(mgr.ShowStage);
    }

    private void OnPanelCloseStart()
    {
        _subs.Clear();
        _chosePanel.Close();
        _curStage = 0;
        PreviewKnifeId = 0;
    }

    public void OnPre()
    {
        // Covers stage 1, the lowest to browse, and the closed value 0.
        if (_curStage < 2) return;
        CurStage = _curStage - 1;
        UpDatePrewKnife();
    }

    public void OnNext()
    {
        // With the sword at stage 3, browsing may go on to 4 and stops there because 4 > 3. The
        // table's last stage is a limit of its own.
        if (_curStage > Mgr.CurStage || _curStage == KnifeMgr.MaxStage) return;
        CurStage = _curStage + 1;
        UpDatePrewKnife();
    }

    /// <summary>
    /// Only missing items open the question. After Success the panel waits for the manager's event;
    /// other results do nothing here.
    /// </summary>
    public void OnUpgrade()
    {
        if (Mgr.UpgradeKnife() != KnifeUpResult.ItemNotEnough) return;
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(9770011, "Not enough items for the next step. Look for more?"), yes =>
        {
            if (yes) World.UIManager.ShowPopNotice(UIStyle.Lan(9770010, "Clear campaign levels and search the collaterals for more."));
        });
    }

    public void OnOpenChageSkinPanel()
    {
        PreviewKnifeId = 0;
        _chosePanel.Open();
    }

    public void OpenMainPanel() => TrackPanelView.ClosePanel(PanelType.KnifePanel);

    public void OpenHelpPanel()
    {
        TrackPanelView.ToggleText(_w, UIStyle.Lan(101271, "Raise the sword star by star with items. Each stage makes every character stronger, and in battle the sword strikes enemies by itself."));
    }

    public bool OnBackKey()
    {
        // An open skin list gets the key first. Both paths return true, so the key press is used
        // up here.
        if (_chosePanel.OnBackKey()) return true;
        OpenMainPanel();
        return true;
    }

    private void OnOnKnifeChange(KnifeChangeType type)
    {
        UpdateUpgradeCostItem();
        UpdateAttr();
        UpdateStar();
        // Brings a player who was browsing another stage back to the sword's own stage.
        CurStage = Mgr.CurStage;
        _w.RunUpgrade(type == KnifeChangeType.Breach);
        if (type == KnifeChangeType.Breach) UpDatePrewKnife();
    }

    private void OnSkinStageChange()
    {
        // Skipped while the skin list covers the preview; its close event draws the preview later.
        if (_chosePanel.IsOpen) return;
        CurStage = Mgr.CurStage;
        UpDatePrewKnife();
    }

    /// <summary>Shows the sword of the skin in use at the browsed stage, with the stage's attach effect.</summary>
    private void UpDatePrewKnife()
    {
        if (!_w.View.IsOpened) return;
        var mgr = Mgr;
        int skin = mgr.IsSystemUnlock ? mgr.SkinList.FirstOrDefault(s => s.State == KnifeSkinState.Using)?.Id ?? 0 : 0;
        // Same form as KnifeMgr.KnifeId but with the browsed stage: skin 3 at stage 5 gives 30005.
        // With no skin in use only the stage remains.
        PreviewKnifeId = skin * 10000 + _curStage;
        var row = KnifeMgr.GetKnifeSkinConfig(skin);
        _w.Figure.GameObject.SetActive(row != null);
        if (row != null) _w.Figure.Color = Game.Battle.Sword.BattleKnifeManager.SkinColour(row.ResourceId);
        // The effect comes from the row whose id is stage × 100, so stage 5 reads row 500; a
        // missing row passes 0 as the texture.
        _w.Aura.Color = TrackPanelView.EffectColor(KnifeMgr.GetknifeConfig(_curStage * 100)?.Texture ?? 0);
        _w.PreviewCaption.Text = row == null ? "" : UIStyle.Lan(row.Name, "Sword " + skin);
    }

    private void UpdateSoulEffect(int stage)
    {
        int cur = Mgr.CurStage, max = KnifeMgr.MaxStage;
        TrackPanelView.SetShown(_w.Pre, stage != 1);
        // With the sword at stage 3 of 10 the next arrow hides at 4; at stage 10 of 10 it hides at
        // 10. This must agree with the limit in OnNext.
        TrackPanelView.SetShown(_w.Next, stage != (cur == max ? cur : cur + 1));
        _w.BrowseLabel.Text = cur == max
            ? string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101270, "Stage {0} sword"), stage)
            : string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101326, "Stage {0} sword (yours: stage {1})"), stage, cur);
    }

    private void UpdateUpgradeCostItem() => TrackPanelView.ShowCost(_w.Cost, KnifeMgr.GetknifeConfig(Mgr.CurKnifeId)?.NeedItem ?? []);

    private void UpdateAttr()
    {
        var mgr = Mgr;
        TrackPanelView.ShowAttributes(_w.Cur, mgr.Attributes);
        // Written after ShowAttributes, so that the strike chance is what the Crit label finally
        // shows.
        _w.Cur.Crit.Text = StrikeChance(mgr.CurKnifeId);
        TrackPanelView.ShowAttributes(_w.NextAttr, mgr.NextAttributes);
        _w.NextAttr.Crit.Text = StrikeChance(mgr.GetNextLevelId(mgr.CurKnifeId));
        // Asks for a row with exactly the next id, while GetNextLevelId above follows the track
        // and can cross into the next stage.
        TrackPanelView.ShowNextStep(_w, KnifeMgr.GetknifeConfig(mgr.CurKnifeId + 1) != null, mgr.IsMaxLevel);
    }

    /// <summary>
    /// Frequency counts ten-thousandths: 1250 × 0.0001 × 100 shows as 12.5%. A missing row shows
    /// 0%.
    /// </summary>
    private static string StrikeChance(int id) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101280, "Strike {0}"),
        ((KnifeMgr.GetknifeConfig(id)?.Frequency ?? 0) * 0.0001f * 100f).ToString("0.#", CultureInfo.InvariantCulture) + "%");

    private void UpdateStar() => TrackPanelView.ShowStage(_w, Mgr.CurStageMaxStar, Mgr.CurStar, Mgr.CurStage);

    private void UpdateFightPower(bool roll) =>
        _preFightAbility = TrackPanelView.ShowFightPower(_w, KnifeMgr.GetSoulPressFightPower(Mgr.Attributes), _preFightAbility, UIStyle.Lan(101329, "Fight power +{0}"), roll);
}
