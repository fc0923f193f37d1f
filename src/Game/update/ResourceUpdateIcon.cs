using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Update;

/// <summary>The town's small download icon: the percentage of a running sub-package download, a mark after a failure; it opens panel 139.</summary>
public sealed class ResourceUpdateIcon : Component
{
    public GameObject? UpdateNoticeObj;
    public UIButton? openUpdatePanelBtn;
    public UILabel? progressLab;
    public GameObject? noticeTag;
    /// <summary>Holds the icon: shown with the town's own interface only, not over a screen that replaces it.</summary>
    public GameObject? townShown;
    private bool _isRegistEvent;
    private readonly Subscriptions _subs = new();
    private readonly Subscriptions _updaterSubs = new();

    private static GameSubPackManager SubPack => GameSubPackManager.Instance;

    protected override void Awake()
    {
        UpdateNoticeObj?.SetActive(false);
        noticeTag?.SetActive(false);
        progressLab?.GameObject.SetActive(false);
        openUpdatePanelBtn?.onClick.Add(OnOpenResourceUpdatePanel);
        _subs.On(SubPack.OnStartUpdateEvent, OnStartUpdate);
        _subs.On(SubPack.OnRewardNoticeEvent, OnRewardNotice);
        _subs.On(SubPack.OnRewardStateEvent, OnRewardNotice);
        CheckReward();
        // Placed after the download already started (the town loads after the check): follow it at once.
        if (SubPack.IsInternalUpdate && ResourceUpdateManager.Instance.UpdateState == ResourceUpdateState.Updating) OnStartUpdate(SubPack.IsForceUpdate);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _updaterSubs.Clear();
        _isRegistEvent = false;
    }

    protected override void Update()
    {
        // A screen of its own opened over the town hides the town's HUD; the icon goes with it, or it shows through.
        var ui = UIManager.RawInstance;
        bool town = ui?.IsPanelOpend(PanelType.MainPanel) == true && !ui.IsHudHidden;
        if (townShown != null && townShown.ActiveSelf != town) townShown.SetActive(town);
    }

    public void OnOpenResourceUpdatePanel() => UIManager.Instance.OpenPanel(PanelType.ResourceUpdatePanel);

    public void CheckReward()
    {
        if (!SubPack.HasReward) return;
        UpdateNoticeObj?.SetActive(true);
        progressLab?.GameObject.SetActive(!SubPack.AllResourceUpdateSuccessed);
    }

    private void OnStartUpdate(bool isForce)
    {
        UpdateNoticeObj?.SetActive(true);
        progressLab?.GameObject.SetActive(true);
        if (progressLab != null) progressLab.Text = 0.0.ToString("P0", CultureInfo.InvariantCulture);
        if (_isRegistEvent) return;
        var u = ResourceUpdateManager.Instance;
        _updaterSubs.On(u.OnResourUpdateStateChangedEvent, OnResourUpdateStateChanged);
        _updaterSubs.On(u.OnResourceUpdateProgressEvent, OnResourceUpdateProgress);
        _isRegistEvent = true;
    }

    private void OnResourceUpdateProgress(long bytes, int count)
    {
        float total = UpdateView.Megabytes(ResourceUpdateManager.Instance.NeedUpdateAllSize);
        if (progressLab != null && total > 0) progressLab.Text = (UpdateView.Megabytes(bytes) / total).ToString("P0", CultureInfo.InvariantCulture);
    }

    private void OnResourUpdateStateChanged(ResourceUpdateState state)
    {
        var u = ResourceUpdateManager.Instance;
        if (state != ResourceUpdateState.Finished) noticeTag?.SetActive(false);
        else if (u.UpdateResult != ResourceUpdateResult.Success) noticeTag?.SetActive(true);
        // A finished download hides the icon unless the reward waits to be collected through it.
        else if (SubPack.HasReward) OnRewardNotice();
        else UpdateNoticeObj?.SetActive(false);
    }

    private void OnRewardNotice()
    {
        bool unfinished = !SubPack.AllResourceUpdateSuccessed;
        if (SubPack.HasReward)
        {
            UpdateNoticeObj?.SetActive(true);
            progressLab?.GameObject.SetActive(unfinished);
        }
        else
        {
            UpdateNoticeObj?.SetActive(unfinished);
            progressLab?.GameObject.SetActive(unfinished);
        }
    }

    public bool IsShown => UpdateNoticeObj is { ActiveSelf: true };
    public string ProgressText => progressLab?.Text ?? "";

    /// <summary>The icon's size and its top-left corner from the screen's: under the town's player card, above the recharge row.</summary>
    public const int WIDTH = 132, HEIGHT = 56;
    public static readonly Vector2 TopLeft = new(10, -92);

    /// <summary>The icon in the town's interface, pinned under the player card on the left.</summary>
    public static ResourceUpdateIcon? Build()
    {
        var parent = UIManager.RawInstance?.GetUIGroup(UIGroupType.Main);
        if (parent == null) return null;
        var go = UITools.AddChild(parent, nameof(ResourceUpdateIcon));
        go.SetActive(false);
        // Over the town's HUD (5), under every feature panel opened over the town.
        go.AddComponent<UIPanel>().Depth = 10;
        var shown = UITools.AddChild(go.Transform, "TownShown");
        var btn = UIStyle.Button(shown.Transform, "openUpdatePanelBtn", "", WIDTH, HEIGHT, Vector2.Zero, UIStyle.Surface, 2);
        var bg = btn.GameObject.GetComponent<UIRectSprite>()!;
        UIAnchor.Pin(bg, UIPivot.TopLeft, TopLeft);
        UIStyle.Label(btn.Transform, "Title", "Files", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, 12), 0, 4);
        var progress = UIStyle.Label(btn.Transform, "progressLab", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(0, -10), 0, 4);
        var tag = UIStyle.Box(btn.Transform, "noticeTag", 16, 16, new Vector2(58, 20), UIStyle.Bad, 8, 5).GameObject;
        var icon = go.AddComponent<ResourceUpdateIcon>();
        icon.UpdateNoticeObj = btn.GameObject;
        icon.openUpdatePanelBtn = btn;
        icon.progressLab = progress;
        icon.noticeTag = tag;
        icon.townShown = shown;
        go.SetActive(true);
        return icon;
    }
}
