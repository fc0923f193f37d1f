using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes.Training;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.Upgrades;
using Game.Upgrades.DeathPower;
using LocalServer.Daily;
using LocalServer.Login;
using LocalServer.Player;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;
using Sub = Game.Player.CharacterPanel.CharacterSubPanelType;

namespace EndToEnd.Tests.Player;

/// <summary>
/// A level-35 tester's growth steps, each taken through its screen: afterwards the town's figure and the hero sheet
/// show the server's own figures, and a restart of the client shows the same again. A failure prints every term
/// of each hero's figure on both sides (<see cref="PowerTerms"/>).
/// </summary>
public sealed class PowerAcrossRestartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "power-restart-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    public enum Growth
    {
        /// <summary>A companion met from her lock panel and dated once: her buff strengthens every hero, and rises with the date.</summary>
        Companion,
        /// <summary>A death power step bought with campaign stars.</summary>
        DeathPower,
        /// <summary>A resonance skill raised a level: its group's buff rises.</summary>
        Resonance,
        /// <summary>A special training board played to its end: the hero's own training buff rises.</summary>
        Training,
        /// <summary>The tester's "&amp;clock" past the end of a first-stage soul press effect an operator set.</summary>
        ClockPastPressEffect,
        /// <summary>A hero's stage-up and then its growth level from the character screen: its equipment grows with it, and the account's stars.</summary>
        StageAndGrowth,
    }

    private const int Hero = 1001, Seren = 1, Bouquet = 55020;
    private static MainPlayer Player => GameManager.Instance.MainPlayer;

    private static string HudPower() =>
        EngineObject.FindObjectsOfType<MainPlayerInfo>(includeInactive: true).First(i => i.labPower != null).labPower!.Text;

    private static string Terms(PlayerService players, LocalPlayer me) => "\n" + PowerTerms.Client() + PowerTerms.Server(players, me);

    /// <summary>The town's figure and the hero sheet's, once both show the server's own figures.</summary>
    private static (string Town, string Sheet) ShownAsServer(TownRig rig, PlayerService players, LocalPlayer me, int hero)
    {
        string Town() => "Power " + players.FightPowerOf(me);
        rig.Login.Client.StepUntil(() => HudPower() == Town(), 120, () => $"the town shows {HudPower()}, the server {Town()}" + Terms(players, me));
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, hero * 1000);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        var screen = rig.Find<CharacterPanel>(_ => true);
        string Sheet() => "Power " + players.FightingOf(me, players.StateOf(me).Characters[hero]);
        rig.Login.Client.StepUntil(() => screen.CurCharacter == hero && screen.W.Property.W.FightPower.Text == Sheet(), 120,
            () => $"the hero sheet shows {screen.W.Property.W.FightPower.Text}, the server {Sheet()}" + Terms(players, me));
        var shown = (HudPower(), screen.W.Property.W.FightPower.Text);
        PlayerTown.Click(rig, screen.W.BackBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterPanel), 100, "back in town");
        return shown;
    }

    [Theory]
    [InlineData(Growth.Companion)]
    [InlineData(Growth.DeathPower)]
    [InlineData(Growth.Resonance)]
    [InlineData(Growth.Training)]
    [InlineData(Growth.ClockPastPressEffect)]
    [InlineData(Growth.StageAndGrowth)]
    public void A_growth_step_moves_the_figure_to_the_servers_own_and_a_restart_shows_it_again(Growth growth)
    {
        Directory.CreateDirectory(dir);
        (string Town, string Sheet) before;
        int hero = Hero;
        using (var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db)), accounts: r =>
        {
            // Six in the morning of the server's next day, before the player exists: the tester's clock step then
            // stays within one day, so no day change comes with it.
            var day = r.World.Day;
            long six = (day.Today + 1) * ServerDay.DAY_MS - day.ZoneHours * 3_600_000L + 6 * 3_600_000L;
            r.World.MoveClock((six - day.Now) / 1000);
            r.World.Chat.GmAccounts.Add("alice");
            r.World.Login.GameStarting += (_, _, p) => r.World.Resonance.SetLevel(p, 1, 1);
        }))
        {
            rig.StepUntil(() => Player.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "roster");
            var world = rig.Login.World;
            var players = world.Players;
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            // The campaign's first levels with every star: the companions and the death power open, twelve stars to spend.
            foreach (int level in new[] { 1011, 1012, 1021, 1031 }) world.Mission.SetStars(me.PlayerId, level, 0, 1, 2);
            world.Mission.SendRecords(me);
            world.DeathPower.SendInfo(me);
            PlayerTown.RaiseLevel(rig, players, me, 35);
            players.SetGold(me, 100_000);
            rig.StepUntil(() => GameManager.Instance.GirlMgr.IsSystemUnlock && GameManager.Instance.DeathPowerMgr.IsSystemUnlock
                && GameManager.Instance.SoulResonanceMgr.IsSystemOpen, 100, "the level-35 systems open");
            int figure = players.FightPowerOf(me);
            ShownAsServer(rig, players, me, hero);

            hero = Take(rig, me, growth);

            Assert.NotEqual(figure, players.FightPowerOf(me));
            before = ShownAsServer(rig, players, me, hero);
        }
        using (var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            rig.StepUntil(() => Player.FindCharacterById(hero) is { IsUnlocked: true, FightAbility: > 0f }, 60, "roster again");
            rig.StepFrames(10);
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            Assert.Equal(before, ShownAsServer(rig, rig.Login.World.Players, me, hero));
        }
    }

    /// <summary>
    /// Nothing done but the tester's day change and a restart: the town's figure, the hero sheet's and the hero's
    /// attributes stay as they were (the soul press's first-stage bonus, granted for two hours, lapsed with the day:
    /// the tester's "346 → 343" and Kaito's HP 6300 → 6174).
    /// </summary>
    [Fact]
    public void With_nothing_done_a_day_change_and_a_restart_keep_the_figures_and_the_attributes()
    {
        Directory.CreateDirectory(dir);
        (string Town, string Sheet) before;
        (float, float, float, float) attributes;
        using (var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db)), accounts: r => r.World.Chat.GmAccounts.Add("alice")))
        {
            rig.StepUntil(() => Player.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "roster");
            var players = rig.Login.World.Players;
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            PlayerTown.RaiseLevel(rig, players, me, 35);
            rig.StepFrames(30);
            var press = GameManager.Instance.SoulPressMgr;
            Assert.True(press.EffectLeftTime > 0f);
            int figure = players.FightPowerOf(me);
            before = ShownAsServer(rig, players, me, Hero);
            attributes = Attributes();
            long moved = rig.Login.World.ClockMovedBy;
            long today = rig.Login.World.Day.Today;
            GameManager.Instance.ChatMgr.ReqSendGMMsg("clock 86400");
            rig.StepUntil(() => rig.Login.World.ClockMovedBy == moved + 86400 && rig.Login.World.Day.Today == today + 1, 60, "a day on");
            // Past the old grant's end on the client's own countdown too.
            rig.StepFrames(120);
            Assert.False(press.IsLoseEfficacy);
            Assert.Equal(figure, players.FightPowerOf(me));
            Assert.Equal(before, ShownAsServer(rig, players, me, Hero));
            Assert.Equal(attributes, Attributes());
        }
        using (var rig = new TownRig(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            rig.StepUntil(() => Player.FindCharacterById(Hero) is { IsUnlocked: true, FightAbility: > 0f }, 60, "roster again");
            rig.StepFrames(10);
            var me = rig.Login.Service.FindAccount("alice")!.Players[1];
            Assert.Equal(before, ShownAsServer(rig, rig.Login.World.Players, me, Hero));
            Assert.Equal(attributes, Attributes());
        }

        static (float Hp, float Atk, float Def, float Crit) Attributes()
        {
            var a = Player.FindCharacterById(Hero)!.FinalAttributes;
            return (a.hp, a.atk, a.def, a.crit);
        }
    }

    /// <summary>Takes the growth step through its screen; returns the hero whose sheet it moves.</summary>
    private static int Take(TownRig rig, LocalPlayer me, Growth growth)
    {
        var gm = GameManager.Instance;
        switch (growth)
        {
            case Growth.Companion:
            {
                Assert.True(rig.TownUI.OpenTargetSystem(new TargetSystem(SystemType.Girls)));
                rig.Settle();
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.GirlsPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "companions");
                var panel = rig.Find<Game.Dating.GirlsPanel>(_ => true);
                PlayerTown.Click(rig, panel.girls[0].girlHalf);
                Assert.Equal(Seren, gm.GirlMgr.SelectGirlId);
                PlayerTown.Click(rig, panel.lockMeetButton);
                rig.StepUntil(() => gm.GirlMgr.IsMetGirl(Seren) && panel.unLock.IsOpened, 60, "Seren met");
                // A date raises her dating level, and her buff with it.
                rig.Login.World.Players.GiveItem(me, Bouquet, 1);
                rig.StepUntil(() => gm.ItemMgr.GetItemCount(Bouquet) == 1 && !PlayerTown.Greyed(panel.btnDate), 60, "a bouquet to date with");
                PlayerTown.Click(rig, panel.btnDate);
                rig.StepUntil(() => gm.GirlMgr.GetGirlInfoById(Seren)!.Info.BuffLevel == 1, 60, "dated");
                rig.UI.ClosePanel(PanelType.GirlsPanel);
                rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GirlsPanel), 100, "companions closed");
                return Hero;
            }
            case Growth.DeathPower:
            {
                rig.UI.OpenPanel(PanelType.ReactorPanel);
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.ReactorPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "fusion panel");
                PlayerTown.Click(rig, rig.Find<ReactorPanel>(_ => true).DeathPowerBtn);
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.DeathPowerPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "death power panel");
                var panel = rig.Find<DeathPowerPanel>(_ => true);
                PlayerTown.Click(rig, panel.W.UpgradeBtn);
                rig.StepUntil(() => gm.DeathPowerMgr.CurDeathPowerId == 1 && panel.W.ResultPanel.W.CloseBtn.GameObject.ActiveInHierarchy, 200, "step 1 and its result");
                PlayerTown.Click(rig, panel.W.ResultPanel.W.CloseBtn);
                rig.StepUntil(() => !panel.W.ResultPanel.W.View.IsOpened, 60, "result closed");
                rig.UI.ClosePanel(PanelType.DeathPowerPanel);
                rig.UI.ClosePanel(PanelType.ReactorPanel);
                rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ReactorPanel), 100, "fusion closed");
                return Hero;
            }
            case Growth.Resonance:
            {
                rig.UI.OpenPanel(PanelType.SoulResonancePanel);
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.SoulResonancePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "resonance");
                var panel = rig.Find<Game.Upgrades.Resonance.SoulResonancePanel>(_ => true);
                PlayerTown.Click(rig, panel.Rows[0].W.Icons[0]);
                var info = panel.W.UpInfo;
                rig.StepUntil(() => info.W.View.IsOpened, 60, "level-up panel");
                PlayerTown.Click(rig, info.W.UpgradeBtn);
                rig.StepUntil(() => gm.SoulResonanceMgr.GetSoulResonance(1)!.Level == 2, 60, "skill 1 at level 2");
                PlayerTown.Click(rig, info.W.CloseBtn);
                rig.UI.ClosePanel(PanelType.SoulResonancePanel);
                rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SoulResonancePanel), 100, "resonance closed");
                return Hero;
            }
            case Growth.Training:
            {
                var m = gm.SpecialTrainingMgr;
                rig.StepUntil(() => m.IsSystemOpen, 60, "training open");
                PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.SpecialTraining));
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, 60, "training panel");
                var panel = rig.UI.GetPanel(PanelType.SpecialTrainingPanel)!.GetComponent<SpecialTrainingPanel>()!;
                int trained = panel.CurCharId;
                // Two levels in the first box, nothing in the next five, the last three bombs: six boxes finish the board.
                static BoxInfo B(int i, TrainingBoxType type, int val = 0) => new() { Index = i, Type = (int)type, Val = val };
                rig.Login.World.Training.NextBoards.Enqueue(
                [
                    B(0, TrainingBoxType.Level, 2), B(1, TrainingBoxType.None), B(2, TrainingBoxType.None), B(3, TrainingBoxType.None), B(4, TrainingBoxType.None),
                    B(5, TrainingBoxType.None), B(6, TrainingBoxType.Bomb), B(7, TrainingBoxType.Bomb), B(8, TrainingBoxType.Bomb),
                ]);
                PlayerTown.Click(rig, panel.Rows[0].TrainButton);
                rig.StepUntil(() => m.CurTraining != null, 60, "board started");
                for (int i = 0; i < 6; i++)
                {
                    int box = i;
                    PlayerTown.Click(rig, panel.Boxes[box].Button);
                    rig.StepUntil(() => panel.Boxes[box].Face != null, 60, "box " + box);
                }
                rig.StepUntil(() => m.CurTraining!.CanFinish && panel.IsResultShown, 200, "result shown");
                PlayerTown.Click(rig, panel.W.BtnFinish);
                rig.StepUntil(() => m.CurTraining == null, 60, "finished");
                Assert.Equal(2, rig.Login.World.Training.LevelOf(me, trained, panel.Rows[0].BuffId));
                rig.UI.ClosePanel(PanelType.SpecialTrainingPanel);
                rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.SpecialTrainingPanel), 100, "training closed");
                return trained;
            }
            case Growth.ClockPastPressEffect:
            {
                // An operator's first-stage effect of an hour; the tester's clock command passes it.
                rig.Login.World.Upgrades.SetSoulPress(me, 100, rig.Login.World.Upgrades.Clock() + 3600);
                Assert.True(gm.SoulPressMgr.EffectLeftTime > 0f);
                long moved = rig.Login.World.ClockMovedBy;
                gm.ChatMgr.ReqSendGMMsg("clock 7300");
                rig.StepUntil(() => rig.Login.World.ClockMovedBy == moved + 7300, 60, "clock moved");
                // What the move set off on the world's own thread (the effect's end, the figures sent) is done too.
                rig.Login.World.Flush();
                return Hero;
            }
            case Growth.StageAndGrowth:
            {
                var kaito = gm.MainPlayer.FindCharacterById(Hero)!;
                rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, Hero * 1000 + (int)Sub.CharacterStageUp);
                rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
                var screen = rig.Find<CharacterPanel>(_ => true);
                var rank = screen.W.RankUp;
                rig.StepUntil(() => rank.W.View.IsOpened, 60, "stage page open");
                PlayerTown.Click(rig, rank.W.RankUpBtn);
                rig.StepUntil(() => kaito.Stage == 2, 100, "stage 2");
                rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.StageUpAttributePanel), 400, "stage sheet");
                rig.UI.ClosePanel(PanelType.StageUpAttributePanel);
                rig.StepUntil(() => screen.W.Tabs[(int)Sub.ExceedGrowth].Enabled, 60, "growth tab enabled");
                PlayerTown.Click(rig, screen.W.Tabs[(int)Sub.ExceedGrowth]);
                var up = screen.W.ExceedGrowth;
                rig.StepUntil(() => up.W.View.IsOpened && !PlayerTown.Greyed(up.W.UpgradeBtn), 100, "growth offered");
                PlayerTown.Click(rig, up.W.UpgradeBtn);
                rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "question");
                PlayerTown.Click(rig, EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
                rig.StepUntil(() => kaito.GrowthLevel == 2, 100, "growth raised");
                rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.StageUpAttributePanel), 400, "growth sheet");
                rig.UI.ClosePanel(PanelType.StageUpAttributePanel);
                PlayerTown.Click(rig, screen.W.BackBtn);
                rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterPanel), 100, "back in town");
                return Hero;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(growth), growth, null);
        }
    }
}
