using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The sweep result list every sweep-like feature opens with its <see cref="SystemType"/>: one row per raid,
/// revealed one every <see cref="showRewardDealy"/> seconds, then the over block; only then does a tap anywhere
/// close it. A feature's raids are read from its manager (<see cref="RaidCount"/> and <see cref="FillRaid"/>).
/// </summary>
[Panel(PanelType.MissionCleanRewardPanel)]
public sealed class MissionCleanPanel : Component, IBackKeyHandler
{
    public const int TEXT_ROUND = 39, TEXT_TITLE = 891144, TEXT_TAP = 891142, TEXT_BATH = 9510522, TEXT_TEN_BATHS = 9510521, TEXT_GIRLS_TITLE = 9500079;
    // A row holds a line of named cells: the icon with its name under it, so a round's drops read by name.
    private const int IconSize = 60, IconCell = 84, ClipSoft = 8, RowHeight = IconSize + ItemIconInfo.NAME_ROOM + 28;

    public sealed record Widgets(OpenClosePanel View, UIScrollView Scroll, Transform List, UILabel LabelTitle, GameObject CleanOverRoot, UIButton Mask);

    /// <summary>Seconds between two rows.</summary>
    public float showRewardDealy = 1f;

    private Widgets _w = null!;
    private readonly List<SingleCleanReward> _rewardList = [];
    private SingleCleanReward? _reward;
    private int _index;
    private bool _isCleanOver;
    private TimerEvent? _showRewardDelayTimer;
    private SystemType _systemType;
    private float _rowWidth;

