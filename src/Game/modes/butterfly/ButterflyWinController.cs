using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Butterfly;

/// <summary>
/// Butterfly robbing's result sequence in the battle scene: a robbery shows the own team, then the butterflies
/// taken, then the buttons, each step as the one before has opened; a failure shows the target's team with the
/// ways to grow stronger, then the buttons. It lives with the battle and runs once per robbing fight.
/// </summary>
public sealed class ButterflyWinController : Component
{
    public const float DELAY_OPEN_TIME = 0.5f;

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private GrabButterflyPanel _grab = null!;
    private ButtonAreaPanel _buttons = null!;
    private IncreaseApproachPanel _increase = null!;
    private readonly Subscriptions _subs = new();
    private readonly List<AvatarInfo> _avatarList = [];
    private TimerEvent? _delay;
    private bool _tied;

    public static ButterflyWinController? Current { get; private set; }

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public GrabButterflyPanel Grab => _grab;
    public ButtonAreaPanel Buttons => _buttons;
    public IncreaseApproachPanel Increase => _increase;

    /// <summary>Puts the controller into the battle's interface as a robbing fight starts; it waits for the verdict.</summary>
    public static ButterflyWinController? Create()
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var ui = UIManager.Instance;
        var parent = ui.GetUIGroup(UIGroupType.PVP3) ?? ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return null;
        var go = UITools.AddChild(parent, nameof(ButterflyWinController));
        var r = go.AddComponent<ButterflyWinController>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._lose = LosePanel.Create(t);
        r._grab = GrabButterflyPanel.Create(t);
        r._buttons = ButtonAreaPanel.Create(t);
        r._increase = IncreaseApproachPanel.Create(t);
        var gm = GameManager.Instance;
        r._subs.On(gm.ButterflyMgr.ButterflyFinishedEvent, r.OnButterflyFinished);
        r._subs.On(gm.Battle.OnBattleEndEvent, () => Destroy(go));
        Current = r;
        return r;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        TimerEventMgr.RawInstance?.Cancel(_delay);
        UnsubscribePanelEvent();
        if (Current == this) Current = null;
    }

    public void OnButterflyFinished(bool isSuccess)
    {
        var prepare = GameManager.Instance.BattlePrepareMgr;
        UnsubscribePanelEvent();
        _tied = true;
        if (isSuccess)
        {
            _win.OpenClosePanel.OnOpenFinishedEvent += OpenGrabButterflyPanel;
            _grab.OpenClosePanel.OnOpenFinishedEvent += OpenButtonAreaPanel;
            OpenWinPanel(prepare.SelfGroup);
            return;
        }
        _avatarList.Clear();
        foreach (var f in prepare.EnemyGroup.FighterList) _avatarList.Add(new AvatarInfo(f.Id, f.Stage));
        _lose.SetPanel(_avatarList);
        _lose.OpenClosePanel.OnOpenFinishedEvent += OpenButtonAreaPanel;
        _lose.OpenClosePanel.Open();
        _increase.OpenClosePanel.Open();
    }

    private void OpenWinPanel(FighterGroup self)
    {
        _avatarList.Clear();
        foreach (var f in self.FighterList) _avatarList.Add(new AvatarInfo(f.Id, f.Stage));
        _win.SetAvatar(_avatarList);
        _delay = TimerEventMgr.Instance.Add(DELAY_OPEN_TIME, () => _win.OpenClosePanel.Open(), TimeType.Unscaled);
    }

    public void OpenGrabButterflyPanel()
    {
        _grab.SetButterflyCount(GameManager.Instance.ButterflyMgr.RobButterflyCount);
        _grab.OpenClosePanel.Open();
    }

    public void OpenButtonAreaPanel()
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, SystemType.Butterfly, false);
        _buttons.OpenClosePanel.Open();
        UnsubscribePanelEvent();
    }

    public void UnsubscribePanelEvent()
    {
        if (!_tied) return;
        _tied = false;
        _win.OpenClosePanel.OnOpenFinishedEvent -= OpenGrabButterflyPanel;
        _grab.OpenClosePanel.OnOpenFinishedEvent -= OpenButtonAreaPanel;
        _lose.OpenClosePanel.OnOpenFinishedEvent -= OpenButtonAreaPanel;
    }
}
