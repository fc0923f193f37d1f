using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Battle.Result;

/// <summary>
/// A mode's result sequence in the battle scene: win or loss with portraits, then the mode's own pop-ups, each
/// opening as the one before opens or closes, and the buttons at the end. It lives with the battle; the links
/// between pop-ups are cut at the end, or when the sequence is built again, so a late event cannot replay a step.
/// </summary>
public abstract class ResultChain : Component
{
    public const float DELAY_OPEN_TIME = 0.5f;
    /// <summary>How long a finished battle waits for its mode's verdict before it offers the way home.</summary>
    public const float VERDICT_WAIT_TIME = 12f;
    public const int TEXT_NO_VERDICT = 2580;

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private ButtonAreaPanel _buttons = null!;
    private readonly List<(OpenClosePanel Panel, bool Open, Callback Handler)> _attached = [];
    private TimerEvent? _delay, _verdictWait;
    private GameObject _shade = null!;
    private readonly List<OpenClosePanel> _overCards = [];

    protected readonly Subscriptions _subs = new();

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public ButtonAreaPanel Buttons => _buttons;
    public bool IsWin { get; protected set; }

    /// <summary>
    /// Puts a new chain into the battle's interface (replacing the one left), with the win and loss panels first,
    /// then what <paramref name="build"/> adds, then the buttons unless it made them; gone when the battle ends.
    /// </summary>
    protected static T? Create<T>(T? old, Action<T, Transform> build) where T : ResultChain, new()
    {
        if (old is { IsDestroyed: false }) Destroy(old.GameObject);
        var ui = World.Current.UIManager;
        var parent = BattleGroup(ui) ?? ui.GetUIGroup(UIGroupType.PVP3) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return null;
        var go = UITools.AddChild(parent, typeof(T).Name);
        var r = go.AddComponent<T>();
        var t = go.Transform;
        r._win = WinPanel.Create(t);
        r._lose = LosePanel.Create(t);
        build(r, t);
        r._buttons ??= ButtonAreaPanel.Create(t);
        r.MakeShade(t);
        r._subs.On(World.Current.Battle.OnBattleEndEvent, () => Destroy(go));
        r._subs.On(World.Current.LevelManager.LevelStartEvent, r.Seat);
        r._subs.On(World.Current.Battle.OnBattleFinishedEvent, _ => r.AwaitVerdict());
        ResultBackKey.Attach(go);
        return r;
    }

    // The group of the battle that runs, once its level has set it (and built it, on a first fight of its kind).
    private static Transform? BattleGroup(UIManager ui) =>
        UIManager.IsBattleGroup(ui.CurUiGroupType) && ui.GetUIGroup(ui.CurUiGroupType) is { GameObject.IsDestroyed: false } g ? g : null;

    /// <summary>
    /// A chain is made as its battle starts, while the town still stands: the battle's own group may not exist yet,
    /// and another battle group kept from an earlier fight stays hidden under this one. The chain moves into the
    /// group its level shows once the level runs, and again when its verdict opens the first card.
    /// </summary>
    private void Seat()
    {
        if (BattleGroup(World.UIManager) is { } group && Transform.Parent != group) Transform.SetParent(group, false);
    }

    /// <summary>
    /// The sequence is one modal: a single dim under all its cards, shown with the win or lose card, above the
    /// battle's interface and under that first card (70); the cards' tap-to-close layers stay clear over it.
    /// </summary>
    private void MakeShade(Transform t)
    {
        t.GameObject.AddComponent<UIPanel>().Depth = 69;
        _shade = Shade(t);
        _shade.SetActive(false);
        foreach (var card in new ResultPortraitPanel[] { _win, _lose })
        {
            ResultPopup.Clear(card.W.CloseTrigger);
            card.OpenClosePanel.OnOpenStartEvent += _ => _shade.SetActive(true);
        }
    }

    private static GameObject Shade(Transform parent)
    {
        var shade = UIStyle.Box(parent, "Shade", 4000, 4000, System.Numerics.Vector2.Zero, UIStyle.Backdrop, 0);
        shade.RaycastTarget = false;
        return shade.GameObject;
    }

    /// <summary>
    /// A pop-up that opens over the win or lose card takes its place and dims what is under it (its own tap-to-close layer stays clear);
    /// the buttons, when they open while it still stands, go into its view, over its dim. It must lie under the
    /// buttons (75).
    /// </summary>
    protected void OverCard(OpenClosePanel popup, UIButton? trigger)
    {
        Shade(popup.Transform);
        if (trigger != null) ResultPopup.Clear(trigger);
        TakesTheCardsPlace(popup);
        _overCards.Add(popup);
    }

    /// <summary>
    /// A step the mode opens after the verdict in the card's place (the match score, a new best, a reward): the card
    /// is put away as the step opens, so no verdict with its "Tap to continue" stands under it. The ways to grow
    /// stronger and the buttons are not such steps: they open under the lose card, which stands high for them.
    /// </summary>
    protected void TakesTheCardsPlace(params OpenClosePanel[] steps)
    {
        foreach (var step in steps) step.OnOpenStartEvent += _ => PutCardsAway();
    }

