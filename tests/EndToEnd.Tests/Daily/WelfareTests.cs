/*
 * Covers the monthly sign-in, the seven-day login rewards and the event menu, entered from a town
 * whose server calendar stands at noon on 30 January. Enter fixes the clock, the zone and the
 * mission progress before the client logs in, and Open clicks a town button and returns the
 * finished panel. The tests then act through the panels and compare them with the managers, with
 * the values in SystemNotices and with the server's state. Days pass only by Day.Roll, whose
 * effect reaches the client later and has to be awaited. Overlap and Labels support the checks
 * that drawn texts stay readable.
 */
using Tests.Shared;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Menu;
using Game.Events.Welfare;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using N = Game.Town.SystemNotices;

namespace EndToEnd.Tests.Daily;

/// <summary>The seven-day login, the monthly sign-in and the event menu from the town against the local server's calendar.</summary>
public class WelfareTests
{
    /// <summary>
    /// Holding one of these lets the player make up a missed day without VIP; the make-up uses it
    /// up.
    /// </summary>
    private const int MAKE_UP_ITEM = 20851;

    /// <summary>
    /// Keeps the rig together with the server's record of the player. Disposing it disposes the
    /// rig, so a test needs only one using for the whole town.
    /// </summary>
    private sealed record Town(TownRig Rig, LocalPlayer Me) : IDisposable
    {
        public void Dispose() => Rig.Dispose();
        public LocalServer.LocalWorld World => Rig.Login.World;
    }

