using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Platform;
using Game.Upgrades;
using static EndToEnd.Tests.Upgrades.SoulAbilityTests;

namespace EndToEnd.Tests.Upgrades;

/// <summary>The skill point refill dialogs of the soul page, against the local server and its scripted adverts.</summary>
public class SkillPointDialogTests
{
    private static SoulAbilityMgr Mgr => GameManager.Instance.SoulAbilityMgr;

    private static string Offer(int points) => string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(2451), points, 20, 5);

    [Fact]
    public void The_points_button_offers_a_refill_and_an_advert_each_refills_and_full_points_are_refused_with_the_tip()
    {
        // The desktop store plays adverts to their end.
        var (rig, _, me) = EndToEnd.Tests.Store.StoreTown.Enter(platform: "SDK");
        using var _rig = rig;
        var server = rig.Login.World.SoulAbilities;
        rig.StepUntil(() => Mgr.SkillPoint > 0, 100, "points");
        var panel = OpenSoulTab(rig, me);
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        rig.StepUntil(() => GameManager.Instance.RewardAdMgr.CurRewardAdTypeCanShow(RewardAdType.skill), 60, "skill adverts known");

        PlayerTown.Click(rig, panel.W.AddPoints);
        var dialog = panel.RefreshSkillCount;
        rig.StepUntil(() => dialog.View.IsOpened, 30, "refill offer");
        Assert.Equal(Offer(8), dialog.tips.Text);
        Assert.True(dialog.adBtn.GameObject.ActiveSelf);
        Assert.Equal(dialog.haveAdSpHeight, dialog.backgroundSp.Height);

        // A purchase keeps the dialog open and redraws it with the server's new count.
        int soul = rig.Login.Site.Players.StateOf(me).Soul;
        PlayerTown.Click(rig, dialog.confirmBtn);
        rig.StepUntil(() => Mgr.SkillPoint == 13, 60, "bought");
        Assert.True(dialog.View.IsOpened);
        Assert.Equal(Offer(13), dialog.tips.Text);
        Assert.Equal(soul - 20, rig.Login.Site.Players.StateOf(me).Soul);

        // The advert closes the dialog; the server's reward is a free refill.
        PlayerTown.Click(rig, dialog.adBtn);
        rig.StepUntil(() => rig.Login.World.Platform.Adverts(RewardAdType.skill).Watched == 1, 100, "advert watched");
        rig.StepUntil(() => Mgr.SkillPoint == 18, 60, "advert refill");
        Assert.False(dialog.View.IsOpened);
        Assert.Equal(soul - 20, rig.Login.Site.Players.StateOf(me).Soul);
        Assert.Equal(18, server.SkillPointsOf(me));

        // A refill would pass the maximum of 20: the tip, and nothing goes out.
        int sent = rig.Login.Server.CountReceived(ReqBuySkillPointMessage.MessageId);
        PlayerTown.Click(rig, panel.W.AddPoints);
        rig.StepFrames(5);
        Assert.Contains(LanUtil.GetLanStr(SkillPointOffer.TEXT_FULL), notices);
        Assert.False(dialog.View.IsOpened);
        Assert.Equal(sent, rig.Login.Server.CountReceived(ReqBuySkillPointMessage.MessageId));
        rig.UI.OnNewPopNoticeEvent -= notices.Add;
    }

    [Fact]
    public void Without_adverts_left_the_offer_is_short_and_an_upgrade_short_of_points_opens_the_plain_offer()
    {
        var (rig, me, server) = Enter();
        using var _rig = rig;
        rig.Login.World.Platform.SetAdverts(RewardAdType.skill, 3, 3);
        rig.Login.World.Server.Push(rig.Login.World.Platform.Counters());
        rig.StepUntil(() => GameManager.Instance.RewardAdMgr.GetRemainCount(RewardAdType.skill) == 0, 60, "no adverts left");
        var panel = OpenSoulTab(rig, me);
        PlayerTown.Click(rig, panel.W.AddPoints);
        rig.StepUntil(() => panel.RefreshSkillCount.View.IsOpened, 30, "refill offer");
        Assert.False(panel.RefreshSkillCount.adBtn.GameObject.ActiveSelf);
        Assert.Equal(panel.RefreshSkillCount.noAdSpHeight, panel.RefreshSkillCount.backgroundSp.Height);
        // The offer dims the page under it: a tap beside its card lands on the dimming and closes it.
        rig.Login.Host.Click(new System.Numerics.Vector2(662, 360));
        rig.StepUntil(() => !panel.RefreshSkillCount.View.IsOpened, 30, "closed by a tap beside it");
        PlayerTown.Click(rig, panel.W.AddPoints);
        rig.StepUntil(() => panel.RefreshSkillCount.View.IsOpened, 30, "refill offer again");
        PlayerTown.Click(rig, panel.RefreshSkillCount.closeBtn);
        rig.StepUntil(() => !panel.RefreshSkillCount.View.IsOpened, 30, "closed");

        // A skill point change while closed redraws nothing there; the plain offer opens on the upgrade refused for points.
        rig.Login.World.SoulAbilities.SetWeaponLevel(null, me, 1001, 3);
        GameManager.Instance.MainPlayer.FindCharacterById(1001)!.Info.GetEquipInfo()[0].Level = 3;
        rig.Login.World.Players.SetGold(me, 5000);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == 5000, 60, "gold");
        Mgr.SkillPoint = 0;
        Assert.Equal(Offer(8), panel.RefreshSkillCount.tips.Text);
        Assert.Equal(UpgradeSoulAbilityResult.SkillPointNotEngough, Mgr.CanUpgradeSoulAbility(1001, 3011));
        PlayerTown.Click(rig, panel.W.Rows[0].Upgrade);
        var plain = panel.BuySkillPoint;
        rig.StepUntil(() => plain.View.IsOpened, 30, "plain offer");
        Assert.Equal(Offer(0), plain.noticeLab!.Text);
        PlayerTown.Click(rig, plain.cancelBtn!);
        rig.StepUntil(() => !plain.View.IsOpened, 30, "plain offer closed");
    }
}
