using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Modes.Butterfly;
using Game.Modes.Escort;
using Game.Modes.Warriors;
using Game.Play;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Play;

/// <summary>
/// One fight of each mode, entered by clicking its screens' buttons (teams chosen on the roster) and fought by a
/// player's hands with the fight policy, to a real end: both sides dealt damage and the battle did not run out of time
/// with both sides standing. Beside them: the contests' clock and pause, an escort set out and robbed twice by hand,
/// and the hero trial's ball game played to its settlement.
/// </summary>
public sealed class ModeFightTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string> Modes => new(ModeEntries.Keys);

    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    /// <summary>
    /// A mode's player level, what its world is seeded with before the client boots, and the clicks into its fight;
    /// <paramref name="EndsByTime"/> for a fight whose time is its end (the world boss outlives any one player).
    /// </summary>
    private sealed record Mode(int Level, Action<Login.LoginRig>? Seed, Action<BattleRig> Enter, bool EndsByTime = false);

    private static readonly Dictionary<string, Mode> ModeEntries = new()
    {
        ["soul trial"] = new(12, null, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.SoulTrialMgr;
            town.StepUntil(() => mgr.IsSoulTrialOpen && mgr.SoulTrialGlobalState != Game.Modes.SoulTrial.SoulTrialGlobalState.Invalid && mgr.SoulTrialCharacters.Count > 0, 60, "soul trial open");
            var panel = Open<Game.Modes.SoulTrial.SoulTrialPanel>(town, SystemType.Soultrial, PanelType.SoulTrialPanel);
            PlayerTown.Click(town, panel.W.Ladder.W.BtnLevel);
            town.StepUntil(() => panel.IsOpponentShown, 600, "opponent shown");
            PlayerTown.Click(town, panel.W.BtnFight);
            ClickSingleFight(rig);
        }),
        ["destiny"] = new(14, null, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.DestinyMgr;
            town.StepUntil(() => mgr.IsDestinyOpen, 200, "destiny open");
            var panel = Open<Game.Modes.Destiny.DestinyPanel>(town, SystemType.Destiny, PanelType.DestinyPanel);
            town.StepUntil(() => mgr.DestinyInfos.Count > 0, 120, "destiny fighters");
            PlayerTown.Click(town, panel.W.BtnGotoFight);
            AnswerUntilFighting(rig);
        }),
        ["memory road"] = new(25, null, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.MemoryRoadMgr;
            town.StepUntil(() => mgr.IsOpened && mgr.CurMemoryRoadId != 0, 200, "road ready");
            var road = Open<Game.Modes.MemoryRoad.MemoryRoadPanel>(town, SystemType.MemoryRoad, PanelType.MemoryRoadPanel);
            PlayerTown.Click(town, road.Rows.SelectMany(r => new[] { r.Item1, r.Item2 }).Single(i => i.GameObject.ActiveSelf && i.Id == mgr.CurMemoryRoadId).W.LevelBtn);
            ClickSingleFight(rig);
        }),
        ["unlimit"] = new(1, null, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.UnlimitMgr;
            town.StepUntil(() => mgr.UnlimitInfos.Count == 2 && mgr.FightingCharacter != 0, 60, "board in");
            var board = Open<Game.Modes.UnlimitPanel>(town, SystemType.Unlimit, PanelType.UnlimitPanel);
            PlayerTown.Click(town, board.Slots[0].W.Button);
            town.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
            var fight = town.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponentInChildren<Game.Modes.UnlimitBattle>(true)!.FightButton!;
            town.StepUntil(() => fight.IsEnabled, 200, "fight enabled after the delay");
            PlayerTown.Click(town, fight);
            AnswerUntilFighting(rig);
        }),
        ["ranked arena"] = new(12, null, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.ArenaMgr;
            town.StepUntil(() => mgr.IsArenaOpen && mgr.FightingCharacterList.Count == ArenaRules.MAX_CHARACTER_COUNT && mgr.SelfArenaInfo.Rank > 0, 120, "arena open");
            var panel = Open<ArenaPanel>(town, SystemType.Arena, PanelType.ArenaPanel);
            town.StepUntil(() => mgr.CurOpponetList.Count == 3, 120, "opponents");
            PlayerTown.Click(town, panel.W.Oppents[0].W.Button);
            ClickTeamFight(town);
        }),
        ["guild instance"] = new(20, null, rig =>
        {
            var town = rig.Town;
            town.StepUntil(() => town.Game.GangMgr.IsSystemOpen, 60, "guild open");
            var world = town.Login.World.Guild;
            var guild = world.Find("Lanterns")!;
            guild.Active = 500;
            world.Enrol(guild, town.Login.Service.FindAccount("alice")!.Players[1], captain: true);
            town.StepUntil(() => town.Game.GangMgr.HasGang, 60, "member");
            Guild.GuildRig.OpenGuild(town);
            PlayerTown.Click(town, Guild.GuildRig.Panel<Game.Guild.GangDetailPanel>(town, PanelType.GangDetailPanel).W.GangAcitivityBtn);
            var row = Guild.GuildRig.Panel<Game.Guild.GangActivityPanel>(town, PanelType.GangActivityPanel).Rows.Single(r => r.ActivityId == 1);
            PlayerTown.Click(town, row.W.OpenBtn);
            town.StepUntil(() => town.Game.GangActivityMgr.IsActivityOpened(1), 60, "instance open");
            TapAwayTip(town);
            town.StepUntil(() => row.W.EnterBtn.GameObject.ActiveInHierarchy, 60, "enter shown");
            PlayerTown.Click(town, row.W.EnterBtn);
            ClickSingleFight(rig);
        }),
        ["world boss"] = new(1, r =>
        {
            r.World.WorldBoss.FightSeconds = 40;
            r.World.WorldBoss.CannotEnterBeforeEnd = 5;
            r.World.WorldBoss.Running();
        }, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.WorlBossMgr;
            town.StepUntil(() => mgr.IsSystemUnLock && mgr.CharacterExtraInfo.Count > 0, 60, "world boss event known");
            var panel = Open<Game.Modes.WorldBoss.WorldBossPrePanel>(town, SystemType.WorldBoss, PanelType.WorldBossPrePanel);
            PlayerTown.Click(town, panel.W.BtnJoin);
            ClickSingleFight(rig);
        }, EndsByTime: true),
        ["guild battle"] = new(35, null, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.GangBattleMgr;
            town.StepUntil(() => town.Game.GangMgr.IsSystemOpen, 60, "guild open");
            var me = town.Login.Service.FindAccount("alice")!.Players[1];
            // Another account's player is the one the server can make an enemy guild of.
            Guild.GuildRig.Other(town, me, "bob", "Bobby");
            var server = town.Login.World.GuildBattle;
            long now = server.Clock();
            server.Clock = () => now;
            town.Login.World.Guild.Enrol(town.Login.World.Guild.Find("Lanterns")!, me, captain: true);
            town.StepUntil(() => mgr.IsOpen && mgr.IsSystemUnlock, 120, "guild battle open");
            Guild.GuildRig.OpenGuild(town);
            var hall = Guild.GuildRig.Panel<Game.Guild.GangDetailPanel>(town, PanelType.GangDetailPanel);
            PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
            var apply = Guild.GuildRig.Panel<Game.Guild.GangBattleApplyPanel>(town, PanelType.GangBattleApplyPanel);
            // The line-up, where its heads stand.
            PlayerTown.Click(town, apply.W.CharacterList[1].W.Button);
            PickOnRoster(town);
            PlayerTown.Click(town, apply.W.BtnApply);
            town.StepUntil(() => mgr.IsApplyed, 120, "signed up");
            TapAwayTip(town);
            // The server's periods move on to the fight.
            foreach (var period in new[] { Game.Guild.GangBattlePeriod.Prepare, Game.Guild.GangBattlePeriod.Fight })
            {
                server.Step();
                town.StepUntil(() => mgr.BattlePeriod == period, 120, "period " + period);
            }
            town.StepUntil(() => mgr.HasOpponentApplyedInfo, 120, "enemy members");
            town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
            town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.GangBattleApplyPanel), 60, "sign-up closed");
            PlayerTown.Click(town, hall.BattleEntry.gangBattleBtn);
            var field = Guild.GuildRig.Panel<Game.Guild.GangBattleFightingPanel>(town, PanelType.GangBattleFightingPanel);
            town.StepUntil(() => field.W.Oppents[0].GameObject.ActiveSelf, 120, "enemy card");
            PlayerTown.Click(town, field.W.Oppents[0].button);
            PlayerTown.Click(town, Guild.GuildRig.Panel<Game.Guild.GangBattlePreparePanel>(town, PanelType.GangBattlePreparePanel).W.BtnFight);
        }),
        ["limit arena"] = new(30, r => { r.Site.Players.StarterCharacters = Roster; r.World.LimitArena.RuleOverride = 1; }, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.LimitArenaMgr;
            town.StepUntil(() => mgr.IsOpened && mgr.HasEnoughFightingCharacter, 120, "limit arena open");
            var panel = Open<LimitArenaPanel>(town, SystemType.LimitArena, PanelType.LimitArenaPanel);
            PlayerTown.Click(town, panel.W.SerchOpponent);
            town.StepUntil(() => mgr.HasOpponent && !panel.IsRevealing && panel.W.OpponentInfo.ActiveSelf, 300, "opponent drawn");
            PlayerTown.Click(town, panel.W.BtnFight);
            ClickTeamFight(town);
        }),
        ["butterfly robbing"] = new(20, r => r.World.Butterfly.KeepGenerated(7), rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.ButterflyMgr;
            town.StepUntil(() => mgr.IsButterflyOpen && mgr.IsServerOpened && mgr.FightingCharacterList.Count == ButterflyRules.MAX_CHARACTER_COUNT && mgr.CurOpponentList.Count == 3,
                120, "butterfly open with targets");
            var panel = Open<ButterflyPanel>(town, SystemType.Butterfly, PanelType.ButterflyPanel);
            PlayerTown.Click(town, panel.W.Opponents[0].W.Button);
            ClickTeamFight(town);
        }),
        ["escort robbing"] = new(30, r => { FreezeEscortClock(r); r.World.Escort.KeepGenerated(3); }, rig =>
        {
            var mgr = GameManager.Instance.EscortMgr;
            rig.Town.StepUntil(() => mgr.IsSystemOpen && mgr.CargoDetailInfo.Count >= 3 && mgr.EscortMainDetailInfo.TotalTime > 0, 120, "escort open with carts");
            RobCart(rig, Open<EscortPanel>(rig.Town, SystemType.Escort, PanelType.EscortPanel));
        }),
        // The contest matches a newcomer's score with a player of level 42 and stage-2 heroes: a lower player chipped
        // at that team so slowly that, by the tick his blows fell on (the frame the server's answers landed on), the
        // fight ended a little short of the clock or at it with both sides standing. At the match's level it is decided.
        ["warriors"] = new(42, r => r.Site.Players.StarterCharacters = Roster, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.WarriorsMgr;
            town.StepUntil(() => mgr.IsSystemUnlock && mgr.PlayerBaseInfo != null && mgr.WarriorsBaseInfo != null
                && town.Game.MainPlayer.GetUnlockCharacterCount() >= WarriorsRules.MIN_CHARACTER_COUNT, 120, "contest open");
            var panel = Open<WarriorsPanel>(town, SystemType.Warriors, PanelType.WarriorsPanel);
            if (!mgr.HasOpponent) PlayerTown.Click(town, panel.Search.btnOpponent);
            town.StepUntil(() => mgr.HasOpponent && panel.selectOpponentPanel.IsOpened, 300, "opponent matched");
            PlayerTown.Click(town, panel.Select.oppents.First(t => t.GameObject.ActiveSelf && !t.win.GameObject.ActiveSelf && !t.lose.GameObject.ActiveSelf).btnSelect);
            ChooseTeam(town);
            ClickTeamFight(town);
        }),
        ["top arena"] = new(30, r => r.Site.Players.StarterCharacters = Roster, rig =>
        {
            var town = rig.Town;
            var mgr = GameManager.Instance.TopArenaMgr;
            town.StepUntil(() => mgr.IsSystemUnlock && mgr.TopArenaInfo != null
                && town.Game.MainPlayer.CharacterList.Count(c => c.IsUnlocked) >= TopArenaMgr.MIN_CHARACTER_COUNT, 120, "top arena open");
            var panel = Open<TopArenaPanel>(town, SystemType.TopArena, PanelType.TopArenaPanel);
            // A match is three fights, one per enemy team: a match under way is gone on with.
            if (!mgr.HasOpponent) PlayerTown.Click(town, panel.W.BtnOpponent);
            town.StepUntil(() => mgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
            PlayerTown.Click(town, panel.W.Oppents.First(t => t.Button.GameObject.ActiveSelf && !t.Win.GameObject.ActiveSelf && !t.Lose.GameObject.ActiveSelf).Button);
            ChooseTeam(town);
            ClickTeamFight(town);
        }),
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_fight_of_the_mode_is_entered_by_its_buttons_and_fought_by_hand_to_a_real_end(string name)
    {
        var mode = ModeEntries[name];
        using var rig = new BattleRig(playerLevel: mode.Level, frame: 1f / 30f, accounts: r => mode.Seed?.Invoke(r));
        mode.Enter(rig);
        var fight = HandFight.Run(rig, mode.EndsByTime);
        output.WriteLine(fight.ToString());
        Assert.True(fight.Problem == null, fight.Problem + "; " + fight);
        Assert.True(fight.PlayersHurt && fight.EnemiesHurt, "damage on both sides: " + fight);
    }

    /// <summary>
    /// Escape in a fight of a mode with a pause dialog: the dialog says what the fight is in the mode's own words (their
    /// texts were missing, and the card stood empty between its title and buttons), play again only in destiny, and the
    /// card is laid out to what it shows.
    /// </summary>
    [Theory]
    [InlineData("soul trial", 3834)]
    [InlineData("destiny", 3832)]
    [InlineData("memory road", 103005)]
    [InlineData("unlimit", 103712)]
    public void The_pause_dialog_tells_the_mode_s_fight_and_is_laid_out_to_it(string name, int text)
    {
        var mode = ModeEntries[name];
        using var rig = new BattleRig(playerLevel: mode.Level, frame: 1f / 30f, accounts: r => mode.Seed?.Invoke(r));
        mode.Enter(rig);
        rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.MainPlayer != null, 900, "the fight begun");
        var ui = rig.Town.UI;
        rig.Town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepUntil(() => ui.FindPanel(PanelType.FightPausePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "pause dialog");
        var pause = ui.FindPanel(PanelType.FightPausePanel)!.GetComponent<Game.Battle.Hud.LevelPausePanel>()!;
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(text), pause.lableBattleDes!.Text);
        Assert.Matches("[a-z]+ [a-z]+", pause.lableBattleDes.Text);
        Assert.True(pause.lableBattleDes.GameObject.ActiveInHierarchy);
        Assert.Equal(name == "destiny", pause.btnAgain!.GameObject.ActiveSelf);
        Battle.PauseDialog.AssertFitted(pause);
    }

    /// <summary>
    /// Every number over a fighter in a fight fought by hand belongs to a hit that took its health: a restraint's
    /// extra comes with the loss it is part of, never from a blow on a fighter already at nothing and falling, which
    /// stood a second copy of the live neighbour's number beside it.
    /// </summary>
    // Fights against monsters of both kinds, and the memory road's duel against its card's character (a server-built
    // record, which carries a fighter's restraint share).
    [Theory]
    [InlineData("unlimit")]
    [InlineData("destiny")]
    [InlineData("memory road")]
    public void Every_restraint_number_comes_with_the_health_its_hit_took(string name)
    {
        var mode = ModeEntries[name];
        using var rig = new BattleRig(playerLevel: mode.Level, frame: 1f / 30f, accounts: r => mode.Seed?.Invoke(r));
        mode.Enter(rig);
        var lossAt = new Dictionary<ActorBasicState, long>();
        var wrong = new List<string>();
        int restraints = 0;
        HandFight.EachFrame = () =>
        {
            foreach (var a in Engine.Scene.EngineObject.FindObjectsOfType<ActorBasicState>(true))
                if (lossAt.TryAdd(a, -1))
                {
                    a.OnHealthChangedEvent += (d, _) => { if (d < 0f) lossAt[a] = Engine.Core.Time.TickCount; };
                    a.OnRestrainEvent += d =>
                    {
                        restraints++;
                        if (lossAt[a] != Engine.Core.Time.TickCount) wrong.Add($"{a.Id} {d:0} at tick {Engine.Core.Time.TickCount}, health {a.Health:0}");
                    };
                }
        };
        try { output.WriteLine(HandFight.Run(rig, mode.EndsByTime, 30 * 60).ToString()); }
        catch (TimeoutException) { } // a minute of the fight is enough
        finally { HandFight.EachFrame = null; }
        Assert.True(restraints > 0, "the fight has restraint");
        Assert.True(wrong.Count == 0, "restraint without a loss: " + string.Join("; ", wrong));
    }

    /// <summary>The numbers over the fighters as drawn now: each readable one's text and box in the interface's space.</summary>
    private static List<(string Text, float X0, float Y0, float X1, float Y1)> ShownNumbers()
    {
        var shown = new List<(string, float, float, float, float)>();
        if (Game.Battle.Hud.DynamicHudManager.Instance?.defaultHudText is not { } texts) return shown;
        foreach (var e in texts.ActiveEntries)
        {
            var l = e.label;
            // A number popping in or fading out is not read; past half its size and alpha it is.
            if (l.Alpha < 0.5f || l.Transform.LocalScale.Y < 0.5f || !l.GameObject.ActiveInHierarchy) continue;
            var c = l.WorldCorners;
            shown.Add((l.Text, c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y)));
        }
        return shown;
    }

    /// <summary>
    /// No two numbers over the fighters cover each other while they are read, in a fight fought by hand: a run of hits
    /// on one fighter rises apart, and the numbers of fighters standing close (the world boss and its challenger) keep
    /// clear of each other. The world boss's stood in one column from each fighter's point, stacked against each other.
    /// </summary>
    [Theory]
    [InlineData("world boss")]
    [InlineData("unlimit")]
    public void No_two_numbers_over_the_fighters_cover_each_other_in_a_fight_fought_by_hand(string name)
    {
        var mode = ModeEntries[name];
        using var rig = new BattleRig(playerLevel: mode.Level, frame: 1f / 30f, accounts: r => mode.Seed?.Invoke(r));
        mode.Enter(rig);
        var covered = new List<string>();
        int numbers = 0;
        HandFight.EachFrame = () =>
        {
            var shown = ShownNumbers();
            numbers = Math.Max(numbers, shown.Count);
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                {
                    var (a, b) = (shown[i], shown[j]);
                    float w = MathF.Min(a.X1, b.X1) - MathF.Max(a.X0, b.X0), h = MathF.Min(a.Y1, b.Y1) - MathF.Max(a.Y0, b.Y0);
                    // Boxes touching at an edge, or a sliver of a line, are still read apart.
                    if (w > 2f && h > 0.3f * MathF.Min(a.Y1 - a.Y0, b.Y1 - b.Y0))
                        covered.Add($"\"{a.Text}\" at ({a.X0:0},{a.Y0:0}) over \"{b.Text}\" at ({b.X0:0},{b.Y0:0}) at tick {Engine.Core.Time.TickCount}");
                }
        };
        try { output.WriteLine(HandFight.Run(rig, mode.EndsByTime, 30 * 45).ToString()); }
        catch (TimeoutException) { } // most of a minute of blows is enough
        finally { HandFight.EachFrame = null; }
        Assert.True(numbers >= 3, "the fight showed " + numbers + " numbers at once at most");
        Assert.True(covered.Count == 0, covered.Count + " covered: " + string.Join("; ", covered.Take(12)));
    }

    /// <summary>The modes whose fight ends in a result sequence of their own, with what lets a player fight again at once.</summary>
    private static readonly Dictionary<string, Action<BattleRig>?> ChainModes = new()
    {
        ["ranked arena"] = ClearCoolDown<ArenaPanel>(SystemType.Arena, PanelType.ArenaPanel, p => (p.W.CleanCdButton, p.W.CdShow)),
        ["top arena"] = null,
        ["limit arena"] = null,
        ["warriors"] = null,
        // No VIP level grants clearing the field's cool-down: an operator ends it, and the world tells the client.
        ["butterfly robbing"] = rig =>
        {
            rig.Town.Login.World.Butterfly.Seed(Me(rig).PlayerId, cdSeconds: 0);
            rig.Town.Login.Server.Push(new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = 0 } });
            rig.StepUntil(() => GameManager.Instance.ButterflyMgr.IsCooled, 120, "cool-down over");
        },
        ["escort robbing"] = null,
    };

    /// <summary>After a fight, the mode's cool-down cleared as a player clears it: its Clear button, Yes, crystals paid.</summary>
    private static Action<BattleRig> ClearCoolDown<T>(SystemType system, PanelType type, Func<T, (Engine.UI.UIButton, Engine.Scene.GameObject)> widgets) where T : Engine.Scene.Component => rig =>
    {
        var town = rig.Town;
        var panel = Open<T>(town, system, type);
        var (clear, cooling) = widgets(panel);
        if (!cooling.ActiveInHierarchy) return;
        PlayerTown.Click(town, clear);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true } alert && alert.GetComponent<AlertMessage>() is { choicePanel.ActiveInHierarchy: true }, 60, "clear question");
        PlayerTown.Click(town, town.UI.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!.btnYesChoice!);
        town.StepUntil(() => !cooling.ActiveInHierarchy, 120, "cool-down cleared: " + AlertMgr.Instance.AlertTips);
    };

    public static TheoryData<string> ChainModeNames => new(ChainModes.Keys);

    private static LocalServer.Login.LocalPlayer Me(BattleRig rig) => rig.Town.Login.Service.FindAccount("alice")!.Players[1];

    /// <summary>
    /// After a campaign fight (whose battle interface stays, hidden, for the next campaign fight), each end of the
    /// mode's fight, won and lost, opens its result card where it is drawn, its steps tap away to the buttons, and
    /// OK leads back to town; then the next fight of the mode, entered by its buttons again.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChainModeNames))]
    public void Every_end_of_the_modes_fight_reaches_its_result_and_the_way_back_to_town(string name)
    {
        var mode = ModeEntries[name];
        using var rig = new BattleRig(playerLevel: mode.Level, frame: 1f / 30f, accounts: r =>
        {
            mode.Seed?.Invoke(r);
            // Heroes enough for three teams, and crystals for clearing cool-downs.
            r.Site.Players.StarterCharacters = Roster;
            r.World.Login.GameStarting += (_, _, p) => r.World.Players.StateOf(p).Soul = 100_000;
        });
        var town = rig.Town;
        LoseCampaignLevel(rig);
        bool[] outcomes = [true, false, true];
        for (int round = 0; round < outcomes.Length; round++)
        {
            output.WriteLine("round " + round);
            if (round > 0) ChainModes[name]?.Invoke(rig);
            // A target robbed is protected for a while: each round robs another.
            if (name == "escort robbing") RobCart(rig, Open<EscortPanel>(town, SystemType.Escort, PanelType.EscortPanel), round);
            else if (name == "butterfly robbing") RobButterflies(rig, round);
            else mode.Enter(rig);
            try { AnswerUntilFighting(rig); }
            catch (TimeoutException e) { throw new TimeoutException(e.Message + "; tip: " + AlertMgr.Instance.AlertTips, e); }
            rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.PlayerList.Count > 0 && rig.Level.EnemyList.Concat(rig.Level.BossList).Any(), 900, "fight " + round + " begun");
            if (outcomes[round]) rig.FightUntilFinishing();
            else FallAll(rig);
            var what = $"{name} fight {round} ({(outcomes[round] ? "won" : "lost")})";
            Game.Battle.Result.ResultChain? chain = null;
            rig.StepUntil(() => (chain = Engine.Scene.EngineObject.FindObjectsOfType<Game.Battle.Result.ResultChain>().SingleOrDefault()) is { } c
                && (outcomes[round] ? c.Win : (Game.Battle.Result.ResultPortraitPanel)c.Lose).OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 900, what + ": result card");
            var card = outcomes[round] ? chain!.Win : (Game.Battle.Result.ResultPortraitPanel)chain!.Lose;
            Assert.True(card.GameObject.ActiveInHierarchy, what + ": the card stands in a hidden group, " + card.Transform.Parent?.Parent?.GameObject.Name);
            Assert.Equal(outcomes[round], chain.IsWin);
            // A person taps beside the cards until the buttons come.
            int frames = 0;
            rig.StepUntil(() =>
            {
                if (chain.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } && chain.Buttons.okBtn.GameObject.ActiveInHierarchy) return true;
                if (frames++ % 15 == 0) town.Login.Host.Click(new System.Numerics.Vector2(40, 40));
                return false;
            }, 900, what + ": the buttons");
            PlayerTown.Click(town, chain.Buttons.okBtn);
            rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, what + ": back in town");
            town.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true } && !town.UI.IsPanelOpend(PanelType.InputMaskPanel), 300, "town settled");
            town.Settle();
            CloseAll(town);
        }
    }

    /// <summary>How a round of <see cref="Each_way_a_fight_ends_reaches_its_result_and_town_round_after_round"/> ends.</summary>
    public enum FightEnd
    {
        /// <summary>Won, the player tapping the screen every other frame from the fight's end on.</summary>
        WonTappingThrough,
        /// <summary>Given up: the back key, the leave offer's button, Yes.</summary>
        GivenUpByBackKey,
        /// <summary>Lost, the back key pressed as the fight ends and again and again until the buttons.</summary>
        LostPressingBack,
        /// <summary>Given up: the HUD's pause button, the leave offer's button, Yes.</summary>
        GivenUpByPauseButton,
        /// <summary>Won, the back key pressed as the fight ends.</summary>
        WonPressingBack,
    }

    /// <summary>The three-against-three modes, with how many fights a day they allow one player.</summary>
    private static readonly Dictionary<string, int> RoundsOfMode = new()
    {
        ["ranked arena"] = 5,
        ["butterfly robbing"] = 5,
        // Each hero robs once a day: nine heroes, three fights.
        ["escort robbing"] = 3,
        ["warriors"] = 5,
    };

    public static TheoryData<string> RoundModeNames => new(RoundsOfMode.Keys);

    /// <summary>
    /// A three-against-three mode's fight ended again and again, each time another way (won, lost, given up by the
    /// back key or the pause button) with the player tapping or pressing the back key through its end: every time
    /// its result comes, never the quit question, its buttons lead back to town, and no finish of the fight is left
    /// held into the next one.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundModeNames))]
    public void Each_way_a_fight_ends_reaches_its_result_and_town_round_after_round(string name)
    {
        var mode = ModeEntries[name];
        using var rig = new BattleRig(playerLevel: mode.Level, frame: 1f / 30f, accounts: r =>
        {
            mode.Seed?.Invoke(r);
            r.Site.Players.StarterCharacters = Roster;
            r.World.Login.GameStarting += (_, _, p) => r.World.Players.StateOf(p).Soul = 100_000;
        });
        Game.Login.Panels.QuitGameUtil.Ensure();
        var town = rig.Town;
        var ends = Enum.GetValues<FightEnd>();
        // A robbed target is protected for a while: the lost robberies go to the targets after the won ones.
        int[] butterflyTargets = [0, 1, 1, 2, 2];
        string quit = UIStyle.Lan(Game.Core.Lang.LanguageID.ID_4102, "Quit the game?");
        for (int round = 0; round < RoundsOfMode[name]; round++)
        {
            var end = ends[round % ends.Length];
            bool won = end is FightEnd.WonTappingThrough or FightEnd.WonPressingBack;
            var what = $"{name} fight {round} ({end})";
            output.WriteLine(what);
            if (round > 0) ChainModes[name]?.Invoke(rig);
            if (name == "escort robbing") RobCart(rig, Open<EscortPanel>(town, SystemType.Escort, PanelType.EscortPanel), round);
            else if (name == "butterfly robbing") RobButterflies(rig, butterflyTargets[round]);
            else mode.Enter(rig);
            try { AnswerUntilFighting(rig); }
            catch (TimeoutException e) { throw new TimeoutException(e.Message + "; tip: " + AlertMgr.Instance.AlertTips, e); }
            rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.PlayerList.Count > 0 && rig.Level.EnemyList.Concat(rig.Level.BossList).Any()
                && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 900, what + ": begun");
            rig.StepFrames(10);
            // The mode's result sequence, made with the fight or at its end: its card is watched from when it is there.
            Game.Battle.Result.ResultChain? chain = null;
            bool sawCard = false;
            void Watch()
            {
                if (chain != null || Engine.Scene.EngineObject.FindObjectsOfType<Game.Battle.Result.ResultChain>().SingleOrDefault() is not { } c) return;
                chain = c;
                var card = (won ? c.Win : (Game.Battle.Result.ResultPortraitPanel)c.Lose).OpenClosePanel;
                sawCard = card.IsOpened;
                card.OnOpenStartEvent += _ => sawCard = true;
            }
            Watch();
            var tips = new List<string>();
            switch (end)
            {
                case FightEnd.WonTappingThrough or FightEnd.WonPressingBack: rig.FightUntilFinishing(); break;
                case FightEnd.LostPressingBack: FallAll(rig); break;
                default: GiveUp(rig, end == FightEnd.GivenUpByBackKey, what); break;
            }
            bool pressBack = end is FightEnd.LostPressingBack or FightEnd.WonPressingBack;
            int tapEvery = end == FightEnd.WonTappingThrough ? 2 : 15, frames = 0;
            // From the fight's end: taps beside the cards, and for some rounds the back key, until the buttons (or
            // the back key's own way home from them).
            rig.StepUntil(() =>
            {
                Assert.False(town.UI.IsPanelOpend(PanelType.AlertMessage) && AlertMgr.Instance.AlertTips == quit, what + ": the back key asked to quit the game");
                if (!rig.Battle.IsInBattle) return true;
                if (town.UI.IsPanelOpend(PanelType.AlertMessage) && !tips.Contains(AlertMgr.Instance.AlertTips)) tips.Add(AlertMgr.Instance.AlertTips);
                Watch();
                if (chain?.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true } && chain.Buttons.okBtn.GameObject.ActiveInHierarchy) return true;
                if (frames % tapEvery == 0) town.Login.Host.Click(new System.Numerics.Vector2(40, 40));
                if (pressBack && frames % 10 == 0) town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
                frames++;
                return false;
            }, 1500, what + ": the result's buttons");
            output.WriteLine($"{what}: {frames} frames, in battle {rig.Battle.IsInBattle}, card {sawCard}, tips [{string.Join(" / ", tips)}], events {string.Join(",", rig.Events.TakeLast(8))}");
            Assert.True(sawCard, what + ": no " + (won ? "win" : "loss") + " card on the way");
            Assert.Equal(won, chain!.IsWin);
            if (rig.Battle.IsInBattle) PlayerTown.Click(town, chain.Buttons.okBtn);
            rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, what + ": back in town");
            Assert.False(rig.Level.IsFinished || rig.Level.IsFinishing, what + ": a finish held into town");
            town.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true } && !town.UI.IsPanelOpend(PanelType.InputMaskPanel), 300, "town settled");
            town.Settle();
            CloseAll(town);
        }
    }

    /// <summary>The fight given up as a player does: the leave offer (the back key, or the HUD's pause button), its leave button, Yes.</summary>
    private static void GiveUp(BattleRig rig, bool byBackKey, string what)
    {
        var town = rig.Town;
        if (byBackKey) town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        else PlayerTown.Click(town, Engine.Scene.EngineObject.FindObjectsOfType<Game.Battle.Hud.FightPauseController>().Single(p => p.GameObject.ActiveInHierarchy).btnPause!);
        Engine.UI.UIButton? leave = null;
        town.StepUntil(() =>
        {
            leave = town.UI.FindPanel(PanelType.FightQuitPanel) is { IsOpened: true, IsOpenFinished: true } q ? q.GetComponent<Game.Battle.Hud.FightQuitPanel>()!.btnExit
                : town.UI.FindPanel(PanelType.FightPausePanel) is { IsOpened: true, IsOpenFinished: true } p ? p.GetComponent<Game.Battle.Hud.LevelPausePanel>()!.btnExit : null;
            return leave != null;
        }, 120, what + ": the leave offer");
        PlayerTown.Click(town, leave!);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, what + ": the leave question");
        PlayerTown.Click(town, town.UI.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!.btnYesChoice!);
        town.StepUntil(() => rig.Battle.IsBattleFinishing || rig.Level.IsFinishing || rig.Level.IsFinished, 120, what + ": given up; " + rig.Describe());
    }

    private static void RobButterflies(BattleRig rig, int nth)
    {
        var town = rig.Town;
        var mgr = GameManager.Instance.ButterflyMgr;
        town.StepUntil(() => mgr.IsButterflyOpen && mgr.IsServerOpened && mgr.CurOpponentList.Count == 3, 120, "butterfly open with targets");
        var panel = Open<ButterflyPanel>(town, SystemType.Butterfly, PanelType.ButterflyPanel);
        PlayerTown.Click(town, panel.W.Opponents[nth].W.Button);
        ClickTeamFight(town);
    }

    /// <summary>The campaign's first level from its list, lost, and Home.</summary>
    private static void LoseCampaignLevel(BattleRig rig)
    {
        var town = rig.Town;
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        PlayerTown.Click(town, town.Find<Game.Modes.LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        ClickSingleFight(rig);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.LiveEnemies.Any(), 400, "campaign level running");
        FallAll(rig);
        rig.StepUntil(() => Game.Modes.MissionWinController.Current is { } m && m.Lose.OpenClosePanel.IsOpenFinished, 400, "campaign result");
        var r = Game.Modes.MissionWinController.Current!;
        town.Login.Host.Click(new System.Numerics.Vector2(40, 40));
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "campaign buttons");
        PlayerTown.Click(town, r.Buttons.homeBtn);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town from the campaign");
        town.Settle();
        CloseAll(town);
    }

    // Whatever the last screen left open in town is closed the way a player would, with the back key.
    private static void CloseAll(TownRig town)
    {
        for (int i = 0; i < 6 && town.UI.CurOpenedPanelList.Any(p => p.IsOpened && p.PanelType != PanelType.None && p.PanelType != PanelType.MainPanel); i++)
        {
            town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
            town.StepFrames(20);
        }
    }

    /// <summary>The own fighters fall one after the other, as an enemy's blows would fell them, until the battle ends.</summary>
    private static void FallAll(BattleRig rig)
    {
        rig.StepUntil(() =>
        {
            if (rig.Battle.IsBattleFinishing || rig.Level.IsFinished) return true;
            var enemy = rig.Level.EnemyList.Concat(rig.Level.BossList).FirstOrDefault(e => e.IsAlive);
            foreach (var p in rig.Level.PlayerList.Where(p => p.IsAlive).ToList())
                if (enemy != null) p.OnDOT(enemy.AttackState, p.Health + 1f, false, HpChangeMiscType.Default);
            return false;
        }, 900, "the own side fallen");
    }

    /// <summary>A three-against-three mode's fight entered through its screens, once both teams stand in it.</summary>
    private static BattleRig TeamFightBegun(string name)
    {
        var mode = ModeEntries[name];
        var rig = new BattleRig(playerLevel: mode.Level, frame: 1f / 30f, accounts: r => mode.Seed?.Invoke(r));
        try
        {
            Game.Login.Panels.QuitGameUtil.Ensure();
            mode.Enter(rig);
            rig.StepUntil(() => rig.Level.IsStart && rig.Level.EnemyList.Count == 3 && rig.Level.PlayerList.Count == 3, 900, "the fight begun");
            return rig;
        }
        catch
        {
            rig.Dispose();
            throw;
        }
    }

    [Fact]
    public void The_warriors_fight_shows_its_clock_and_pauses_by_its_button_and_by_escape()
    {
        using var rig = TeamFightBegun("warriors");
        rig.StepFrames(30);
        var hud = Game.Battle.Hud.MultipleBattleHudManager.Instance!;
        var stats = BattleStatisticsManager.Instance;
        var clock = hud.countDown!.countDownLable!;
        Assert.True(clock.GameObject.ActiveInHierarchy);
        Assert.Equal(Game.Core.Util.StringBuilderExtension.TimeToString((int)stats.CountDownTime), clock.Text);
        var ui = rig.Town.UI;

        // The button pauses with the pause dialog; its Continue goes on.
        PlayerTown.Click(rig.Town, hud.pauseController!.btnPause!);
        rig.StepUntil(() => ui.FindPanel(PanelType.FightPausePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "pause dialog");
        Assert.True(rig.Level.IsScenePaused);
        // No play-again here: the two buttons close up, and the card is no taller than what it shows (it kept an empty body).
        Assert.False(hud.pausePanel!.btnAgain!.GameObject.ActiveSelf);
        PauseDialog.AssertFitted(hud.pausePanel);
        float left = stats.CountDownTime;
        string health = string.Join(",", rig.Level.PlayerList.Concat(rig.Level.EnemyList).Select(a => a.Health));
        rig.StepFrames(60);
        Assert.Equal(left, stats.CountDownTime);
        Assert.Equal(health, string.Join(",", rig.Level.PlayerList.Concat(rig.Level.EnemyList).Select(a => a.Health)));
        PlayerTown.Click(rig.Town, hud.pausePanel!.btnContinue!);
        rig.StepUntil(() => !rig.Level.IsScenePaused && !ui.IsPanelOpend(PanelType.FightPausePanel), 60, "going on");
        rig.StepFrames(30);
        Assert.True(stats.CountDownTime < left);

        // Escape does the same, and never asks to quit the game.
        rig.Town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepFrames(3);
        Assert.True(rig.Level.IsScenePaused);
        Assert.True(ui.IsPanelOpend(PanelType.FightPausePanel));
        Assert.False(ui.IsPanelOpend(PanelType.AlertMessage));
        rig.Town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepFrames(5);
        Assert.False(rig.Level.IsScenePaused);
    }

    // The server's clock stands still: the carts stay where they are while the test looks at them.
    private static void FreezeEscortClock(Login.LoginRig r)
    {
        long now = r.World.Escort.Now;
        r.World.Escort.Clock = () => now;
    }

    /// <summary>The road's nth other cart tapped, its detail's Rob, three heroes chosen and Fight.</summary>
    private static void RobCart(BattleRig rig, EscortPanel panel, int nth = 0)
    {
        var town = rig.Town;
        var mgr = GameManager.Instance.EscortMgr;
        var road = town.Find<EscortScene>(_ => true);
        // The carts' tap areas follow them from the frame after the road is laid out.
        town.StepFrames(5);
        long own = town.Game.MainPlayer.PlayerInfo.PlayerId;
        long target = road.EscorInfoList.Where(i => i.PlayerId != own).ElementAt(nth).PlayerId;
        PlayerTown.Click(town, road.EscorInfoList.First(i => i.PlayerId == target).btnEscor!);
        // Carts close together are offered as a choice first.
        town.StepUntil(() => panel.W.ChoseOpponentPanel is { IsOpened: true, IsOpenFinished: true } || panel.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true }, 60, "cart choice or detail");
        if (panel.W.ChoseOpponentPanel.IsOpened) PlayerTown.Click(town, panel.W.Chose.escortCargoItemList.First(r => r.GameObject.ActiveInHierarchy && r.PlayerId == target).btnSelect!);
        town.StepUntil(() => panel.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true } && panel.W.Opponent.btnRob!.IsEnabled, 60, "cart detail");
        PlayerTown.Click(town, panel.W.Opponent.btnRob!);
        ChooseTeam(town);
        ClickTeamFight(town);
    }

    [Fact]
    public void An_escort_sets_out_with_the_heroes_tapped_on_the_roster_and_two_robberies_are_fought_with_others()
    {
        using var rig = new BattleRig(playerLevel: 30, frame: 1f / 30f, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            FreezeEscortClock(r);
            r.World.Escort.KeepGenerated(3);
        });
        var town = rig.Town;
        var mgr = GameManager.Instance.EscortMgr;
        long me = town.Game.MainPlayer.PlayerInfo.PlayerId;
        town.StepUntil(() => mgr.IsSystemOpen && mgr.CargoDetailInfo.Count >= 3 && mgr.EscortMainDetailInfo.TotalTime > 0, 120, "escort open with carts");
        var panel = Open<EscortPanel>(town, SystemType.Escort, PanelType.EscortPanel);

        // Set out: the roster opens over the departure; three heroes tapped, Done, Set out.
        PlayerTown.Click(town, panel.W.ChallengeButton);
        town.StepUntil(() => panel.W.TransportPanel is { IsOpened: true, IsOpenFinished: true }, 60, "departure");
        PickOnRoster(town);
        var escorting = mgr.EscortCharList.ToList();
        Assert.Equal(3, escorting.Count);
        PlayerTown.Click(town, panel.W.Transport.goEscort!);
        town.StepUntil(() => mgr.FindEscortPlayer(me) != null, 120, "own cart on the road; tip " + AlertMgr.Instance.AlertTips);
        Assert.Equal(escorting, ((Game.Modes.Escort.ReqStartTransportMessage)rig.Server.Last(810117)!.Message!).Roles);
        town.StepUntil(() => panel.W.EscortScenePanel.IsOpened && !panel.W.TransportPanel.IsOpened && !town.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "back on the road");

        var fought = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            int stamina = mgr.EscortVitRestNum, starts = rig.Server.Count(810121);
            // Another cart each time: a robbed one is not robbed again.
            RobCart(rig, panel, round);
            var team = mgr.FightingCharacterList.ToList();
            Assert.Empty(team.Intersect(escorting.Concat(fought)));
            var fight = HandFight.Run(rig, false);
            Assert.True(fight.Problem == null && fight.PlayersHurt && fight.EnemiesHurt, "robbery " + round + ": " + fight.Problem + "; " + fight);
            Assert.Equal(starts + 1, rig.Server.Count(810121));
            fought.AddRange(team);
            var r = EscortWinController.Current!;
            rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 900, "result buttons " + round);
            town.StepUntil(() => mgr.EscortVitRestNum < stamina, 60, "stamina spent");
            PlayerTown.Click(town, r.Buttons.okBtn);
            rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 600, "back in town " + round);
            town.StepUntil(() => Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true } && !town.UI.IsPanelOpend(PanelType.InputMaskPanel), 300, "town settled");
            panel = town.UI.FindPanel(PanelType.EscortPanel) is { IsOpened: true } ? town.UI.FindPanel(PanelType.EscortPanel)!.GetComponent<EscortPanel>()! : Open<EscortPanel>(town, SystemType.Escort, PanelType.EscortPanel);
            town.StepUntil(() => town.UI.FindPanel(PanelType.EscortPanel) is { IsOpenFinished: true }, 120, "escort again");
        }
    }

    [Fact]
    public void The_hero_trial_is_played_by_hand_striking_the_score_balls_until_its_time_runs_out()
    {
        using var rig = new BattleRig(frame: 1f / 30f);
        var town = rig.Town;
        var trial = GameManager.Instance.TrialMgr;
        var server = town.Login.World.Trial;
        server.TimeBallChance = 0;
        town.StepUntil(() => trial.IsSystemUnlock && trial.LeftChallengeTimes > 0, 100, "trial open");
        PlayerTown.Click(town, town.Find<SystemButton>(b => b.systemType == SystemType.TavrenTrial));
        var panel = Guild.GuildRig.Panel<Game.Modes.HeroTrial.TrialPanel>(town, PanelType.TavrenTrialPanel);
        PlayerTown.Click(town, panel.startGameBtn!);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && Game.Modes.HeroTrial.TavrenTrialBallManager.Instance is { IsGameOver: false, Balls.Count: > 0 }, 600, "trial running");
        var field = Game.Modes.HeroTrial.TavrenTrialBallManager.Instance!;
        var run = server.RunOf(town.Game.MainPlayer.PlayerInfo.PlayerId)!;

        // A person's play: under the nearest score ball, facing it, striking.
        var hands = new PlayerHands();
        var held = Engine.Input.KeyCode.None;
        void Run(Engine.Input.KeyCode key)
        {
            if (key == held) return;
            if (held != Engine.Input.KeyCode.None) hands.Release(held);
            if (key != Engine.Input.KeyCode.None) hands.Hold(key);
            held = key;
        }
        hands.Idle = () =>
        {
            if (field.IsGameOver || rig.Level.MainPlayer is not { IsAlive: true } hero) { Run(Engine.Input.KeyCode.None); return; }
            float x = hero.Transform.Position.X;
            var ball = field.Balls.Where(b => b.BallId <= (int)Game.Modes.HeroTrial.TavrenTrialBallManager.BallType.Plus && !b.IsStruck)
                .MinBy(b => MathF.Abs(field.RoadX(b.RoadId) - x));
            if (ball == null) { Run(Engine.Input.KeyCode.None); return; }
            float dx = field.RoadX(ball.RoadId) - x;
            if (MathF.Abs(dx) > 30f) { Run(dx > 0 ? Engine.Input.KeyCode.D : Engine.Input.KeyCode.A); return; }
            Run(Engine.Input.KeyCode.None);
            hands.TapKey(Engine.Input.KeyCode.J);
            hands.Wait(6);
        };
        hands.Attach();
        try
        {
            // Twenty seconds of play, then the server's clock runs out (it counts real seconds, which a stepped test does
            // not wait for), unless the hero fell first.
            bool Over() => town.UI.IsPanelOpend(PanelType.TavrenTrialSettlemenPanel);
            town.Login.StepUntil(() => Over() || trial.Score > 0 && hands.Frame >= 30 * 20, 30 * 120, "balls scored", () => true);
            Assert.True(trial.Score > 0, "no ball scored");
            if (!Over())
            {
                server.SetSecondsLeft(run, 0);
                server.Tick();
            }
            town.Login.StepUntil(Over, 300, "the run's settlement", () => true);
        }
        finally { hands.Detach(); }
        var settlement = town.UI.GetPanel(PanelType.TavrenTrialSettlemenPanel)!.GetComponent<Game.Modes.HeroTrial.TavrenTrialSettlement>()!;
        rig.StepFrames(3);
        Assert.Equal(run.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), settlement.scoreLabel!.Text);
        Assert.Equal(run.Score, trial.Score);
    }

    private static T Open<T>(TownRig town, SystemType system, PanelType type) where T : Engine.Scene.Component
    {
        Assert.True(town.TownUI.OpenTargetSystem(new TargetSystem(system)));
        town.Settle();
        town.StepUntil(() => town.UI.FindPanel(type) is { IsOpened: true, IsOpenFinished: true }
            && Engine.Scene.EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 120, type + " open");
        return town.UI.FindPanel(type)!.GetComponent<T>()!;
    }

    /// <summary>On the team screen: the roster opened, three heroes tapped, the roster closed.</summary>
    private static void ChooseTeam(TownRig town)
    {
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.CharacterBtn);
        PickOnRoster(town);
    }

    /// <summary>The roster opening: three heroes tapped (the first that can fight), then Done.</summary>
    private static void PickOnRoster(TownRig town)
    {
        town.StepUntil(() => town.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "roster");
        var roster = town.UI.FindPanel(PanelType.CharacterSelectPanel)!.GetComponent<Game.Player.SelectCharacterPanel>()!;
        var select = GameManager.Instance.SelectCharacterMgr;
        foreach (var head in roster.W.List.Heads.Where(h => h.GameObject.ActiveInHierarchy && h.Info != null).ToList())
        {
            if (select.SelectedList.Count >= 3) break;
            if (select.IsCharacterSelected(head.Info!.CharId) || !select.IsCharacterSelectable(head.Info.CharId)) continue;
            PlayerTown.Click(town, head.Face == "unlock" ? head.W.UnlockHead.W.Button : head.W.ChipHead.W.Button);
        }
        Assert.Equal(3, select.SelectedList.Count);
        PlayerTown.Click(town, roster.W.CloseBtn);
        town.StepUntil(() => !town.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "roster closed");
    }

    /// <summary>The single-battle panel's Fight, once the panel stands, and the questions it asks answered.</summary>
    private static void ClickSingleFight(BattleRig rig)
    {
        var town = rig.Town;
        town.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        PlayerTown.Click(town, town.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<Game.Modes.SingleBattlePanel>()!.W.FightBtn);
        AnswerUntilFighting(rig);
    }

    /// <summary>
    /// Until the battle runs, a person's answers to what the Fight button asks: yes to fighting a stronger enemy, no
    /// to the rest (filling the free assist slot, changing the fighter first).
    /// </summary>
    private static void AnswerUntilFighting(BattleRig rig)
    {
        var town = rig.Town;
        var stronger = Game.Core.Lang.LanUtil.GetLanStr(Game.Modes.SingleBattlePanel.TEXT_POWER_GAP);
        var strongerDestiny = Game.Core.Lang.LanUtil.GetLanStr(Game.Modes.Destiny.DestinyPanel.TEXT_POWER_GAP);
        town.StepUntil(() =>
        {
            if (rig.Battle.IsInBattle) return true;
            if (town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true } alert
                && alert.GetComponent<AlertMessage>() is { choicePanel.ActiveInHierarchy: true } m)
                PlayerTown.Click(town, AlertMgr.Instance.AlertTips == stronger || AlertMgr.Instance.AlertTips == strongerDestiny ? m.btnYesChoice! : m.btnNoChoice!);
            return rig.Battle.IsInBattle;
        }, 600, "the battle started");
    }

    /// <summary>A tip tapped away, as often as it takes while it settles, and gone from the screen.</summary>
    private static void TapAwayTip(TownRig town)
    {
        int frames = 0;
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "tip shown");
        town.StepUntil(() =>
        {
            if (!town.UI.IsPanelOpend(PanelType.AlertMessage)) return true;
            if (frames++ % 20 == 0 && town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true } alert)
                PlayerTown.Click(town, alert.GameObject.GetComponentsInChildren<Engine.UI.UIWidget>().First(w => w.GameObject.Name == "Card"));
            return false;
        }, 600, "tip closed: " + AlertMgr.Instance.AlertTips);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is not { IsCloseFinished: false }, 120, "tip gone");
    }

    /// <summary>The team screen's Fight, once the screen stands.</summary>
    // The team choosers' roster at level 35, the team's lead at stage 5: his frame is the stage's orange, which beside a
    // ring alone read as the chooser's mark of a chosen hero. Tapped out of the team, he shows no mark; the chosen do,
    // a ring and a tick.
    [Theory]
    [InlineData("warriors")]
    [InlineData("top arena")]
    [InlineData("escort robbing")]
    public void A_hero_tapped_out_of_a_team_shows_no_chosen_mark_beside_his_stage_frame(string mode)
    {
        const int Lead = 1001;
        using var rig = new BattleRig(playerLevel: 35, frame: 1f / 30f, accounts: r =>
        {
            r.Site.Players.StarterCharacters = Roster;
            FreezeEscortClock(r);
            r.World.Escort.KeepGenerated(3);
            r.World.Login.GameStarting += (_, _, p) => r.World.Players.StateOf(p).Characters[Lead].StageLevel = 5;
        });
        var town = rig.Town;
        switch (mode)
        {
            case "warriors":
                var wm = GameManager.Instance.WarriorsMgr;
                town.StepUntil(() => wm.IsSystemUnlock && wm.PlayerBaseInfo != null && wm.WarriorsBaseInfo != null, 120, "contest open");
                var wp = Open<WarriorsPanel>(town, SystemType.Warriors, PanelType.WarriorsPanel);
                if (!wm.HasOpponent) PlayerTown.Click(town, wp.Search.btnOpponent);
                town.StepUntil(() => wm.HasOpponent && wp.selectOpponentPanel.IsOpened, 300, "opponent matched");
                PlayerTown.Click(town, wp.Select.oppents.First(t => t.GameObject.ActiveSelf && !t.win.GameObject.ActiveSelf && !t.lose.GameObject.ActiveSelf).btnSelect);
                break;
            case "top arena":
                var tm = GameManager.Instance.TopArenaMgr;
                town.StepUntil(() => tm.IsSystemUnlock && tm.TopArenaInfo != null, 120, "top arena open");
                var tp = Open<TopArenaPanel>(town, SystemType.TopArena, PanelType.TopArenaPanel);
                if (!tm.HasOpponent) PlayerTown.Click(town, tp.W.BtnOpponent);
                town.StepUntil(() => tm.HasOpponent && tp.W.SelectView.ActiveSelf, 120, "opponent matched");
                PlayerTown.Click(town, tp.W.Oppents.First(t => t.Button.GameObject.ActiveSelf && !t.Win.GameObject.ActiveSelf && !t.Lose.GameObject.ActiveSelf).Button);
                break;
            default:
                var em = GameManager.Instance.EscortMgr;
                town.StepUntil(() => em.IsSystemOpen && em.CargoDetailInfo.Count >= 3 && em.EscortMainDetailInfo.TotalTime > 0, 120, "escort open with carts");
                var ep = Open<EscortPanel>(town, SystemType.Escort, PanelType.EscortPanel);
                var road = town.Find<EscortScene>(_ => true);
                town.StepFrames(5);
                long own = town.Game.MainPlayer.PlayerInfo.PlayerId;
                long target = road.EscorInfoList.First(i => i.PlayerId != own).PlayerId;
                PlayerTown.Click(town, road.EscorInfoList.First(i => i.PlayerId == target).btnEscor!);
                town.StepUntil(() => ep.W.ChoseOpponentPanel is { IsOpened: true, IsOpenFinished: true } || ep.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true }, 60, "cart choice or detail");
                if (ep.W.ChoseOpponentPanel.IsOpened) PlayerTown.Click(town, ep.W.Chose.escortCargoItemList.First(r => r.GameObject.ActiveInHierarchy && r.PlayerId == target).btnSelect!);
                town.StepUntil(() => ep.W.OpponentPanel is { IsOpened: true, IsOpenFinished: true } && ep.W.Opponent.btnRob!.IsEnabled, 60, "cart detail");
                PlayerTown.Click(town, ep.W.Opponent.btnRob!);
                break;
        }
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.CharacterBtn);
        town.StepUntil(() => town.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "roster");
        var roster = town.UI.FindPanel(PanelType.CharacterSelectPanel)!.GetComponent<Game.Player.SelectCharacterPanel>()!;
        var select = GameManager.Instance.SelectCharacterMgr;
        Game.Player.SelectHeadInfo Head(int id) => roster.W.List.Heads.First(h => h.Info?.CharId == id);
        // The team offered leads with him; a tap takes him out and another hero in.
        Assert.Contains(Lead, select.SelectedList);
        PlayerTown.Click(town, Head(Lead).W.UnlockHead.W.Button);
        PlayerTown.Click(town, Head(1009).W.UnlockHead.W.Button);
        var team = town.Game.BattlePrepareMgr.SelfFighterIds.ToList();
        Assert.DoesNotContain(Lead, team);
        Assert.Equal(3, team.Count);
        Assert.Equal(Game.Player.PlayerArt.StageColor(5), Head(Lead).W.UnlockHead.W.Frame.Color);
        var shown = roster.W.List.Heads.Where(h => h.GameObject.ActiveInHierarchy && h.ShowsSelected).Select(h => h.Info!.CharId).Order();
        Assert.Equal(team.Order(), shown);
        Assert.False(Head(Lead).W.SelectTick.GameObject.ActiveInHierarchy);
    }

    private static void ClickTeamFight(TownRig town)
    {
        town.StepUntil(() => town.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
        PlayerTown.Click(town, town.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
    }

    /// <summary>A battle fought by the hands from its start to its finish, and what was seen of it.</summary>
    private sealed class HandFight
    {
        public bool PlayersHurt, EnemiesHurt, Won, TimedOut;
        public string? Problem;
        public string Last = "";
        public int Frames;
        public readonly List<string> Log = [];

        /// <summary>Each side's fighters as their bars show them.</summary>
        private static string Sides(LevelManager level)
        {
            static string One(ActorBasicState a) => $"{a.Id}@{(int)a.Transform.Position.X}:{a.Health:0}/{a.MaxHealth:0}";
            return "players [" + string.Join(" ", level.PlayerList.Select(One)) + "] enemies [" + string.Join(" ", level.EnemyList.Concat(level.BossList).Distinct().Select(One)) + "]";
        }

        public override string ToString() => $"won {Won}, timed out {TimedOut}, players hurt {PlayersHurt}, enemies hurt {EnemiesHurt}, {Frames} frames; last seen {Last}; on the way {string.Join(" | ", Log)}";

        private static bool Hurt(IEnumerable<ActorBasicState> side) => side.Any(a => a is { IsDestroyed: false } && (a.Health < a.MaxHealth || !a.IsAlive));

        private static bool Stands(IEnumerable<ActorBasicState> side) => side.Any(a => a is { IsDestroyed: false, IsAlive: true });

        /// <summary>What a test watches on each frame of the fight.</summary>
        [ThreadStatic] public static Action? EachFrame;

        public static HandFight Run(BattleRig rig, bool endsByTime, int maxFrames = 30 * 400)
        {
            var seen = new HandFight();
            rig.StepUntil(() => rig.Level.IsStart && rig.Battle.IsInBattle && rig.Level.MainPlayer != null && rig.Level.EnemyList.Concat(rig.Level.BossList).Any(), 900, "the fight begun");
            var hands = new PlayerHands();
            var policy = new FightPolicy(hands);
            var level = rig.Level;
            var subs = new Subscriptions();
            bool finished = false;
            subs.On(rig.Battle.OnBattleFinishingEvent, win => { finished = true; seen.Won = win; });
            subs.On(BattleStatisticsManager.Instance.TimeOutEvent, () =>
            {
                seen.TimedOut = true;
                if (!endsByTime && Stands(level.PlayerList) && Stands(level.EnemyList.Concat(level.BossList)))
                    seen.Problem ??= "the time limit ended the battle with both sides standing: " + FightPolicy.Describe(level);
            });
            hands.Idle = () =>
            {
                if (finished || !level.IsStart || level.IsFinished) return;
                string? problem = policy.Step(level);
                if (!endsByTime) seen.Problem ??= problem;
            };
            hands.Attach();
            try
            {
                rig.Town.Login.StepUntil(() =>
                {
                    seen.Frames++;
                    EachFrame?.Invoke();
                    seen.PlayersHurt |= Hurt(level.PlayerList);
                    seen.EnemiesHurt |= Hurt(level.EnemyList.Concat(level.BossList));
                    if (seen.Frames % 30 == 0) seen.Last = Sides(level);
                    if (seen.Frames % 300 == 0) seen.Log.Add(seen.Last);
                    return finished;
                }, maxFrames, "the fight finished", () => true);
            }
            catch (TimeoutException e)
            {
                throw new TimeoutException(e.Message + "; " + seen, e);
            }
            finally
            {
                hands.Detach();
                subs.Clear();
            }
            return seen;
        }
    }
    /// <summary>
    /// The arena's pause button tapped by the hands all over its face, on uneven frames of up to three ticks with the
    /// window's own pointer read between them (as under load): each tap asks whether to leave. A window that read its
    /// pointer there once took the tap's release off the button, and the tap did nothing.
    /// </summary>
    [Fact]
    public void Every_tap_on_the_arena_pause_button_asks_whether_to_leave_while_the_window_reads_its_pointer_between_ticks()
    {
        using var rig = TeamFightBegun("ranked arena");
        var button = Game.Battle.Hud.MultipleBattleHudManager.Instance!.pauseController!.btnPause!;
        var corners = button.GetComponent<Engine.UI.UIWidget>()!.WorldCorners
            .Select(c => Engine.UI.UICamera.WorldToScreen(new System.Numerics.Vector3(c, 0), button.GameObject.Layer)).ToArray();
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        var ui = rig.Town.UI;
        var rnd = new Random(95);
        void Frames(Func<bool> until, int max, string what)
        {
            for (int i = 0; i < max; i++)
            {
                if (until()) return;
                rig.Town.Login.Host.Step((10 + rnd.Next(35)) / 1000f);
            }
            Assert.Fail(what + "; " + rig.Describe());
        }
        Game.Battle.Hud.FightQuitPanel Quit() => ui.FindPanel(PanelType.FightQuitPanel)!.GetComponent<Game.Battle.Hud.FightQuitPanel>()!;
        var pointer = new Battle.RoadReplayTests.WindowPointer();
        var hands = new PlayerHands();
        pointer.Attach();
        hands.Attach();
        var missed = new List<string>();
        int taps = 0;
        try
        {
            // A grid over the button's face, its edges a few pixels in.
            for (int i = 0; i < 16 && !rig.Level.IsFinished && !rig.Battle.IsBattleFinishing; i++, taps++)
            {
                var at = new System.Numerics.Vector2(x0 + 3 + (x1 - x0 - 6) * (i % 4) / 3f, y0 + 3 + (y1 - y0 - 6) * (i / 4) / 3f);
                hands.Tap(at);
                int frames = 0;
                Frames(() => !hands.Busy && ++frames > 6 || ui.FindPanel(PanelType.FightQuitPanel) is { IsOpened: true }, 60, "the tap at " + at);
                if (ui.FindPanel(PanelType.FightQuitPanel) is not { IsOpened: true })
                {
                    missed.Add($"{at}: on top {Engine.UI.UICamera.Raycast(at)?.Name ?? "nothing"}, enabled {button.IsEnabled}");
                    continue;
                }
                // Continue puts the question away, tapped as the player taps it; the fight goes on under it.
                Frames(() => ui.FindPanel(PanelType.FightQuitPanel) is { IsOpenFinished: true } && !hands.Busy, 120, "the leave question up");
                var go = Quit().btnContinue!;
                hands.Tap(Engine.UI.UICamera.WorldToScreen(go.Transform.Position, go.GameObject.Layer));
                Frames(() => ui.FindPanel(PanelType.FightQuitPanel) is not { IsOpened: true } && !hands.Busy, 120, "the leave question put away");
                Assert.False(rig.Level.IsScenePaused, "a contest pauses for nobody");
            }
        }
        finally
        {
            hands.Detach();
            pointer.Detach();
        }
        output.WriteLine($"{taps} taps on the box {x0},{y0} - {x1},{y1}");
        Assert.True(taps >= 12, "the fight ended after " + taps + " taps");
        Assert.True(missed.Count == 0, missed.Count + " of " + taps + " taps did nothing: " + string.Join(" | ", missed));
    }
}
