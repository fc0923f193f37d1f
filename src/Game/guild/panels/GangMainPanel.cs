using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>The guild entrance: fills itself with the join screen for a player without a guild, the hall for a member, and leads back to town.</summary>
[TownTile(SystemType.Gang, UnlockedBy = typeof(GangManager), Caption = "Guild", Order = 12, Exclusive = true)]
[Panel(PanelType.GangPanel)]
public sealed class GangMainPanel : Component
{
    public sealed record Widgets(OpenClosePanel View, UIButton GoHomeBtn, UILabel ContributonObj);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    private static GangManager Mgr => World.Current.GangMgr;

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.GangPanel) + Global.LANGUAGE_VERSION, 38);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.GangPanel;
        var t = root.Transform;
        UIStyle.Box(t, "Backdrop", 4000, 4000, Vector2.Zero, new Engine.Graphics.Color(0.09f, 0.10f, 0.14f), 0, 0).RaycastTarget = true;
        var top = UIBox.Screen.TopStrip(56);
        UIStyle.Box(t, "TopBar", top, UIStyle.Surface, 0, 1);
        GangUi.Text(t, "Title", top.Inset(24, 0).LeftStrip(300), UIStyle.TitleSize, UIStyle.Gold, text: UIStyle.Lan(1099010, "Guild"));
        var contribution = GangUi.Text(t, "contributonObj", top.Inset(0, 0, 90, 0).RightStrip(280), UIStyle.SmallSize, UIStyle.TextDim);
        var home = GangUi.Btn(t, "goHomeBtn", "←", top.RightStrip(70).Inset(10, 8), UIStyle.SurfaceRaised, 4);
        var p = root.AddComponent<GangMainPanel>();
        p._w = new Widgets(view, home, contribution);
        home.onClick.Add(p.OnOpenMainPanel);
        view.OnOpenStartEvent += p.OnOpenStart;
        // Again a moment after opening: the town closes the other panels of its group while this one opens, and the
        // face this panel has just opened was among them (the blank guild screen on a second visit).
        view.OnOpenFinishedEvent += p.RefreshSoon;
        view.OnCloseStartEvent += p.OnCloseStart;
        return root;
    }

    /// <summary>The entrance's open parameter that brings the instance list up over the hall (back from an instance's fight).</summary>
    public const int OPEN_INSTANCES = 1;
    private bool _openInstances;

    private void OnOpenStart(object? param)
    {
        _openInstances = param is OPEN_INSTANCES;
        _subs.Clear();
        _subs.On(Mgr.OnGangDetailChangeEvent, UpdatePanelState);
        _subs.On(Mgr.OnQuitGangEvent, _ => UpdatePanelState());
        // Contribution earned or spent while the hall is open (a bag given, a worship collected, a guild-shop buy) shows at once.
        World.MainPlayer.FollowValues(_subs, (type, _) => { if (type == Game.Player.PlayerAttributeType.Contribution) ShowContribution(); });
        // Both faces are made now, so swapping them later opens at once rather than a frame on.
        World.UIManager.GetPanel(PanelType.GangJoinPanel);
        World.UIManager.GetPanel(PanelType.GangDetailPanel);
        if (!Mgr.HasGang) Mgr.GangJoinMgr.RequestJoinableGangList();
        UpdatePanelState();
    }

    private TimerEvent? _refresh;

    private void RefreshSoon()
    {
        _refresh?.Cancel();
        _refresh = World.TimerEventMgr.Add(0.01f, () => { _refresh = null; UpdatePanelState(); }, TimeType.Unscaled);
    }

    private void OnCloseStart()
    {
        _refresh?.Cancel();
        _refresh = null;
        _subs.Clear();
        World.UIManager.ClosePanel(PanelType.GangDetailPanel, true);
        World.UIManager.ClosePanel(PanelType.GangJoinPanel, true);
    }

    protected override void OnDestroy()
    {
        _refresh?.Cancel();
        _subs.Clear();
    }

    private void UpdatePanelState()
    {
        if (!_w.View.IsOpened) return;
        var ui = World.UIManager;
        if (Mgr.HasGang)
        {
            _w.ContributonObj.GameObject.SetActive(true);
            ShowContribution();
            ui.ClosePanel(PanelType.GangJoinPanel);
            // The hall gave way to its shop, which leads back to it: a guild change meanwhile does not put it under the shop.
            if (!HallGaveWay(ui)) ui.OpenPanel(PanelType.GangDetailPanel);
            // Back from an instance's fight: the list it was entered from, over the hall it was opened from, so closing
            // it goes back to the hall and not to the bare town.
            if (_openInstances)
            {
                _openInstances = false;
                ui.OpenPanel(PanelType.GangActivityPanel);
            }
        }
        else
        {
            _w.ContributonObj.GameObject.SetActive(false);
            ui.ClosePanel(PanelType.GangDetailPanel);
            ui.OpenPanel(PanelType.GangJoinPanel);
        }
    }

    private static bool HallGaveWay(UIManager ui) =>
        ui.FindPanel(PanelType.GangShopPanel) is { IsOpened: true, PrePanel: { } back } && back == ui.FindPanel(PanelType.GangDetailPanel);

    private void ShowContribution() =>
        _w.ContributonObj.Text = GangText.Fill(UIStyle.Lan(1099011, "Contribution {0}"), Game.Player.ItemUtil.GetItemCount((int)Game.Player.PlayerAttributeType.Contribution));

    public void OnOpenMainPanel() => World.MainSceneUIManager?.ClosePanel(PanelType.GangPanel);
}
