/*
 * Shows the player's sword skins as a list of rows and acts on a row's button. Build creates the
 * panel hidden together with its purchase panel; Open subscribes to the manager and draws, and
 * Close undoes both and tells the listeners. Rows are matched to the manager's SkinList by index,
 * so the row list and the skin list have to be walked in the same order. A tap comes back through
 * the row's SelectEvent as a skin id, and the skin's state decides what happens.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// The skin list opened from the sword panel: one row per skin with its picture, name, effect, the stage it needs,
/// its time left and a use, buy or activate button; buying opens the purchase panel.
/// </summary>
public sealed class KnifeChosePanel : Component
{
    /// <summary>
    /// Only grows: rows beyond the current skin count are hidden and used again later, not
    /// destroyed.
    /// </summary>
    private readonly List<KnifeSkinItem> _rankItemList = [];
    private readonly Subscriptions _subs = new();
    private UIRectSprite _card = null!;
    private KnifeControl _buyPanel = null!;

    /// <summary>Raised when the list has closed (the sword panel shows its preview again).</summary>
    public readonly List<Action> CloseFinishedEvent = [];

    public bool IsOpen => GameObject.ActiveSelf;
    public IReadOnlyList<KnifeSkinItem> Rows => _rankItemList;
    public KnifeControl BuyPanel => _buyPanel;
    public UIButton HomeButton { get; private set; } = null!;

    private static KnifeMgr Mgr => World.Current.KnifeMgr;

    public static KnifeChosePanel Build(Transform parent)
    {
        var go = new GameObject("KnifeChosePanel", parent) { Layer = UILayers.UI };
        var p = go.AddComponent<KnifeChosePanel>();
        UIStyle.FullScreenBackdrop(go.Transform, 50);
        var (card, body) = UIStyle.TitledCard(go.Transform, "Card", 860, 540, Vector2.Zero, UIStyle.Lan(4384, "Sword skins"), 51);
        TrackPanelView.RaiseTitle(card, 57);
        p._card = card;
        var home = UIStyle.Button(card.Transform, "home_btn", UIStyle.Lan(891003, "Back"), body.BottomStrip(46).Sub(160, 46), UIStyle.SurfaceRaised, 58);
        home.onClick.Add(p.Close);
        p.HomeButton = home;
        p._buyPanel = KnifeControl.Build(go.Transform);
        go.SetActive(false);
        return p;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        // Drops what an earlier Open subscribed, so opening twice does not double the redraws and
        // ticks.
        _subs.Clear();
        _subs.On(Mgr.InitEvent, Redraw);
        _subs.On(Mgr.TickEvent, OnTick);
        Redraw();
    }

    public void Close()
    {
        // A call while already closed ends here, so the listeners are told once per closing.
        if (!IsOpen) return;
        // The purchase panel is a child with its own active flag. Left on, it would reappear on
        // top the next time the list opens.
        _buyPanel.Close();
        _subs.Clear();
        GameObject.SetActive(false);
        foreach (var a in CloseFinishedEvent) a();
    }

    public bool OnBackKey()
    {
        // Back peels off one layer at a time: the purchase panel first, then the list. False means
        // the list was closed and the key was not used.
        if (!IsOpen) return false;
        if (_buyPanel.IsOpen) _buyPanel.Close();
        else Close();
        return true;
    }

    protected override void OnDestroy() => _subs.Clear();

    /// <summary>One row per skin of the player's list, made as the list grows and re-drawn in place.</summary>
    private void Redraw()
    {
        var skins = Mgr.SkinList;
        var body = UIBox.Of(_card).Inset(UIStyle.DialogPadding, 80, UIStyle.DialogPadding, 70);
        // At least three cells are cut, so one or two skins get rows a third of the body high
        // instead of stretched ones; five skins get a fifth each, less the gaps of 10.
        var cells = body.Rows(Math.Max(3, skins.Count), 10);
        while (_rankItemList.Count < skins.Count)
        {
            int i = _rankItemList.Count;
            // The row is a child of the card, so its position is the cell's centre measured from
            // the card's centre.
            var row = KnifeSkinItem.Build(_card.Transform, i, cells[i].Size, cells[i].Center - UIBox.Of(_card).Center);
            row.SelectEvent.Add(OnUseBtnClick);
            _rankItemList.Add(row);
        }
        for (int i = 0; i < _rankItemList.Count; i++) _rankItemList[i].GameObject.SetActive(i < skins.Count);
        if (_rankItemList.Count < skins.Count)
        {
            Debugger.LogWarning("wrong _rankItemList or knifeMgr.SkinList");
            return;
        }
        for (int i = 0; i < skins.Count; i++) _rankItemList[i].UpdateRankInfo(skins[i].Id, i);
        OnTick();
    }

    private void OnTick()
    {
        var skins = Mgr.SkinList;
        // Bounded by both lengths, because a tick may arrive when the skin list has grown but
        // Redraw has not yet made the new rows.
        for (int i = 0; i < skins.Count && i < _rankItemList.Count; i++) _rankItemList[i].OnTick();
    }

    public void OnUseBtnClick(int skinId)
    {
        var mgr = Mgr;
        var skin = mgr.GetSkin(skinId);
        if (skin == null) return;
        switch (skin.State)
        {
            case KnifeSkinState.Activated:
                // Only the two refusals are announced; any other result passes without a notice
                // here.
                switch (mgr.ChangeKnifeSkin(skinId))
                {
                    case KnifeSkinChangeResult.Using: World.UIManager.ShowPopNotice(UIStyle.Lan(101274, "This skin is already in use.")); break;
                    case KnifeSkinChangeResult.NotActivated: World.UIManager.ShowPopNotice(UIStyle.Lan(101273, "This skin is not yours yet.")); break;
                }
                break;
            case KnifeSkinState.Using:
                World.UIManager.ShowPopNotice(UIStyle.Lan(101274, "This skin is already in use."));
                break;
            case KnifeSkinState.DeActivated:
                // A skin whose config has Deathskin 1 gets a notice instead of the purchase panel.
                // A missing config compares as not equal to 1, so it goes on to the purchase
                // panel.
                if (KnifeMgr.GetKnifeSkinConfig(skinId)?.Deathskin == 1) World.UIManager.ShowPopNotice(UIStyle.Lan(101269, "This skin is earned, not sold."));
                else _buyPanel.Open(skinId);
                break;
        }
    }
}
