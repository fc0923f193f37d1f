/*
 * Checks account-wide buffs from end to end: the server's BuffService grants or ends them, the
 * client's BuffMgr keeps the lists and attribute totals, and the town's buff row and tips panel
 * show them. Town() seeds the server with a permanent and a timed buff, and both tests start from
 * that state. They then act on the server, by cutting the link or through Seed, and step frames
 * until the client shows the result.
 */
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Battle.Skills;
using Game.UI;
using LocalServer.Buffs;
using EndToEnd.Tests.Player;

namespace EndToEnd.Tests.Buffs;

/// <summary>The account buffs the local server grants, as the town shows them and the characters add them.</summary>
public sealed class AccountBuffTests
{
    private static BuffService Seed(TownRig rig) => rig.Login.World.Buffs;

    /// <summary>
    /// The timed list is emptied before 2001 goes in, so the tests can wait for exactly one timed
    /// buff and one icon. The permanent list is added to, not replaced.
    /// </summary>
    private static TownRig Town() => new(accounts: r =>
    {
        r.World.Buffs.StarterBuffs.Add((1001, 2)); // ATK +100, +10 a level: 110
        r.World.Buffs.StarterTimedBuffs.Clear();
        r.World.Buffs.StarterTimedBuffs.Add((2001, 1800)); // ATK +50 for half an hour
    });

    private static TimeLimitBuffPanel Row() => EngineObject.FindObjectOfType<TimeLimitBuffPanel>()!;

    private static int ShownIcons() => Row().Icons.Count(i => i.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_login_list_fills_the_totals_and_the_row_and_a_reconnect_leaves_them_as_they_were()
    {
        using var rig = Town();
        var buffs = rig.Game.BuffMgr;
        rig.StepUntil(() => buffs.TimeLimitedGlobalBuffList.Count == 1, 50, "account buffs");
        Assert.Equal(110f, buffs.GlobalBuffAttributes.atk);
        Assert.Equal(50f, buffs.TemporaryGlobalBuffAttributes.atk);
        var hero = rig.Game.MainPlayer.GetCharacterById(1001)!;
        // Taken before the link is cut, so a buff applied a second time on reconnect would show as
        // a higher attack in the comparison below.
        float withBuff = hero.FinalAttributes.atk;
        rig.StepUntil(() => ShownIcons() == 1, 20, "blessing icon");
        // The lower bound lets up to ten of the 1800 seconds run off before this line.
        Assert.InRange(GlobalBuffManager.GetBuffLeftTime(buffs.TimeLimitedGlobalBuffList[0]), 1790f, 1800.5f);

        // The server's two (1001 renewed at its level, 2001) and the two the heroes' soul abilities grant on the client
        // (1002, 1003), which the server's list never names and a reconnect must not take away.
        var held = buffs.BuffList.Select(b => (b.Id, b.Level)).Order().ToList();
        Assert.Equal([1001, 1002, 1003, 2001], held.Select(b => b.Id));
        rig.Login.ClearEvents();
        rig.Login.Server.CutLink();
        rig.StepUntil(() => rig.Login.Reconnects.Count == 1, 150, "reconnect");
        rig.StepFrames(5);
        Assert.Equal((110f, 50f), (buffs.GlobalBuffAttributes.atk, buffs.TemporaryGlobalBuffAttributes.atk));
        Assert.Equal(held, buffs.BuffList.Select(b => (b.Id, b.Level)).Order());
        // Four held in all: 1001, 1002 and 1003 are permanent and 2001 is timed. A list sent again
        // and appended instead of merged would raise these counts.
        Assert.Equal((4, 3, 1), (buffs.BuffList.Count, buffs.GlobalBuffList.Count, buffs.TimeLimitedGlobalBuffList.Count));
        Assert.Equal(withBuff, hero.FinalAttributes.atk);
        Assert.Equal(1, ShownIcons());
    }

    [Fact]
    public void A_granted_blessing_shows_its_icon_and_tips_and_leaves_at_its_time_and_a_stopped_one_at_once()
    {
        using var rig = Town();
        var buffs = rig.Game.BuffMgr;
        rig.StepUntil(() => ShownIcons() == 1, 50, "welcome blessing");
        var player = rig.Login.Service.FindAccount("alice")!.Players.Values.First();

        Assert.True(Seed(rig).Grant(player, 2002, seconds: 3)); // HP +5 % for 3 s
        rig.StepUntil(() => ShownIcons() == 2, 50, "second icon");
        // Percentages are held as fractions, so 5 % reads 0.05.
        Assert.Equal(0.05f, buffs.TemporaryGlobalBuffAttributes.hpPct, 4);
        var icon = Row().Icons.First(i => i.BuffId == 2002);
        PlayerTown.Click(rig, icon);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.BuffTipsPanel), 30, "tips open");
        var tips = rig.UI.FindPanel(PanelType.BuffTipsPanel)!.GetComponent<BuffTipsPanel>()!;
        Assert.Equal("Special spa blessing", tips.W.LabBuffName.Text);
        Assert.Equal(["HP +5%"], tips.AttributeLabels.Where(l => l.GameObject.ActiveSelf).Select(l => l.Text));
        Assert.StartsWith("Time left:", tips.W.LabTimeLeft.Text);

        // The client's own clock ends it: the icon goes and the open tips close.
        rig.StepUntil(() => ShownIcons() == 1, 80, "expired icon");
        Assert.Equal(0f, buffs.TemporaryGlobalBuffAttributes.hpPct);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.BuffTipsPanel), 30, "tips closed");

        // 2001 still has most of its half hour left, so its icon can leave within the 50 frames
        // below only because the server ended it.
        Assert.True(Seed(rig).End(player, 2001));
        rig.StepUntil(() => ShownIcons() == 0, 50, "stopped blessing");
        Assert.Equal(0f, buffs.TemporaryGlobalBuffAttributes.atk);
        // Ending the timed buff must not touch the permanent total, which is kept apart from the
        // temporary one.
        Assert.Equal(110f, buffs.GlobalBuffAttributes.atk);
    }
}
