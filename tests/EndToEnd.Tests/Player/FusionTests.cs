/*
 * Plays item fusion through the town screen against the local server. Open brings a player to the
 * open fusion panel and hands back the rig, which the calling test has to dispose. The tests then
 * click the panel's controls and compare two views of the same stock: ItemMgr for what the client
 * believes and Held for what the server has. Alert shows a refusal made on the client, while the
 * server's Refusals list shows one made after a request was sent, so checking both tells where a
 * request was stopped.
 */
using EndToEnd.Tests.Town;
using Engine.Scene;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>Item fusion from the town's Fusion button against the local server: the maximum, the local guards, the result.</summary>
public class FusionTests
{
    /// <summary>
    /// Once Open has returned the player holds 12 ores, 5 herbs and 3 star crystals. The expected
    /// counts below are sums on top of that stock, so changing it breaks them.
    /// </summary>
    private const int Ore = 20101, Herb = 20201, StarCrystal = 20102;

    /// <summary>
    /// Reads the server's own record under its lock, because the server may change the items
    /// meanwhile. An id that is not held gives 0.
    /// </summary>
    private static int Held(LocalPlayer me, int id)
    {
        lock (me.Items) return me.Items.GetValueOrDefault(id);
    }

    /// <summary>
    /// Gives an empty string when there is no alert manager or no text, so a comparison fails with
    /// a readable difference instead of a null reference.
    /// </summary>
    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";