    // Hidden, not closed: a chain may hang its next step on a card's close, and the verdict stays given.
    private void PutCardsAway()
    {
        foreach (var card in new ResultPortraitPanel[] { _win, _lose })
            if (card is { IsDestroyed: false } && card.OpenClosePanel.IsOpened) card.PutAway();
    }

    /// <summary>Whether the win or the lose card is on the screen (given and not put away under a pop-up).</summary>
    public bool CardShown => _win.IsShown || _lose.IsShown;

    /// <summary>For a chain whose buttons sit under a pop-up made after them.</summary>
    protected void MakeButtons(Transform t) => _buttons = ButtonAreaPanel.Create(t);

    /// <summary>Whether the win or the lose card has been asked to open: the mode's verdict has come.</summary>
    public bool HasVerdict => _win.OpenClosePanel.IsOpened || _lose.OpenClosePanel.IsOpened || _delay != null;

    /// <summary>
    /// The battle's end is confirmed; the mode's own verdict opens a card. Should it never come (its answer lost),
    /// the player is not left in a battle with no way out: a notice says so and takes them back to town.
    /// </summary>
    private void AwaitVerdict()
    {
        World.TimerEventMgr.Cancel(_verdictWait);
        _verdictWait = World.TimerEventMgr.Add(VERDICT_WAIT_TIME, () =>
        {
            _verdictWait = null;
            if (HasVerdict) return;
            if (Global.LOG) Debugger.LogWarning("No verdict for " + GetType().Name + " after " + VERDICT_WAIT_TIME + " s");
            World.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_NO_VERDICT), _ =>
            {
                var battle = World.Battle;
                if (battle.IsInBattle) battle.EndBattle(true);
            });
        }, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        TimerEventMgr.RawInstance?.Cancel(_delay);
        TimerEventMgr.RawInstance?.Cancel(_verdictWait);
        Detach();
    }

    /// <summary>Runs <paramref name="handler"/> once the panel has opened (or closed).</summary>
    protected void Attach(OpenClosePanel panel, bool onOpen, Callback handler)
    {
        if (onOpen) panel.OnOpenFinishedEvent += handler;
        else panel.OnCloseFinishedEvent += handler;
        _attached.Add((panel, onOpen, handler));
    }

    protected void Detach()
    {
        foreach (var (panel, open, handler) in _attached)
        {
            if (open) panel.OnOpenFinishedEvent -= handler;
            else panel.OnCloseFinishedEvent -= handler;
        }
        _attached.Clear();
    }

    protected static List<AvatarInfo> PortraitsOf(FighterGroup group) => [.. group.FighterList.Select(f => new AvatarInfo(f.Id, f.Stage))];

    /// <summary>Actions run as the win panel is scheduled (none are bound in this client's result templates).</summary>
    public List<Action> BeforePanelOpenEvent { get; } = [];
    /// <summary>Actions run as the mode's first panel after the verdict opens (the place or score change).</summary>
    public List<Action> FirstPanelOpenEvent { get; } = [];

    protected void RunFirstPanelOpenEvent()
    {
        foreach (var a in FirstPanelOpenEvent.ToArray()) a();
    }

    /// <summary>The own team's portraits, shown a moment after the verdict.</summary>
    protected void OpenWin()
    {
        Seat();
        foreach (var a in BeforePanelOpenEvent.ToArray()) a();
        _win.SetAvatar(PortraitsOf(World.BattlePrepareMgr.SelfGroup));
        _delay = World.TimerEventMgr.Add(DELAY_OPEN_TIME, () => _win.OpenClosePanel.Open(), TimeType.Unscaled);
    }

    /// <summary>The own team's portraits with the fight's assists, shown at once.</summary>
    protected List<AvatarInfo> OpenWinWithAssists(BattleSystemType mode)
    {
        Seat();
        var gm = World.GameManager;
        var avatars = PortraitsOf(gm.BattlePrepareMgr.SelfGroup);
        foreach (var a in gm.AssistCharacterMgr.GetAssistFightCharacterList(mode)) avatars.Add(new AvatarInfo(a.CharacterId, a.GetStage()));
        _win.SetAvatar(avatars);
        _win.OpenClosePanel.Open();
        return avatars;
    }

    /// <summary>The opponent's portraits, shown at once.</summary>
    protected List<AvatarInfo> OpenLose()
    {
        Seat();
        var avatars = PortraitsOf(World.BattlePrepareMgr.EnemyGroup);
        _lose.SetPanel(avatars);
        _lose.OpenClosePanel.Open();
        return avatars;
    }

    /// <summary>The last step: the button back to the mode; the links are cut.</summary>
    protected void OpenButtons(SystemType back)
    {
        Platform.ScreenRecordMgr.RawInstance?.StopRecording();
        _buttons.SetButtons(false, true, back, false);
        if (_overCards.LastOrDefault(p => p.IsOpened) is { } over) _buttons.Transform.SetParent(over.Transform, false);
        _buttons.OpenClosePanel.Open();
        Detach();
    }

    protected static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);
}
