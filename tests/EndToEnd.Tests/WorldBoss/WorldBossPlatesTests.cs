/*
 * Drives the boss map through a battle rig and checks the plates above the other players against
 * the records the boss manager holds. Both tests set the boss opening time, enter the map through
 * WorldBossRoad, then walk the sync manager's OtherPlayers from each figure to its PlayerBinder
 * and on to the plate. One test compares plate contents and clicks a plate through to the profile
 * panel; the other crowds the figures together and compares plate rectangles. Entering the map has
 * to come first, since the sync manager instance and its players are read straight after it.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Effects;
using Game.Modes.WorldBoss;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.WorldBoss;

/// <summary>The other players' name plates in the boss map, filled from the boss service and opening its player panel.</summary>
public class WorldBossPlatesTests
{
    [Fact]
    public void Each_other_player_in_the_map_wears_a_boss_plate_with_their_name_and_the_plate_opens_their_boss_profile()
    {
        using var rig = new BattleRig(accounts: r => r.World.WorldBoss.OpensIn(52));
        WorldBossRoad.EnterMap(rig);
        var sync = WorldBossSyncManager.Instance!;
        // An empty list would let the loop below pass without checking a single plate.
        Assert.NotEmpty(sync.OtherPlayers);
        var known = WorldBossRoad.Mgr.SyncPlayerInfo;
        var plates = new List<BattlePlayerHeadPanel>();
        for (int i = 0; i < sync.OtherPlayers.Count; i++)
        {
            var gather = sync.OtherPlayers[i];
            var binder = gather.Transform!.GameObject.GetComponentInChildren<PlayerBinder>(true)!;
            var plate = binder.Tittle!.GetComponent<BattlePlayerHeadPanel>();
            Assert.NotNull(plate);
            // Single makes the test fail if a figure's player id is missing from the manager's
            // records or appears there twice.
            var record = known.Single(s => s.player.PlayerId == gather.Info!.PlayerId);
            Assert.Equal($"Lv.{record.player.PlayerLevel} {record.player.PlayerName}", plate.labPlayerName!.ProcessedText);
            Assert.NotEqual("", plate.labCharacterName!.Text);
            Assert.Equal(record.player.VipLevel > 0 ? 1f : 0f, plate.vipIcon!.Alpha);
            Assert.Same(binder.Transform, plate.followTarget!.target);
            // Four widgets at the figure's place (i + 1) stack as depth × 4 + their index + 20.
            Assert.Equal((i + 1) * 4 + 20, plate.followTarget.GameObject.GetComponentsInChildren<Engine.UI.UIWidget>(true).Min(w => w.Depth));
            plates.Add(plate);
        }

        // Plates may overlap and the figures stroll: the one to click is one the pointer reaches, standing still.
        System.Numerics.Vector2 Where(BattlePlayerHeadPanel p)
        {
            var at = Engine.UI.UICamera.WorldToScreen(p.checkBtn!.Transform.Position, p.checkBtn.GameObject.Layer);
            return new System.Numerics.Vector2(at.X, at.Y);
        }
        // Both lists run parallel to plates: the index Reachable receives must be the plate's
        // place in that list.
        var last = plates.Select(Where).ToList();
        var stillFor = new int[plates.Count];
        // Has side effects: each call compares the plate with its place at the previous call, so
        // it should run once per plate per step. Moves under half a pixel raise the count and a
        // larger one resets it to 0, so three quiet checks in a row are needed. The bookkeeping
        // comes before the visibility tests, so hidden plates are tracked too.
        bool Reachable(BattlePlayerHeadPanel p, int i)
        {
            var now = Where(p);
            stillFor[i] = System.Numerics.Vector2.Distance(now, last[i]) < 0.5f ? stillFor[i] + 1 : 0;
            last[i] = now;
            return stillFor[i] >= 3 && p.followTarget!.IsVisible && p.checkBtn!.GameObject.ActiveInHierarchy && Engine.UI.UICamera.Raycast(now) == p.checkBtn.GameObject;
        }
        BattlePlayerHeadPanel? shown = null;
        // ToList forces Reachable to run for all plates on each check; FirstOrDefault alone would
        // stop at the first match and leave later counters stale.
        rig.StepUntil(() => (shown = plates.Where(Reachable).ToList().FirstOrDefault()) != null, 600, "a plate on screen, standing");
        PlayerTown.Click(rig.Town, shown!.checkBtn!);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.WorldBossSyncPlayerPanel) is { IsOpened: true }, 60, "the boss profile open");
        var profile = rig.Town.UI.FindPanel(PanelType.WorldBossSyncPlayerPanel)!.GetComponent<Game.Social.Friends.OtherPlayerInfo>()!;
        // Which plate gets clicked depends on the figures' movement, so the expected name is
        // looked up by the clicked plate's own PlayerId.
        var shownRecord = known.Single(s => s.player.PlayerId == shown.PlayerId).player;
        Assert.Equal(shownRecord.PlayerName, profile.labName.Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Plates_of_players_crowded_on_one_spot_stack_instead_of_covering_each_other(int width, int height)
    {
        using var rig = new BattleRig(accounts: r => r.World.WorldBoss.OpensIn(52));
        rig.Town.Login.Host.SetWindowSize(width, height);
        WorldBossRoad.EnterMap(rig);
        var sync = WorldBossSyncManager.Instance!;
        // Three players give three pairs to compare; with fewer than two the pair loop would check
        // nothing.
        Assert.True(sync.OtherPlayers.Count >= 3, "other players: " + sync.OtherPlayers.Count);
        // Everyone on the middle of the screen, a few steps apart: their plates would lie on each other.
        var middle = Engine.Scene.Camera.Main!.ScreenToWorldPoint(new System.Numerics.Vector3(width / 2f, height / 2f, 0));
        for (int i = 0; i < sync.OtherPlayers.Count; i++)
        {
            var t = sync.OtherPlayers[i].Transform!;
            t.Position = new System.Numerics.Vector3(middle.X + 12 * i, t.Position.Y, t.Position.Z);
        }
        // The figures were moved directly, so frames must run before the plates' new places are
        // read.
        rig.StepFrames(2);

        var boxes = new List<(string Name, float X0, float Y0, float X1, float Y1)>();
        foreach (var gather in sync.OtherPlayers)
        {
            var plate = gather.Transform!.GameObject.GetComponentInChildren<PlayerBinder>(true)!.Tittle!;
            Assert.True(plate.GetComponent<UIFollowTarget>()!.IsVisible, "player " + gather.Info!.PlayerId + "'s plate is off screen");
            var back = plate.Transform.Find("Back")!.GameObject.GetComponent<Engine.UI.UIWidget>()!;
            var c = back.Transform.Position;
            // Treats the widget's position as its centre: a width of 100 at X 300 spans 250 to
            // 350.
            boxes.Add(("player " + gather.Info!.PlayerId, c.X - back.Width / 2f, c.Y - back.Height / 2f, c.X + back.Width / 2f, c.Y + back.Height / 2f));
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes overlap only if their spans cross on both axes. The comparisons are
                // strict, so plates that merely share an edge, one ending at 100 and the next
                // starting at 100, pass.
                Assert.False(a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1, a.Name + "'s plate covers " + b.Name + "'s at " + width + "x" + height);
            }
    }
}