    /// <summary>
    /// The waits run in the order the game needs: the unlock must reach the client before the
    /// button is offered, and the panel must have finished opening before a test clicks in it. A
    /// caller may pass another level, but one below the unlock level times out at the first wait.
    /// </summary>
    private static (TownRig Rig, PlayerService Server, LocalPlayer Me, ReactorPanel Panel) Open(int level = 5)
    {
        var (rig, server, me) = PlayerTown.Enter();
        PlayerTown.RaiseLevel(rig, server, me, level);
        rig.StepUntil(() => GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Reactor), 60, "fusion unlocked");
        var button = EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).First(b => b.systemType == SystemType.Reactor);
        rig.StepUntil(() => TownRig.Offered(button), 60, "fusion button shown");
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ReactorPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "fusion open");
        return (rig, server, me, rig.Find<ReactorPanel>(_ => true));
    }

    /// <summary>
    /// No level is raised here, so the player keeps the starting level. The few frames give a wrong
    /// unlock time to show before the two checks.
    /// </summary>
    [Fact]
    public void Fusion_stays_shut_below_its_level()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _rig = rig;
        rig.StepFrames(5);
        Assert.False(GameManager.Instance.ReactorMgr.IsOpen);
        Assert.False(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.Reactor));
    }

    [Fact]
    public void Composing_the_most_the_materials_allow_shows_the_product_and_resets_the_count()
    {
        var (rig, server, me, panel) = Open();
        using var _rig = rig;
        // 17 ores need 5 each, 9 herbs need 2 each: three at most.
        server.GiveItem(me, Ore, 5);
        server.GiveItem(me, Herb, 4);
        // The herbs are given last, so their count is the one waited for: 5 held plus 4 given.
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(Herb) == 9, 60, "materials in");
        Assert.Equal([StarCrystal, 20501, 30009], panel.ShownRows.Select(r => r.ItemId));
        // The first row is chosen on opening, so it is no button; the materials that came since raised its maximum.
        Assert.Equal([false, true, true], panel.ShownRows.Select(r => r.Button.Enabled));
        // The icon inside a row has its own button, which must be enabled or disabled together
        // with the row's.
        Assert.Equal([false, true, true], panel.ShownRows.Select(r => r.Icon.W.Button.Enabled));
        var compose = panel.W.Compose;
        Assert.Equal(StarCrystal, compose.ComposeItemId);
        Assert.Equal(3, compose.MaxCount);
        // The bottom of the slider stands for one piece, not zero, so the count starts from 1
        // whatever was chosen before.
        compose.Counter.Slider.Value = 0f;
        Assert.Equal(1, compose.Count);
        // At either end of the count its button is greyed and says why the count stays.
        Assert.Equal(UIStyle.DisabledFill, compose.Counter.Minus.DefaultColor);
        PlayerTown.Click(rig, compose.Counter.Minus);
        Assert.Equal(UIStyle.Lan(ReactorDetailPanel.TEXT_AT_LEAST_ONE, "?"), Alert);
        PlayerTown.DismissAlert(rig);
        PlayerTown.Click(rig, compose.Counter.Plus);
        PlayerTown.Click(rig, compose.Counter.Plus);
        // Two clicks take the count from 1 to 3, the maximum, and only then is the button greyed.
        // It still takes a click, which is what brings up the alert.
        Assert.Equal(UIStyle.DisabledFill, compose.Counter.Plus.DefaultColor);
        PlayerTown.Click(rig, compose.Counter.Plus); // held at the maximum
        Assert.Equal(3, compose.Count);
        Assert.Equal(LanUtil.GetLanStr(ReactorDetailPanel.TEXT_NOT_ENOUGH), Alert);
        PlayerTown.DismissAlert(rig);
        // Held against needed: 17 ores in hand, 3 pieces at 5 ores make 15.
        Assert.Equal("17/15", compose.Materials[0].W.LabCount.Text);

        PlayerTown.Click(rig, compose.Counter.Action);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true }, 200, "reward shown");
        var reward = rig.Find<RewardPanel>(_ => true);
        Assert.Equal([(StarCrystal, 3)], reward.ShownIcons.Select(i => (i.ItemId, i.ItemCount)));
        Assert.Equal(1, compose.Count);
        // The server took 15 of 17 ores and 6 of 9 herbs, which leaves 2 and 3.
        Assert.Equal(2, Held(me, Ore));
        Assert.Equal(3, Held(me, Herb));
        // Three crystals were held before and three were made.
        Assert.Equal(3 + 3, GameManager.Instance.ItemMgr.GetItemCount(StarCrystal));
        Assert.Empty(rig.Login.World.Reactor.Refusals);
    }

    [Fact]
    public void Without_materials_the_maximum_is_still_one_and_composing_is_refused_before_sending()
    {
        var (rig, _, _, panel) = Open();
        using var _rig = rig;
        panel.ShowTab(ReactorType.Compose);
        PlayerTown.Click(rig, panel.ShownRows.Last().Button); // the trainer's piece needs pieces not held
        var compose = panel.W.Compose;
        Assert.Equal(30009, compose.ComposeItemId);
        // The maximum never drops to 0 here, although the materials allow none. The count
        // therefore stays valid and the refusal has to come from the check behind the action
        // button.
        Assert.Equal((1, 1), (compose.Count, compose.MaxCount));
        PlayerTown.Click(rig, compose.Counter.Action);
        Assert.Equal(LanUtil.GetLanStr(103202), Alert);
        // A request sent by mistake would need some frames to come back as a refusal, so the empty
        // list means something only after this pause.
        rig.StepFrames(10);
        Assert.Empty(rig.Login.World.Reactor.Refusals);
        Assert.False(rig.UI.IsPanelOpend(PanelType.RewardPanel));
    }

    [Fact]
    public void A_decompose_past_the_holding_limit_is_refused_even_with_enough_held()
    {
        var (rig, server, me, panel) = Open();
        using var _rig = rig;
        // Ores are held up to 9999: 9990 held, and four from each of three crystals would pass it.
        server.GiveItem(me, Ore, 9990 - 12);
        // 12 ores at the start plus 9978 given make 9990.
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(Ore) == 9990, 60, "ores in");
        PlayerTown.Click(rig, panel.W.DecomposeToggle);
        Assert.Equal(ReactorType.Decompose, panel.CurReactorType);
        var decompose = panel.W.Decompose;
        Assert.Equal(StarCrystal, decompose.DecomposeItemId);
        Assert.Equal(LanUtil.GetLanStr(103201).Replace("{0}", "Star Crystal").Replace("{1}", "4").Replace("{2}", "Iron Ore"), decompose.Description.Text);
        PlayerTown.Click(rig, decompose.Counter.Plus);
        PlayerTown.Click(rig, decompose.Counter.Plus);
        // Three crystals at 4 ores each give 12, and 9990 + 12 = 10002 is above 9999.
        Assert.Equal("x12", decompose.Target.W.LabCount.Text);
        PlayerTown.Click(rig, decompose.Counter.Action);
        Assert.Equal(LanUtil.GetLanStr(103203), Alert);
        PlayerTown.DismissAlert(rig);

        // Two stay within the limit: the server decomposes them.
        PlayerTown.Click(rig, decompose.Counter.Minus);
        // Two crystals give 8 ores, so one more ore makes 9991 + 8 = 9999. That is exactly the
        // limit and must be let through; without this ore the test would not reach the edge.
        server.GiveItem(me, Ore, 1);
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(Ore) == 9991, 60, "one more ore");
        PlayerTown.Click(rig, decompose.Counter.Action);
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(Ore) == 9999, 100, "ores from the crystals");
        // Two of the three starting crystals are spent on the server.
        Assert.Equal(1, Held(me, StarCrystal));
    }

    [Fact]
    public void A_server_refusal_leaves_the_choice_and_counts_as_they_were()
    {
        var (rig, _, me, panel) = Open();
        using var _rig = rig;
        var compose = panel.W.Compose;
        PlayerTown.Click(rig, panel.ShownRows.First().Button);
        // The server holds fewer herbs than the client was told.
        lock (me.Items) me.Items[Herb] = 1;
        // The client still counts 5 herbs and needs 2, so its own check passes and the request
        // goes out to be refused by the server.
        PlayerTown.Click(rig, compose.Counter.Action);
        rig.StepUntil(() => rig.Login.World.Reactor.Refusals.Count > 0, 100, "refused");
        // Leaves time for a late reward or reset to appear before the unchanged state is checked.
        rig.StepFrames(30);
        Assert.Equal([ReactorService.NOT_ENOUGH], rig.Login.World.Reactor.Refusals);
        Assert.Equal(StarCrystal, compose.ComposeItemId);
        Assert.Equal(1, compose.Count);
        Assert.False(panel.IsEffectPending);
        Assert.Equal(12, GameManager.Instance.ItemMgr.GetItemCount(Ore));
        Assert.False(rig.UI.IsPanelOpend(PanelType.RewardPanel));
    }
}
