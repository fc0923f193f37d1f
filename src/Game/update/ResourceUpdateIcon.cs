using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Update;

/// <summary>
/// The town's small download box, named as panel 139 (which it opens) is: a running sub-package download's picture and
/// percentage, a mark and a word after a failure, the reward's chest and a word while the reward waits.
/// </summary>
public sealed class ResourceUpdateIcon : Component
{
    public GameObject? UpdateNoticeObj;
    public UIButton? openUpdatePanelBtn;
    public UILabel? progressLab;
    public GameObject? noticeTag;
    /// <summary>The words shown where no percentage is: the reward waiting, a failed download.</summary>
    public UILabel? stateLab;
    public UISprite? picture;
    /// <summary>Holds the icon: shown with the town's own interface only, not over a screen that replaces it.</summary>
    public GameObject? townShown;
    private bool _isRegistEvent;
    private readonly Subscriptions _subs = new();
    private readonly Subscriptions _updaterSubs = new();

    private static GameSubPackManager SubPack => World.Current.GameSubPackManager;

    /// <summary>The box's and panel 139's name, and the box's words.</summary>
    public const int TEXT_TITLE = 9780001, TEXT_REWARD_WAITS = 9780002, TEXT_FAILED = 9780003;
    /// <summary>The box's pictures: a download under way, the reward waiting.</summary>
    public const string DOWNLOAD_ICON = "update.download", REWARD_ICON = "update.reward";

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
        if (SubPack.IsInternalUpdate && World.ResourceUpdateManager.UpdateState == ResourceUpdateState.Updating) OnStartUpdate(SubPack.IsForceUpdate);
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

    public void OnOpenResourceUpdatePanel() => World.UIManager.OpenPanel(PanelType.ResourceUpdatePanel);

    public void CheckReward()
    {
        if (!SubPack.HasReward) return;
        UpdateNoticeObj?.SetActive(true);
        progressLab?.GameObject.SetActive(!SubPack.AllResourceUpdateSuccessed);
        Refresh();
    }

    /// <summary>The picture and the words after a change: the percentage while one shows, else what waits or what went wrong.</summary>
    private void Refresh()
    {
        bool failed = noticeTag is { ActiveSelf: true };
        // After a failure the words take the percentage's place.
        if (failed) progressLab?.GameObject.SetActive(false);
        bool progress = progressLab is { GameObject.ActiveSelf: true };
        bool reward = !progress && !failed && SubPack.HasReward;
        if (picture != null) GameIcons.Show(picture, reward ? REWARD_ICON : DOWNLOAD_ICON);
        if (stateLab == null) return;
        stateLab.GameObject.SetActive(!progress && (reward || failed));
        stateLab.Text = failed ? UIStyle.Lan(TEXT_FAILED, "Download stopped") : reward ? UIStyle.Lan(TEXT_REWARD_WAITS, "Reward waiting") : "";
        stateLab.Color = failed ? UIStyle.Bad : UIStyle.Gold;
    }

    private void OnStartUpdate(bool isForce)
    {
        UpdateNoticeObj?.SetActive(true);
        progressLab?.GameObject.SetActive(true);
        if (progressLab != null) progressLab.Text = 0.0.ToString("P0", CultureInfo.InvariantCulture);
        Refresh();
        if (_isRegistEvent) return;
        var u = World.ResourceUpdateManager;
        _updaterSubs.On(u.OnResourUpdateStateChangedEvent, OnResourUpdateStateChanged);
        _updaterSubs.On(u.OnResourceUpdateProgressEvent, OnResourceUpdateProgress);
        _isRegistEvent = true;
    }

    private void OnResourceUpdateProgress(long bytes, int count)
    {
        float total = UpdateView.Megabytes(World.ResourceUpdateManager.NeedUpdateAllSize);
        if (progressLab != null && total > 0) progressLab.Text = (UpdateView.Megabytes(bytes) / total).ToString("P0", CultureInfo.InvariantCulture);
    }

    private void OnResourUpdateStateChanged(ResourceUpdateState state)
    {
        var u = World.ResourceUpdateManager;
        if (state != ResourceUpdateState.Finished) noticeTag?.SetActive(false);
        else if (u.UpdateResult != ResourceUpdateResult.Success) noticeTag?.SetActive(true);
        // A finished download hides the icon unless the reward waits to be collected through it.
        else if (SubPack.HasReward) OnRewardNotice();
        else UpdateNoticeObj?.SetActive(false);
        Refresh();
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
        Refresh();
    }

    public bool IsShown => UpdateNoticeObj is { ActiveSelf: true };
    public string ProgressText => progressLab?.Text ?? "";
    /// <summary>The second line as shown: the percentage, or the words in its place.</summary>
    public string ShownText => progressLab is { GameObject.ActiveSelf: true } p ? p.Text : stateLab is { GameObject.ActiveSelf: true } w ? w.Text : "";

    /// <summary>The icon's size and its top-left corner from the screen's: under the town's player card, above the recharge row.</summary>
    public const int WIDTH = 180, HEIGHT = 56;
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
        // The picture on the left, the name over the percentage or the words on the right.
        const int pictureSize = 36, margin = 8;
        var picture = GameIcons.Add(btn.Transform, "Picture", DOWNLOAD_ICON, pictureSize, new Vector2(-WIDTH / 2f + margin + pictureSize / 2f, 0), 4);
        int column = WIDTH - pictureSize - 3 * margin;
        var text = new Vector2(WIDTH / 2f - margin - column / 2f, 0);
        UIStyle.Label(btn.Transform, "Title", UIStyle.Lan(TEXT_TITLE, "Game files"), UIStyle.SmallSize, UIStyle.TextDim, text + new Vector2(0, 12), column, 4);
        var progress = UIStyle.Label(btn.Transform, "progressLab", "", UIStyle.BodySize, UIStyle.Gold, text + new Vector2(0, -10), column, 4);
        var state = UIStyle.Label(btn.Transform, "stateLab", "", UIStyle.SmallSize, UIStyle.Gold, text + new Vector2(0, -10), column, 4);
        state.GameObject.SetActive(false);
        var tag = UIStyle.Box(btn.Transform, "noticeTag", 16, 16, new Vector2(WIDTH / 2f - 8, 20), UIStyle.Bad, 8, 5).GameObject;
        var icon = go.AddComponent<ResourceUpdateIcon>();
        icon.UpdateNoticeObj = btn.GameObject;
        icon.openUpdatePanelBtn = btn;
        icon.progressLab = progress;
        icon.noticeTag = tag;
        icon.stateLab = state;
        icon.picture = picture;
        icon.townShown = shown;
        go.SetActive(true);
        return icon;
    }
}
