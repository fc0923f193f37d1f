/*
 * Draws one cell of the sign-in month and shows the reward's tip when tapped. Create builds the
 * layers once, and UpdateData refills them from SignMgr and the sign config on each panel update,
 * so a cell can be reused from month to month. Cells stand for signs in order, not for calendar
 * dates: after five signs, cells 1 to 5 are marked whatever days they were made on.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Events.Welfare;

/// <summary>A day of the sign-in month: the reward of that sign (named under its picture), signed or next, and its VIP tag.</summary>
public sealed class SignDayItem : Component
{
    public const int TEXT_DAY = 2703, TEXT_VIP = 2708;
    /// <summary>
    /// Vertical budget of the 120-high cell: 18 for the tag and 46 for the picture put the
    /// picture's lower edge at -4, and the day line starts at -41, which leaves 37 for the name.
    /// </summary>
    public const int W = 92, H = 120, ICON = 46, VIP_H = 18;

    public ItemIconInfo rewardItemIcon = null!;
    public UILabel labDay = null!;
    public UIRectSprite imgSigned = null!;
    public UIRectSprite imgNextSign = null!;
    public GameObject vipTagObj = null!;
    public UILabel labVipLv = null!;
    public UIRectSprite signEffect = null!;
    /// <summary>
    /// Reward item of the last update; 0 means none, and OnClick then does nothing.
    /// </summary>
    private int _rewardId;
    private TimerEvent? _effectTimer;

    public int Day { get; private set; }
    public bool IsSignedShown => imgSigned.GameObject.ActiveSelf;
    public bool IsNextShown => imgNextSign.GameObject.ActiveSelf;
    public bool IsVipShown => vipTagObj.ActiveSelf;
    public int RewardId => _rewardId;

    public static SignDayItem Create(Transform parent, int index, int depth)
    {
        var back = UIStyle.Box(parent, "Day" + index, W, H, Vector2.Zero, UIStyle.Surface, 8, depth);
        var t = back.Transform;
        var item = back.GameObject.AddComponent<SignDayItem>();
        // Six larger than the cell and one depth lower, so it shows as a rim of 3 around it.
        item.imgNextSign = UIStyle.Box(t, "imgNextSign", W + 6, H + 6, Vector2.Zero, new Color(1f, 0.84f, 0.37f, 0.85f), 10, depth - 1);
        // The VIP tag's line at the top, the picture under it (the tag clear of its kind badge), the name's two lines
        // under the picture, the day at the foot.
        item.rewardItemIcon = ItemIconInfo.CreateNamed(t, "rewardItemIcon", ICON, W, new Vector2(0, H / 2f - VIP_H - ICON / 2f), depth + 2);
        item.labDay = UIStyle.Label(t, "labDay", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -H / 2f + 10), W, depth + 4);
        item.labDay.Height = 18;
        item.imgSigned = UIStyle.Box(t, "imgSigned", W, H, Vector2.Zero, new Color(0.12f, 0.45f, 0.25f, 0.72f), 8, depth + 5);
        // "Signed" takes the day's line, on a strip of its own, so the reward's count and name stay readable.
        var strip = UIStyle.Box(item.imgSigned.Transform, "Strip", W - 8, 18, new Vector2(0, -H / 2f + 10), new Color(0.10f, 0.38f, 0.21f), 6, depth + 6);
        UIStyle.Label(strip.Transform, "Label", UIStyle.Lan(2726, "Signed"), 16, UIStyle.Text, Vector2.Zero, W - 10, depth + 7);
        var vip = UIStyle.Box(t, "vipTagObj", 60, VIP_H, new Vector2(W / 2f - 30, H / 2f - VIP_H / 2f), UIStyle.Bad, 4, depth + 5);
        item.vipTagObj = vip.GameObject;
        item.labVipLv = UIStyle.Label(vip.Transform, "labVipLv", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 58, depth + 6);
        item.labVipLv.Overflow = UILabelOverflow.ShrinkContent;
        item.labVipLv.Height = 18;
        item.signEffect = UIStyle.Box(t, "signEffect", W + 8, H + 8, Vector2.Zero, new Color(1f, 0.85f, 0.4f, 0.4f), 10, depth + 7);
        item.signEffect.GameObject.SetActive(false);
        // The cell's background takes the taps, so the whole cell acts as the button.
        back.RaycastTarget = true;
        back.GameObject.AddComponent<UIButton>().onClick.Add(item.OnClick);
        return item;
    }

    private static SignMgr Mgr => World.Current.Sign;

    /// <summary>
    /// Reads the sign count from the manager, so that must be updated first. isSign says the update
    /// follows a successful sign and lets the newest cell flash.
    /// </summary>
    public void UpdateData(int month, int day, bool isSign)
    {
        Day = day;
        labDay.Text = Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_DAY), day);
        // Compares with the count of signs: with SignedDays at 5, cells 1 to 5 are covered.
        imgSigned.GameObject.SetActive(Mgr.SignedDays >= day);
        // With five signs and today still open, cell 6 gets the rim; after today's sign no cell
        // has it until the next day.
        imgNextSign.GameObject.SetActive(!Mgr.IsSignedToday && day == Mgr.SignedDays + 1);
        // The count already includes the new sign here, so the cell equal to it is the one just
        // earned.
        if (isSign && day == Mgr.SignedDays)
        {
            signEffect.GameObject.SetActive(true);
            // A second update within the 0.8 seconds restarts the time, so the older timer cannot
            // cut the new flash short.
            _effectTimer?.Cancel();
            _effectTimer = World.TimerEventMgr.Add(0.8f, () => { _effectTimer = null; signEffect.GameObject.SetActive(false); }, TimeType.Unscaled);
        }
        // The row is chosen by the sign's number and the reward within it by the month; a missing
        // config, row or reward comes through as null.
        var reward = ConfigManager.RawInstance?.SignConfig.FindConfigById(day)?.GetCurMonthReward(month);
        _rewardId = reward?.itemId ?? 0;
        if (reward != null) rewardItemIcon.SetItem(reward.itemId, reward.itemCount, null, 0);
        // False for a null reward as well as for level 0, which is why the tag's text can use the
        // reward without a further check.
        bool vip = reward is { vipLv: not 0 };
        vipTagObj.SetActive(vip);
        if (vip) labVipLv.Text = Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_VIP), reward!.vipLv);
    }

    /// <summary>
    /// Stops the callback from reaching a flash sprite that is gone.
    /// </summary>
    protected override void OnDestroy() => _effectTimer?.Cancel();

    public void OnClick()
    {
        if (_rewardId != 0) ItemIconInfo.ShowTipsPanel(ItemTipsType.SimpleTips, _rewardId, 0, null);
    }
}
