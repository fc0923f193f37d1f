/*
 * Builds one row of the bag list and keeps it in step with GangBagMgr. Create lays out the widgets
 * and wires the button; SetGangBag then fills the row for one bag and picks the button state from
 * the manager's local checks. The row stores the bag's id and tag, not its record, so the
 * countdown and the click look the bag up again when they run. A click goes through the manager's
 * Request methods, which test again before sending, and a refusal comes back as a result that the
 * row turns into a tip.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>One bag row: the giver's envelope with its kind, the shares taken, the time left and the one button (grab, collect energy or view).</summary>
public sealed class BagInfoInstance : Component
{
    public const int TEXT_GRAB = 4822, TEXT_VIEW = 4823, TEXT_ENERGY = 4824, TEXT_NAME = 4825, TEXT_SHARES = 4826, TEXT_TIME = 4827;
    /// <summary>
    /// OnButtonClick uses 0 for "no tip", so none of these ids may be 0.
    /// </summary>
    public const int TIP_NO_BAG = 4831, TIP_TAKEN = 4829, TIP_NO_SHARE = 4830, TIP_TIME_UP = 4832, TIP_PENALTY = 4842, TIP_NO_ENERGY = 4833;
    public const int WIDTH = 600, HEIGHT = 76;

    public enum ButtonState { GetGangBag = 0, GetHealth = 1, ViewDetail = 2 }

    public sealed record Widgets(UILabel BagNameLabel, UILabel ReceiveProgressLabel, UILabel RemainTimeLabel, ItemIconInfo BagIconSprite, UILabel KindLabel,
        UIButton GetBtn, UILabel GetBtnLabel);

    private Widgets _w = null!;
    /// <summary>
    /// Kept as an id because the manager puts a new GangBagTimeInfo in its list when an update
    /// arrives; a stored record would go stale.
    /// </summary>
    private long _bagId;
    /// <summary>
    /// Selects the manager list to search and the check behind the button. The player's own bag is
    /// in both lists, so the id alone does not tell whether the row offers a grab or energy.
    /// </summary>
    private GangBagTag _tag;
    private ButtonState _curButtonState;

    public Widgets W => _w;
    public long BagId => _bagId;
    public ButtonState CurButtonState => _curButtonState;
    private static GangBagMgr Mgr => World.Current.GangMgr.GangBagMgr;

    public static BagInfoInstance Create(Transform parent, string name)
    {
        var card = UIStyle.Box(parent, name, WIDTH, HEIGHT - 8, System.Numerics.Vector2.Zero, UIStyle.Surface, 10, 4);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(10, 6);
        var icon = ItemIconInfo.Create(t, "bagIconSprite", 56, box.LeftStrip(60).Center, 6);
        icon.IconType = ItemIconType.Simple;
        var mid = box.Inset(70, 0, 170, 0).Rows(2, 2);
        var nameLab = GangUi.Text(t, "bagNameLabel", mid[0].Inset(0, 0, 110, 0), UIStyle.BodySize, UIStyle.Gold);
        var kind = GangUi.Text(t, "kindLabel", mid[0].RightStrip(104), UIStyle.SmallSize, UIStyle.TextDim, left: false);
        var bottom = mid[1].Columns(2, 8);
        var progress = GangUi.Text(t, "receiveProgressLabel", bottom[0], UIStyle.SmallSize, UIStyle.Text);
        var time = GangUi.Text(t, "remainTimeLabel", bottom[1], UIStyle.SmallSize, UIStyle.Warn);
        var btn = GangUi.Btn(t, "getBtn", "", box.RightStrip(150).Sub(150, 44), UIStyle.Accent, 6);
        var row = card.GameObject.AddComponent<BagInfoInstance>();
        row._w = new Widgets(nameLab, progress, time, icon, kind, btn, UIStyle.Caption(btn)!);
        btn.onClick.Add(row.OnButtonClick);
        return row;
    }

    /// <summary>
    /// Returns before touching a widget when the bag's kind has no config row, so a reused row then
    /// keeps its former bag, texts and button.
    /// </summary>
    public void SetGangBag(GangBagTimeInfo info, GangBagTag tag)
    {
        var kind = World.ConfigManager.GangBagConfigs.FindConfigById(info.BagInfo.Type);
        if (kind == null) return;
        // The giver's name is another player's text: a format argument only, shown with markup off.
        _w.BagNameLabel.Text = GangText.Format(TEXT_NAME, info.BagInfo.OwnerName);
        // The id and tag must be set before UpdateRemainTime runs below, since it finds the bag
        // through them.
        _bagId = info.BagId;
        _tag = tag;
        _w.ReceiveProgressLabel.Text = GangText.Format(TEXT_SHARES, info.BagInfo.ReceivedCopy, kind.BagCopy);
        _w.BagIconSprite.SetItem((int)IconSystemId.GangBagType, kind.Id, 0, 0, null, 0);
        _w.KindLabel.Text = GangBagPanel.KindName(kind.Id);
        SetButton(info, tag);
        UpdateRemainTime();
    }

    /// <summary>
    /// The state is a snapshot taken when the row is filled; the countdown does not refresh it.
    /// That is why a click can still be refused.
    /// </summary>
    private void SetButton(GangBagTimeInfo info, GangBagTag tag)
    {
        var m = Mgr;
        if (tag == GangBagTag.SelfGangBag)
            _curButtonState = m.IsCanReceiveHealth(info.BagId) == GangBagGetHealthResult.Success ? ButtonState.GetHealth : ButtonState.ViewDetail;
        else
        {
            var r = m.IsCanReceiveGangBag(info.BagId);
            // A bag refused only by the quit penalty keeps its button, so pressing it explains the penalty.
            _curButtonState = r is GangBagGetBagResult.Success or GangBagGetBagResult.QuitGangTimePenalty ? ButtonState.GetGangBag : ButtonState.ViewDetail;
        }
        _w.GetBtnLabel.Text = Core.Lang.LanUtil.GetLanStr(_curButtonState switch { ButtonState.GetGangBag => TEXT_GRAB, ButtonState.GetHealth => TEXT_ENERGY, _ => TEXT_VIEW });
    }

    public void UpdateRemainTime()
    {
        // When the bag has left its list the label keeps its last text.
        if (Mgr.GetGangBagTimeInfo(_bagId, _tag) is not { } info) return;
        var (hours, minutes) = HoursAndMinutes(info.BagRemainTime);
        _w.RemainTimeLabel.Text = GangText.Format(TEXT_TIME, hours, minutes);
    }

    /// <summary>Whole hours and minutes left; minutes never below 1, so a bag under a minute (or ended) reads 0 hours 1 minute.</summary>
    public static (int Hours, int Minutes) HoursAndMinutes(float seconds)
    {
        int r = (int)Math.Max(0f, seconds);
        // 7325 seconds give 2 hours, and the remaining 125 seconds give 2 minutes. Exactly 3600
        // seconds give 1 hour and 0 minutes, which is raised to 1.
        return (r / 3600, Math.Max(r % 3600 / 60, 1));
    }

    public void OnButtonClick()
    {
        var m = Mgr;
        switch (_curButtonState)
        {
            case ButtonState.GetGangBag:
                // Success falls to the last arm and gives 0: the request is on its way, and the
                // gold is announced later through the manager's reward event.
                int tip = m.RequestReceiveGangBag(_bagId) switch
                {
                    GangBagGetBagResult.GangBagNotExist => TIP_NO_BAG, GangBagGetBagResult.AlreadyGetGangBag => TIP_TAKEN,
                    GangBagGetBagResult.NoGangBagCopy => TIP_NO_SHARE, GangBagGetBagResult.NoTimeLeft => TIP_TIME_UP,
                    GangBagGetBagResult.QuitGangTimePenalty => TIP_PENALTY, _ => 0,
                };
                if (tip == TIP_PENALTY) GangBagPanel.PenaltyTip();
                else if (tip != 0) GangUi.Tip(tip);
                break;
            case ButtonState.GetHealth:
                int health = m.RequestReceiveGangBagHealth(_bagId) switch
                {
                    GangBagGetHealthResult.NoHealthCanGet => TIP_NO_ENERGY, GangBagGetHealthResult.GangBagNotExist => TIP_NO_BAG,
                    GangBagGetHealthResult.NoTimeLeft => TIP_TIME_UP, _ => 0,
                };
                if (health != 0) GangUi.Tip(health);
                break;
            default:
                // The list comes back through OnGetGangBagGetInfoEvent, at once when the manager
                // holds a valid copy, otherwise after the server's answer.
                m.RequestGangBagGetInfo(_bagId);
                break;
        }
    }
}