    /// <summary>The town on 30 January of the server's calendar (two hours east), with the first campaign level cleared.</summary>
    private static Town Enter(int level = 10)
    {
        // 10:00 UTC, which is 12:00 in the zone of two hours set below. It lies well away from
        // midnight, so the date is the 30th in both.
        long at = new DateTimeOffset(2027, 1, 30, 10, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        var rig = new TownRig(level, accounts: r =>
        {
            r.World.Day.Clock = () => at;
            r.World.Day.ZoneHours = 2;
            // Clock and zone have to be set first, since this check brings the server's day into
            // line with them.
            r.World.Day.Check();
            // The stars are set when the game starts because the player's id is only known from
            // the event's argument.
            r.World.Login.GameStarting += (_, _, p) => r.World.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
        });
        // Sign-in and login rewards arrive separately, so both must be in; the frames after that
        // let the town settle before a button is looked for.
        rig.StepUntil(() => GameManager.Instance.Sign.IsSystemOpen && GameManager.Instance.LoginRewardMgr.CurLoginDay > 0, 60, "welfare in");
        rig.StepFrames(30);
        return new Town(rig, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    /// <summary>
    /// The town button is found by its system type, not by its place, and the component is fetched
    /// only when the panel has finished opening.
    /// </summary>
    private static T Open<T>(TownRig rig, SystemType type, PanelType panel) where T : Engine.Scene.Component
    {
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == type));
        rig.StepUntil(() => rig.UI.FindPanel(panel) is { IsOpenFinished: true }, 60, panel + " open");
        return rig.UI.GetPanel(panel)!.GetComponent<T>()!;
    }

    /// <summary>Whether two labels' laid-out characters (each a line high) cross on the screen.</summary>
    private static bool Overlap(Engine.UI.UILabel a, Engine.UI.UILabel b)
    {
        // Gives the label's printed area in world coordinates: as wide as its characters reach,
        // and one font size high around the middle of the line. It suits single-line texts only,
        // as the heights of the characters are averaged.
        static (float X0, float Y0, float X1, float Y1) Box(Engine.UI.UILabel l)
        {
            var positions = new List<System.Numerics.Vector3>();
            l.PrintApproximateCharacterPositions(positions, []);
            Assert.NotEmpty(positions);
            float x0 = positions.Min(p => p.X), x1 = positions.Max(p => p.X);
            float mid = positions.Average(p => p.Y) - l.PrintedFontSize / 2f;
            var p0 = l.Transform.TransformPoint(new System.Numerics.Vector2(x0, mid - l.PrintedFontSize / 2f));
            var p1 = l.Transform.TransformPoint(new System.Numerics.Vector2(x1, mid + l.PrintedFontSize / 2f));
            // Minimum and maximum put the corners in order even if the transform turns or mirrors
            // the label.
            return (Math.Min(p0.X, p1.X), Math.Min(p0.Y, p1.Y), Math.Max(p0.X, p1.X), Math.Max(p0.Y, p1.Y));
        }
        var (a0, b0, a1, b1) = Box(a);
        var (c0, d0, c1, d1) = Box(b);
        // The comparisons are strict, so boxes that only touch do not count as crossing: 0 to 10
        // and 10 to 20 fail at 10 < 10.
        return a0 < c1 && c0 < a1 && b0 < d1 && d0 < b1;
    }

    /// <summary>
    /// The true includes inactive children, so a label can be found whether or not it is showing.
    /// </summary>
    private static IEnumerable<Engine.UI.UILabel> Labels(Engine.Scene.Component root)
    {
        var list = new List<Engine.UI.UILabel>();
        root.GameObject.GetComponentsInChildren(true, list);
        return list;
    }

    /// <summary>
    /// The language string is a format with placeholders; the invariant culture keeps numbers the
    /// same on any machine.
    /// </summary>
    private static string Text(int id, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private static void CloseReward(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 60, "reward shown");
        PlayerTown.Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
    }

    /// <summary>Taps sign; while an advert is on offer for it, the player picks the plain sign of the offer.</summary>
    private static void SignPlainly(TownRig rig, SignPanel panel)
    {
        PlayerTown.Click(rig, panel.btnSign);
        // An offer would open within these few frames. If none is open afterwards, the tap has
        // already signed and there is nothing more to click.
        rig.StepFrames(4);
        if (panel._refreshSignCount is not { IsOpened: true } offer) return;
        rig.StepUntil(() => offer.IsOpenFinished, 30, "advert offer");
        PlayerTown.Click(rig, panel.adDialogNormal);
    }

    [Fact]
    public void A_sign_and_three_make_up_paths_then_the_servers_new_days_across_the_month_end_start_the_count_again()
    {
        using var town = Enter();
        var rig = town.Rig;
        var sign = GameManager.Instance.Sign;
        // 10:00 UTC plus the two hours shows that the client uses the server's zone and not that
        // of the machine.
        Assert.Equal(new DateTime(2027, 1, 30, 12, 0, 0), sign.CurDate);
        Assert.Equal(2, TimeConverter.DateTimeOffset);
        Assert.False(N.SignMgr.IsSignedToday.Value);
        var panel = Open<SignPanel>(rig, SystemType.Sign, PanelType.SignPanel);
        Assert.Equal(31, panel.DayItems.Count(d => d.GameObject.ActiveSelf));
        // Every day's reward reads by name under its picture, inside the day's cell; a VIP tag stands over the picture,
        // clear of its kind badge.
        foreach (var day in panel.DayItems.Where(d => d.GameObject.ActiveSelf))
        {
            RewardCells.AssertNamed([day.rewardItemIcon], day.GetComponent<Engine.UI.UIRectSprite>());
            // Y grows upwards, so the tag's lowest corner must not lie below the top of the
            // picture's border; half a unit is allowed for rounding.
            if (day.IsVipShown)
                Assert.True(day.vipTagObj.GetComponent<Engine.UI.UIRectSprite>()!.WorldCorners.Min(c => c.Y) >= day.rewardItemIcon.W.Border.WorldCorners.Max(c => c.Y) - 0.5f,
                    "day " + day.Day + "'s VIP tag covers its picture");
        }
        // Cells are filled by the number of signs and not by the date, so the first sign goes to
        // the first cell even though it is the 30th.
        Assert.True(panel.DayItems[0].IsNextShown);
        // On the 30th with nothing signed, days 1 to 29 are missed; today can still be signed and
        // does not count.
        Assert.Equal(29, panel.ReplenishNum);
        Assert.Equal(LanUtil.GetLanStr(SignPanel.TEXT_SIGN), panel.labSignText.Text);

        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        SignPlainly(rig, panel);
        rig.StepUntil(() => sign.IsSignedToday, 60, "signed");
        // The first sign of January pays the first row's January reward: 2000 gold.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 2000, 30, "sign paid");
        Assert.Equal(1, sign.SignedDays);
        Assert.True(panel.DayItems[0].IsSignedShown);
        // "Signed" leaves the reward's count readable.
        var signed = Labels(panel.DayItems[0].imgSigned).Single(l => l.Text == LanUtil.GetLanStr(2726));
        var count = Labels(panel.DayItems[0].rewardItemIcon).Single(l => l.GameObject.Name == "Count");
        Assert.Equal("x2000", count.Text);
        Assert.False(Overlap(signed, count), "Signed is drawn over the reward's count");
        // The word's parent is the strip behind it. The strip's top edge is the limit the reward's
        // name has to stay above.
        var strip = signed.Transform.Parent!.GameObject.GetComponent<Engine.UI.UIRectSprite>()!.WorldCorners;
        Assert.True(panel.DayItems[0].rewardItemIcon.NameLabel!.WorldCorners.Min(c => c.Y) >= strip.Max(c => c.Y) - 0.5f, "Signed is drawn over the reward's name");
        // Today's sign is used up, so no cell is marked as next until the server's day changes.
        Assert.DoesNotContain(panel.DayItems, d => d.IsNextShown);
        Assert.False(panel.btnSign.IsEnabled);
        Assert.Equal(LanUtil.GetLanStr(SignPanel.TEXT_SIGNED), panel.labSignText.Text);
        Assert.True(N.SignMgr.IsSignedToday.Value);
        // Signing today does not make up a past day, so the number missed stays at 29.
        Assert.Equal(29, panel.ReplenishNum);

        // No make-up card and no VIP privilege: the tip, and nothing reaches the server.
        PlayerTown.Click(rig, panel.btnReplenish);
        // The button tries three ways: a card, then crystals with the VIP privilege, and otherwise
        // this tip. The test opens them one after the other.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "VIP tip");
        Assert.Equal(LanUtil.GetLanStr(SignPanel.TEXT_NEED_VIP), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);
        Assert.Equal(1, town.World.Welfare.StateOf(town.Me).MonthSigns);

        // A make-up card pays one make-up.
        town.World.Players.GiveItem(town.Me, MAKE_UP_ITEM, 1);
        rig.StepUntil(() => panel.labOwnNum.Text.EndsWith('1'), 30, "card shown");
        PlayerTown.Click(rig, panel.btnReplenish);
        rig.StepUntil(() => sign.SignedDays == 2, 60, "made up with the card");
        // The card is gone from the server's record, and the missed days fall from 29 to 28.
        Assert.Equal(0, town.World.Players.HeldOf(town.Me, MAKE_UP_ITEM));
        Assert.Equal(28, panel.ReplenishNum);

        // VIP 2 opens the make-up for crystals at the server's price.
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        town.World.Players.SetProfileValue(town.Me, PlayerAttributeType.VipLevel, 2);
        // The privilege has to reach the client first, or the click would only bring up the VIP
        // tip again. The extra frames let the panel draw the price.
        rig.StepUntil(() => sign.CanResignBySoul, 60, "privilege");
        rig.StepFrames(4);
        Assert.Equal("20", panel.labCostNum.Text);
        PlayerTown.Click(rig, panel.btnReplenish);
        rig.StepUntil(() => sign.SignedDays == 3, 60, "made up with crystals");
        // The sign count and the crystals arrive as separate updates, so the payment gets a wait
        // of its own.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == soul - 20, 30, "crystals taken");
        Assert.True(sign.IsSignedToday);

        // The 31st keeps the month's count; the 1st of February starts it again.
        town.World.Day.Roll();
        rig.StepUntil(() => !sign.IsSignedToday, 60, "new day");
        // Three signs were made on the 30th, one plain and two make-ups. They stay on the 31st, so
        // the fourth cell is next.
        Assert.Equal((31, 3), (sign.CurDate.Day, sign.SignedDays));
        Assert.True(panel.btnSign.IsEnabled);
        Assert.True(panel.DayItems[3].IsNextShown);
        town.World.Day.Roll();
        rig.StepUntil(() => sign.CurDate.Month == 2, 60, "new month");
        Assert.Equal(0, sign.SignedDays);
        // February 2027 has 28 days, so the cells beyond that are hidden. On the 1st no day has
        // passed yet, which leaves nothing to make up.
        Assert.Equal(28, panel.DayItems.Count(d => d.GameObject.ActiveSelf));
        Assert.Equal(0, panel.ReplenishNum);
        // The button looks disabled but still takes the click and answers it with a notice.
        Assert.True(PlayerTown.Greyed(panel.btnReplenish));
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        PlayerTown.Click(rig, panel.btnReplenish);
        Assert.Equal([LanUtil.GetLanStr(SignPanel.TEXT_NONE_MISSED)], notices);
        SignPlainly(rig, panel);
        rig.StepUntil(() => sign.SignedDays == 1, 60, "February signed");
        Assert.Equal(1, town.World.Welfare.StateOf(town.Me).MonthSigns);
    }

    [Fact]
    public void A_time_zone_no_place_has_is_refused_and_the_one_in_force_is_kept()
    {
        using var town = Enter();
        var rig = town.Rig;
        int received = 0;
        // Added after Enter, so the information received at login is not counted and the first
        // count belongs to the push below.
        GameManager.Instance.Sign.OnReceiveSignInfoMessageEvent.Add(() => received++);
        town.World.Day.ZoneHours = 20;
        town.World.Welfare.Push(town.Me);
        // The zone is only checked once the bad message has really come in; before that, the old
        // value of 2 would prove nothing.
        rig.StepUntil(() => received == 1, 60, "info again");
        Assert.Equal(2, TimeConverter.DateTimeOffset);
        // The refusal must also leave a line in the client's log, so that a badly set server can
        // be noticed.
        Assert.Contains(rig.Login.Log, l => l.Contains("time-zone offset out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reached_day_is_claimed_through_its_effect_under_the_mask_and_the_next_day_comes_with_the_servers_day()
    {
        using var town = Enter();
        var rig = town.Rig;
        var login = GameManager.Instance.LoginRewardMgr;
        // First login day, and day 1 can be claimed. The manager uses -1 for the second figure
        // when nothing is left to claim.
        Assert.Equal((1, 1), (login.CurLoginDay, login.CurCanRewardDay));
        Assert.Equal(7, login.RewardList.Count);
        // The same day is published in SystemNotices, which has to change together with the
        // manager; it is compared again after the claim.
        Assert.Equal(1, N.LoginRewardMgr.CurCanRewardDay.Value);
        var panel = Open<LoginRewardPanel>(rig, SystemType.LoginReward, PanelType.LoginRewardPanel);
        Assert.Equal(1, panel.CentredDay);
        var day1 = panel.Items[0];
        Assert.Equal(UIStyle.Good, day1.rewardBtn.DefaultColor);
        Assert.Equal(LanUtil.GetLanStr(LoginRewardItem.TEXT_CLAIM), day1.rewardLab.Text);
        Assert.Equal(2, day1.ShownIcons);
        // A day still ahead is greyed, and its tap says how many days are left.
        Assert.Equal(UIStyle.DisabledFill, panel.Items[4].rewardBtn.DefaultColor);
        // Entry 4 is day 5, and on login day 1 that leaves 5 - 1 = 4 days, both on the button and
        // in the tip.
        Assert.Equal(Text(LoginRewardItem.TEXT_DAYS_LEFT, 4), panel.Items[4].rewardLab.Text);
        PlayerTown.Click(rig, panel.Items[4].rewardBtn);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "days left tip");
        Assert.Equal(Text(LoginRewardItem.TEXT_DAYS_LEFT, 4), AlertMgr.Instance.AlertTips);
        rig.UI.ClosePanel(PanelType.AlertMessage, true);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip gone");
        Assert.Equal(LoginRewardItem.LastDayBack, panel.Items[6].backSpr.Color);
        Assert.Equal(3, panel.Items[6].ShownIcons);
        // Every day's package reads by name under its pictures, inside the day's card, the claim button clear of them.
        foreach (var day in panel.Items)
        {
            RewardCells.AssertNamed(day.Shown, day.backSpr);
            // The top edge of the claim button; each reward's name must have its lower edge at or
            // above it.
            var button = day.rewardBtn.GetComponent<Engine.UI.UIWidget>()!.WorldCorners.Max(c => c.Y);
            Assert.True(day.Shown.All(i => i.NameLabel!.WorldCorners.Min(c => c.Y) >= button), "day " + day.Day + "'s names run into its button");
        }

        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, day1.rewardBtn);
        // A claim runs in a fixed order: the effect plays, input is held by the mask, and the
        // reward list opens last. Each stage is awaited in turn.
        rig.StepUntil(() => day1.IsPlayingClaim, 60, "claim effect");
        Assert.True(day1.rewardedEffect.GameObject.ActiveSelf);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.InputMaskPanel), 10, "input held");
        Assert.True(day1.IsPlayingClaim);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward list");
        // The mask has to be gone by the time the reward list is up, so that the list's button can
        // be clicked.
        Assert.False(rig.UI.IsPanelOpend(PanelType.InputMaskPanel));
        Assert.True(day1.rewardedObj.ActiveSelf);
        Assert.False(day1.rewardBtn.GameObject.ActiveSelf);
        CloseReward(rig);
        Assert.Equal(gold + 5000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Equal(-1, login.CurCanRewardDay);
        Assert.Equal(-1, N.LoginRewardMgr.CurCanRewardDay.Value);
        // The server pays a day once.
        login.ReqLoginReward(1);
        // The button is hidden by now, so the request was made through the manager. Nothing should
        // change, so fixed frames stand in for a wait.
        rig.StepFrames(10);
        Assert.Equal(gold + 5000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);

        town.World.Day.Roll();
        // The unclaimed next day opens with the server's new day alone, without a new login and
        // with the panel still open.
        rig.StepUntil(() => login.CurCanRewardDay == 2, 60, "day two");
        Assert.Equal(UIStyle.Good, panel.Items[1].rewardBtn.DefaultColor);
        Assert.True(panel.Items[0].rewardedObj.ActiveSelf);
    }

    [Fact]
    public void The_event_menu_locks_a_mode_below_its_level_answers_with_its_tip_and_jumps_once_open()
    {
        using var town = Enter();
        var rig = town.Rig;
        var menu = Open<EventMenuPanel>(rig, SystemType.Challenge, PanelType.EventMenuPanel);
        var discovery = menu.menuList.Single(i => i.systemType == SystemType.Discovery);
        Assert.True(discovery.IsLockShown);
        // The player is at level 10 and the mode asks for 18, so the tile shows the needed level
        // and turns grey.
        Assert.Equal(Text(EventMenuItem.TEXT_LEVEL, 18), discovery.labLevelLimit!.Text);
        Assert.True(discovery.img!.IsGrey);
        // The lock's level alone in the tile's middle, no mark under it.
        Assert.False(discovery.img.Transform.Find("Icon")!.GameObject.ActiveSelf);
        // A mode open at level 10 serves as the counter-check: the lock depends on each mode's
        // level and not on the menu.
        Assert.False(menu.menuList.Single(i => i.systemType == SystemType.Unlimit).IsLockShown);
        PlayerTown.Click(rig, discovery.btn!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "locked tip");
        Assert.Equal(Text(3604, 18), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);

        // The menu is closed and opened again around the level change, so its tiles are drawn anew
        // for level 18.
        rig.TownUI.ClosePanel(PanelType.EventMenuPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.EventMenuPanel), 60, "menu closed");
        PlayerTown.RaiseLevel(rig, town.World.Players, town.Me, 18);
        menu = Open<EventMenuPanel>(rig, SystemType.Challenge, PanelType.EventMenuPanel);
        // This is the tile found at the first opening; the reopened menu is expected to reuse it,
        // and the checks read its new look.
        Assert.False(discovery.IsLockShown);
        Assert.False(discovery.img!.IsGrey);
        Assert.True(discovery.img.Transform.Find("Icon")!.GameObject.ActiveSelf);
        PlayerTown.Click(rig, discovery.btn!);
        // The same click that brought the tip before now leads into the mode's own panel.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DiscoveryPanel) is { IsOpenFinished: true }, 120, "discovery open");
    }
}
