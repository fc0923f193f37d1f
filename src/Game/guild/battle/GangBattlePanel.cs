/*
 * Shows the guild battle's state inside a host panel and routes a click on its button by period
 * and sign-up state. Create subscribes to the host's open and close events and to the manager's
 * change events; the latter redraw only while the host is open, and opening redraws everything.
 * When a click needs opponent data that has not arrived, the card requests it and waits for one
 * change event before opening the overview. Closing the host or destroying the card ends that
 * wait.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// The guild battle's entry card inside the guild hall: the period and its countdown, whether the battle is open,
/// and the button that leads to the sign-up, the fighting field or the duel overview as the period allows.
/// </summary>
public sealed class GangBattlePanel : Component
{
    public const int TEXT_APPLY = 4868, TEXT_PREPARE = 4869, TEXT_FIGHT = 9410101, TEXT_FINISH = 9410102, TEXT_LOCKED = 9410103, TEXT_LUCKY = 4535,
        TEXT_NOT_APPLIED = 4539, TEXT_GANG_APPLY_FAILED = 4534, TEXT_NO_ENEMY_MEMBERS = 4542;

    public UILabel gangBattleCd = null!, gangBattlePeriod = null!;
    public GameObject gangBattleNotOpen = null!, gangBattleOpen = null!;
    public UIButton gangBattleBtn = null!;
    /// <summary>
    /// Kept so that OnDestroy can detach from the host's events and the reply handler can check
    /// whether the host is still open.
    /// </summary>
    private OpenClosePanel _view = null!;
    /// <summary>
    /// True from the moment opponent data is requested until StopWaiting. It keeps repeated clicks
    /// from adding the listener or sending the request again.
    /// </summary>
    private bool _isRegistOpponentEvent;
    private readonly Subscriptions _subs = new();

    private static GangBattleMgr Mgr => World.Current.GangBattleMgr;

    /// <summary>The card in a cell of a host panel, following the host's opening and closing.</summary>
    public static GangBattlePanel Create(Transform parent, UIBox cell, OpenClosePanel host)
    {
        var box = UIStyle.Box(parent, "GangBattlePanel", cell, UIStyle.Surface, 8, 5);
        var cols = cell.Inset(8, 4).Columns(3, 6);
        var p = box.GameObject.AddComponent<GangBattlePanel>();
        p._view = host;
        p.gangBattlePeriod = GangUi.Text(parent, "gangBattlePeriod", cols[0], UIStyle.SmallSize, UIStyle.Gold);
        // The countdown is a child of this object, so switching it off hides the countdown too.
        // The period label hangs on the parent instead and stays visible in both states.
        p.gangBattleOpen = UITools.AddChild(parent, "gangBattleOpen");
        p.gangBattleCd = GangUi.Text(p.gangBattleOpen.Transform, "gangBattleCd", cols[1], UIStyle.SmallSize, UIStyle.Text, false);
        p.gangBattleNotOpen = UITools.AddChild(parent, "gangBattleNotOpen");
        GangUi.Text(p.gangBattleNotOpen.Transform, "notOpenLab", cols[1], UIStyle.SmallSize, UIStyle.TextDim, false, UIStyle.Lan(9410121, "Not open"));
        p.gangBattleBtn = GangUi.Btn(parent, "gangBattleBtn", UIStyle.Lan(9410122, "Guild Battle"), cols[2], UIStyle.Accent, 7);
        p.gangBattleBtn.onClick.Add(p.OnClickEnter);
        host.OnOpenStartEvent += p.OnOpenStart;
        host.OnCloseStartEvent += p.OnCloseStart;
        var m = Mgr;
        // Changes that arrive while the host is closed are dropped here; nothing is lost, because
        // OnOpenStart reads all values afresh from the manager.
        p._subs.On(m.OverTimeUpdateEvent, () => { if (host.IsOpened) p.UpdateCountdown(); });
        p._subs.On(m.PeriodTypeChangedEvent, () => { if (host.IsOpened) p.UpdatePeriod(); });
        p._subs.On(m.OpenStateChangedEvent, () => { if (host.IsOpened) p.UpdateOpen(); });
        p._subs.On(m.InitEvent, () => { if (host.IsOpened) p.InitGangBattleInfo(); });
        return p;
    }

    protected override void OnDestroy()
    {
        _view.OnOpenStartEvent -= OnOpenStart;
        _view.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
        StopWaiting();
    }

    private void OnOpenStart(object? _) => InitGangBattleInfo();

    private void OnCloseStart() => StopWaiting();

    public void InitGangBattleInfo()
    {
        UpdateCountdown();
        UpdatePeriod();
        UpdateOpen();
    }

    private void UpdateCountdown() => gangBattleCd.Text = StringBuilderExtension.TimeToString2(Mgr.OverLeftTime);

    private void UpdatePeriod() => gangBattlePeriod.Text = LanUtil.GetLanStr(PeriodText(Mgr.BattlePeriod));

    /// <summary>
    /// Apply has no case of its own: it falls to the default along with any unlisted value, so a
    /// new period would show the sign-up text until it gets a case.
    /// </summary>
    public static int PeriodText(GangBattlePeriod p) => p switch
    {
        GangBattlePeriod.Prepare => TEXT_PREPARE,
        GangBattlePeriod.Fight => TEXT_FIGHT,
        GangBattlePeriod.Finish => TEXT_FINISH,
        _ => TEXT_APPLY,
    };

    private void UpdateOpen()
    {
        gangBattleOpen.SetActive(Mgr.IsOpen);
        gangBattleNotOpen.SetActive(!Mgr.IsOpen);
    }

    /// <summary>
    /// The order of the checks decides the outcome. Apply comes before the sign-up checks, since a
    /// player who has not signed up must still reach the sign-up panel. The lucky check comes
    /// before Fight, so in the Fight period a lucky guild gets the tip and not the field. Past the
    /// Fight branch, opponent data already held opens the overview at once; otherwise the first
    /// click requests it and later clicks do nothing while waiting.
    /// </summary>
    public void OnClickEnter()
    {
        var m = Mgr;
        var self = m.SelfGangBaseInfo;
        if (!m.IsSystemUnlock) GangUi.Tip(TEXT_LOCKED);
        else if (m.BattlePeriod == GangBattlePeriod.Apply) World.UIManager.OpenPanel(PanelType.GangBattleApplyPanel);
        else if (self.isLuckyGang) GangUi.Tip(TEXT_LUCKY);
        else if (!m.IsApplyed) GangUi.Tip(TEXT_NOT_APPLIED);
        else if (!self.isGangApplySuccess) World.AlertMgr.OpenSimpleTips(GangText.Format(TEXT_GANG_APPLY_FAILED, self.GangName));
        else if (m.BattlePeriod == GangBattlePeriod.Fight) GoToField();
        else if (m.HasOpponentApplyedInfo) World.UIManager.OpenPanel(PanelType.GangBattleInfoPanel);
        else if (!_isRegistOpponentEvent)
        {
            _isRegistOpponentEvent = true;
            // The listener is added before the request goes out, so a change raised during the
            // request call would still be heard.
            m.OpponentApplyedInfosChangedEvent.Add(OnOpponentApplyedInfosChanged);
            m.RequestOpponentApplyedInfos();
        }
    }

    // The field lies in its own town area; the guild's screens give way to it.
    private static void GoToField()
    {
        // Without a town scene manager the click does nothing, and the guild panel stays open.
        if (World.Current.MainSceneUIManager is not { } town) return;
        town.ClosePanel(PanelType.GangPanel);
        town.OpenTargetSystem(new TargetSystem(SystemType.GangBattle));
    }

    private void OnOpponentApplyedInfosChanged()
    {
        // Data arriving while the host is not open must not bring up a panel or a tip.
        if (!_view.IsOpened) return;
        StopWaiting();
        var m = Mgr;
        // The period may have moved on between the click and the reply. If Fight has begun
        // meanwhile, for example, the overview is not opened and the player has to click again.
        if (m.BattlePeriod is not (GangBattlePeriod.Prepare or GangBattlePeriod.Finish)) return;
        if (m.HasOpponentApplyedInfo) World.UIManager.OpenPanel(PanelType.GangBattleInfoPanel);
        else GangUi.Tip(TEXT_NO_ENEMY_MEMBERS);
    }

    /// <summary>
    /// Can be called repeatedly: closing and then destroying the card runs it twice, and the second
    /// call returns at the flag.
    /// </summary>
    private void StopWaiting()
    {
        if (!_isRegistOpponentEvent) return;
        _isRegistOpponentEvent = false;
        // Uses RawInstance with a destroyed check because OnDestroy also comes through here, when
        // the game manager may already be gone; the removal is then skipped, though the flag is
        // cleared.
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.GangBattleMgr.OpponentApplyedInfosChangedEvent.Remove(OnOpponentApplyedInfosChanged);
    }
}
