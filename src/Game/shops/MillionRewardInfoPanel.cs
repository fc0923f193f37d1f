/*
 * Fills two text columns from MillionLuckMgr, public wins on the left and the player's own on the
 * right. Build lays out the labels, Awake subscribes to the manager's events, and DrawPublic and
 * DrawSelf rebuild their whole column from the manager's current lists. No records are kept here,
 * so a redraw can be repeated at will.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Shops;

/// <summary>The wheel's records: every player's recent pool wins and the player's own, with their total. Names stay plain text.</summary>
[Panel(PanelType.MillionRewardInfoPanel)]
public sealed class MillionRewardInfoPanel : Component, IBackKeyHandler
{
    public const int DEPTH = 84, TEXT_TOTAL = 5910;

    public UILabel? labelPublicReward, labelSelfReward, labelNoPublicReward, labelNoSelfReward, labelTotalRewardNum;
    private OpenClosePanel? _selfOpenClose;
    private readonly Subscriptions _subs = new();

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.MillionRewardInfoPanel, 900, 520, ShopUI.Lan(104017, "Jackpot Records"), DEPTH);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<MillionRewardInfoPanel>();
        var cols = f.Body.Columns(2, 20);
        var left = UIStack.Down(cols[0], 6);
        var right = UIStack.Down(cols[1], 6);
        StoreUI.Text(t, "PublicTitle", ShopUI.Lan(104018, "Everyone's wins"), UIStyle.BodySize, UIStyle.Gold, left.Next(28));
        var head = right.Next(28).Columns(2, 6);
        StoreUI.Text(t, "SelfTitle", ShopUI.Lan(104019, "Your wins"), UIStyle.BodySize, UIStyle.Gold, head[0]);
        p.labelTotalRewardNum = StoreUI.Text(t, "labelTotalRewardNum", "", UIStyle.BodySize, UIStyle.Text, head[1], UILabelAlignment.Right);
        p.labelPublicReward = List(t, "labelPublicReward", left.Rest);
        p.labelSelfReward = List(t, "labelSelfReward", right.Rest);
        // Both empty-list messages lie over the same cells as the lists, so the draw methods must
        // show them only when there are no rows.
        p.labelNoPublicReward = StoreUI.Text(t, "labelNoPublicReward", ShopUI.Lan(MillionLines.TEXT_NONE, "No jackpot winners yet"), UIStyle.BodySize, UIStyle.TextDim, left.Rest.Sub(cols[0].Width, 30), UILabelAlignment.Center);
        p.labelNoSelfReward = StoreUI.Text(t, "labelNoSelfReward", ShopUI.Lan(104020, "No wins yet: spin the wheel!"), UIStyle.BodySize, UIStyle.TextDim, right.Rest.Sub(cols[1].Width, 30), UILabelAlignment.Center);
        return f.Root;
    }

    private static UILabel List(Transform t, string name, UIBox cell)
    {
        var l = StoreUI.Text(t, name, "", UIStyle.SmallSize, UIStyle.Text, cell, UILabelAlignment.Left, 10, wrap: true);
        // Turned off for both lists, so markup typed into a name is displayed as characters.
        l.SupportEncoding = false;
        return l;
    }

    public string PublicText => labelPublicReward?.Text ?? "";
    public string SelfText => labelSelfReward?.Text ?? "";

    protected override void Awake()
    {
        // A missing label stops the setup before anything is subscribed; _selfOpenClose then stays
        // null and IsOpen stays false.
        if (labelPublicReward == null || labelSelfReward == null || labelNoPublicReward == null || labelNoSelfReward == null || labelTotalRewardNum == null)
        {
            if (Global.DEBUG) Debugger.LogError("MillionRewardInfoPanel component not bind!");
            return;
        }
        var mgr = World.MillionLuckMgr;
        // Changes that arrive while the panel is closed are skipped, which loses nothing because
        // OnOpenStart draws both columns again.
        _subs.On(mgr.PoolRewardInfoChangedEvent, () => { if (IsOpen) DrawPublic(); });
        _subs.On(mgr.SelfPoolRewardInfoChangedEvent, () => { if (IsOpen) DrawSelf(); });
        // The time update belongs to neither list alone, so both columns are rebuilt.
        _subs.On(mgr.PoolRewardTimeUpdateEvent, () => { if (IsOpen) { DrawPublic(); DrawSelf(); } });
        _selfOpenClose = GetComponent<OpenClosePanel>();
        if (_selfOpenClose != null) _selfOpenClose.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_selfOpenClose != null) _selfOpenClose.OnOpenStartEvent -= OnOpenStart;
        // The subscriptions are cleared only while the game manager still exists, whereas the open
        // handler is detached either way.
        if (GameManager.RawInstance != null) _subs.Clear();
    }

    private bool IsOpen => _selfOpenClose is { IsOpened: true };

    private void OnOpenStart(object? _)
    {
        DrawPublic();
        DrawSelf();
    }

    private void DrawPublic()
    {
        var list = World.MillionLuckMgr.PoolRewardInfo;
        // One line per win, in the manager's order. An empty list joins to an empty text, and the
        // message below takes its place.
        labelPublicReward!.Text = string.Join("\n", list.Select(MillionLines.Public));
        labelNoPublicReward!.GameObject.SetActive(list.Count == 0);
    }

    private void DrawSelf()
    {
        var mgr = World.MillionLuckMgr;
        labelSelfReward!.Text = string.Join("\n", mgr.PoolRewardSelfInfos.Select(MillionLines.Self));
        labelNoSelfReward!.GameObject.SetActive(mgr.PoolRewardSelfInfos.Count == 0);
        // The total comes from the manager's own count and is not added up from the rows above, so
        // the two need not cover the same wins.
        labelTotalRewardNum!.Text = ShopUI.Format(TEXT_TOTAL, "{0}", mgr.SelfSoulCount.ToString(CultureInfo.InvariantCulture));
    }

    public bool OnBackKey()
    {
        // Closes through the panel's own OpenClosePanel, and does nothing more if Awake never
        // found one.
        _selfOpenClose?.ClosePanel();
        return true;
    }
}