    public Widgets W => _w;
    public IEnumerable<SingleCleanReward> ShownRows => _rewardList.Where(r => r.GameObject.ActiveSelf);
    public int Index => _index;
    public bool IsCleanOver => _isCleanOver;
    public bool IsRevealing => _showRewardDelayTimer != null;
    public SystemType SystemType => _systemType;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.MissionCleanRewardPanel) + Global.LANGUAGE_VERSION, 72, 640, 540, "");
        frame.View.panelType = PanelType.MissionCleanRewardPanel;
        var c = frame.Card.Transform;
        var title = c.Find("Title")!.GameObject.GetComponent<UILabel>()!;
        var clip = frame.Body;
        var go = UITools.AddChild(c, "Scroll");
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(clip.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = 73;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, ClipSoft);
        panel.BaseClipRegion = new Vector4(0, 0, clip.Width, clip.Height);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.RestrictWithinPanel = true;
        sv.DisableDragIfFits = true;
        go.SetActive(true);
        var list = UITools.AddChild(go.Transform, "List");
        list.Transform.LocalPosition = new Vector3(0, clip.Height / 2f - ClipSoft - RowHeight / 2f, 0);
        var over = UIStyle.Box(list.Transform, "CleanOverRoot", (int)clip.Width - 16, RowHeight - 16, Vector2.Zero, new Color(0.15f, 0.30f, 0.21f), UIStyle.ButtonRadius, 74);
        UIStyle.Label(over.Transform, "Done", UIStyle.Lan(891143, "Sweep complete"), UIStyle.TitleSize, UIStyle.Text, new Vector2(0, 12), 0, 76);
        UIStyle.Label(over.Transform, "Tap", UIStyle.Lan(TEXT_TAP, "Tap to continue"), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -20), 0, 76);
        // The backdrop is the mask: it closes the panel once every row is out.
        var backdrop = frame.Root.Transform.Find("Backdrop")!.GameObject;
        var mask = backdrop.AddComponent<UIButton>();
        var colour = backdrop.GetComponent<UIRectSprite>()!.Color;
        mask.DefaultColor = mask.Hover = mask.Pressed = mask.Disabled = colour;
        var p = frame.Root.AddComponent<MissionCleanPanel>();
        p._w = new Widgets(frame.View, sv, list.Transform, title, over.GameObject, mask);
        p._rowWidth = clip.Width - 16;
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnOpenFinishedEvent += p.OnOpenFinished;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        mask.onClick.Add(p.Close);
        // The card itself closes too once over, so a tap on the list is not lost.
        var card = frame.Card.GameObject.AddComponent<UIButton>();
        card.DefaultColor = card.Hover = card.Pressed = card.Disabled = frame.Card.Color;
        card.onClick.Add(p.Close);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        CancelTimer();
    }

    private static MissionMgr? Mission => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.Mission : null;

    /// <summary>The raids the opening feature's manager holds; a feature without a list here shows none.</summary>
    public int RaidCount => _systemType switch
    {
        SystemType.Levels => Mission?.LevelCleanedReward.Count ?? 0,
        SystemType.Soultrial => GameManager.RawInstance?.SoulTrialMgr.MopRewardList.Count ?? 0,
        SystemType.LimitArena => GameManager.RawInstance?.LimitArenaMgr.MopRewardList.Count ?? 0,
        SystemType.HotSpring => GameManager.RawInstance?.HotSpringMgr.RewardInfos.Count ?? 0,
        SystemType.Girls => GameManager.RawInstance?.GirlMgr.FastDatingRewardList.Count ?? 0,
        _ => 0,
    };

    /// <summary>Fills a row with one raid of the opening feature and its caption.</summary>
    public void FillRaid(SingleCleanReward row, int index)
    {
        switch (_systemType)
        {
            case SystemType.Levels when Mission is { } m:
                row.SetRewardInfo(m.LevelCleanedReward[index], Format(TEXT_ROUND, index + 1));
                break;
            case SystemType.Soultrial when GameManager.RawInstance?.SoulTrialMgr is { } st && index < st.MopRewardList.Count:
                row.SetRewardInfo(st.MopRewardList[index], Format(TEXT_ROUND, st.MaxMopLevel + index - st.MopRewardList.Count + 1));
                break;
            case SystemType.LimitArena when GameManager.RawInstance?.LimitArenaMgr is { } la && index < la.MopRewardList.Count:
                row.SetRewardInfo(la.MopRewardList[index], Format(TEXT_ROUND, la.CurMaxWinTimes - la.MopRewardList.Count + 1 + index));
                break;
            case SystemType.HotSpring when GameManager.RawInstance?.HotSpringMgr is { } hs && index < hs.RewardInfos.Count:
                row.SetRewardInfo(hs.RewardInfos[index], Format(TEXT_BATH, index + 1));
                break;
            case SystemType.Girls when GameManager.RawInstance?.GirlMgr is { } gm && index < gm.FastDatingRewardList.Count:
                // Each date's rewards under the girl's name; no name when the server sent fewer ids than rewards.
                var ids = gm.FastHasDatingRewardGirlIdList;
                var girl = index < ids.Count ? Game.Dating.GirlMgr.GetGirlConfig(ids[index]) : null;
                row.SetRewardInfo(gm.FastDatingRewardList[index], girl != null ? LanUtil.GetLanStr(girl.Name) : "");
                break;
        }
    }

    private void OnOpenStart(object? param)
    {
        _systemType = param is SystemType t ? t : SystemType.None;
        _index = 0;
        SetOver(false);
        foreach (var row in _rewardList) row.GameObject.SetActive(false);
        _w.LabelTitle.Text = _systemType switch
        {
            SystemType.HotSpring => Format(TEXT_TEN_BATHS, MiniGames.HotSpring.HotSpringMgr.GetSpringSetting()?.VipTime ?? 0),
            SystemType.Girls => UIStyle.Lan(TEXT_GIRLS_TITLE, "Dating results"),
            _ => UIStyle.Lan(TEXT_TITLE, "Sweep results"),
        };
    }

    private void OnOpenFinished()
    {
        RevealStep();
        _w.Scroll.ResetPosition();
        CancelTimer();
        int count = RaidCount;
        if (count > 0)
            _showRewardDelayTimer = World.TimerEventMgr.Add(showRewardDealy, RevealStep, () => _showRewardDelayTimer = null, count, -1f, TimeType.Unscaled);
    }

    private void OnCloseStart() => CancelTimer();

    private void CancelTimer()
    {
        _showRewardDelayTimer?.Cancel();
        _showRewardDelayTimer = null;
    }

    /// <summary>Shows the next row, or the over block once every row is out; the list scrolls to what just appeared.</summary>
    public void RevealStep()
    {
        int count = RaidCount;
        if (_index < count)
        {
            if (_index >= _rewardList.Count)
                _rewardList.Add(SingleCleanReward.Create(_w.List, "Round" + _index.ToString(CultureInfo.InvariantCulture), _rowWidth, RowHeight - 8, IconSize, IconCell, Vector2.Zero));
            _reward = _rewardList[_index];
            _reward.GameObject.SetActive(true);
            FillRaid(_reward, _index);
            _index++;
        }
        else SetOver(true);
        // Rows run top to bottom in raid order, the over block after the last.
        for (int i = 0; i < _rewardList.Count; i++) _rewardList[i].Transform.LocalPosition = new Vector3(0, -i * RowHeight, 0);
        _w.CleanOverRoot.Transform.LocalPosition = new Vector3(0, -_index * RowHeight, 0);
        CenterOn(_isCleanOver ? _w.CleanOverRoot.Transform : _reward?.Transform);
    }

    // The mask always takes the taps (nothing below may get them), but closes the panel only once over.
    private void SetOver(bool over)
    {
        _isCleanOver = over;
        _w.CleanOverRoot.SetActive(over);
    }

    // Scrolls so the target row sits at the bottom of the clip region once the list is longer than it.
    private void CenterOn(Transform? target)
    {
        if (target == null) return;
        var panel = _w.Scroll.GameObject.GetComponent<UIPanel>()!;
        float view = panel.BaseClipRegion.W;
        float below = -target.LocalPosition.Y + RowHeight;
        float offset = Math.Max(0f, below - view + ClipSoft * 2);
        _w.Scroll.ResetPosition();
        if (offset > 0) _w.Scroll.MoveRelative(new Vector2(0, offset));
    }

    /// <summary>Closes the list; only once every row is out.</summary>
    public void Close()
    {
        if (!_isCleanOver) return;
        World.UIManager.ClosePanel(PanelType.MissionCleanRewardPanel);
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    private static string Format(int text, int value) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), value);
}
