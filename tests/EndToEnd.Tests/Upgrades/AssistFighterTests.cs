/*
 * Plays the choice of assist fighters through the real panels and follows it to the server's
 * battle record, the fighter's attributes and the damage list. Open brings a town to the
 * single-battle panel, OpenSelection opens the assist selection from its first slot, and Row finds
 * the entry to click. Choices live in the AssistCharacterMgr of the current GameManager, which
 * tests read beside the server's own state. Client and server advance only when the rig is
 * stepped, so each click is followed by a wait for its effect. The caller of Open owns the rig and
 * must dispose it.
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Battle.Flow;
using Game.Core;
using Game.Guild;
using Game.Modes;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.Upgrades;
using LocalServer.Upgrades;

namespace EndToEnd.Tests.Upgrades;

/// <summary>Assist fighters chosen on the single-battle panel and its selection, carried into a battle of the local server.</summary>
public class AssistFighterTests
{
    /// <summary>
    /// The id under which the server receives ReqEnterLevelMessage; the tests use it to find or
    /// count battle starts.
    /// </summary>
    private const int EnterLevel = 102201;
    // The starters: 1001's support ability needs stage 2, those of 1002 and 1003 are active from the start.
    private const int Fighter = 1001, Rin = 1002, Haru = 1003;

    /// <summary>A character's hit points and attack as its character screen shows them.</summary>
    private static (int Hp, int Atk) Sheet(int id)
    {
        // Each figure is rounded up to a whole number before any share is taken, so 100.2 counts
        // as 101. The expected battle values are built from these whole figures, not from the raw
        // floats.
        var f = GameManager.Instance.MainPlayer.FindCharacterById(id)!.FinalAttributes;
        return ((int)MathF.Ceiling(f.hp), (int)MathF.Ceiling(f.atk));
    }

    /// <summary>
    /// Read through GameManager.Instance on each use rather than kept, so it follows the current
    /// game after a restart.
    /// </summary>
    private static AssistCharacterMgr Mgr => GameManager.Instance.AssistCharacterMgr;

    /// <summary>
    /// Without a folder a new player enters the town; with one, the rig starts on the data an
    /// earlier rig left there. The candidates must have arrived before the fighter is set and the
    /// panels open, or the slots would have nothing to offer.
    /// </summary>
    private static (TownRig Rig, SingleBattlePanel Panel, LocalServer.Login.LocalPlayer Me) Open(string? dataDir = null)
    {
        var rig = dataDir == null ? PlayerTown.Enter().Rig : new TownRig(dataDir: dataDir);
        // The pattern also covers a list that is still null, so the wait holds until both own
        // candidates are there.
        rig.StepUntil(() => Mgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter) is { Count: 2 }, 100, "own candidates");
        GameManager.Instance.Mission.FightingCharacter = Fighter;
        rig.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        PlayerTown.Click(rig, rig.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        // The server's record of the player who is logged in, used to compare the server's view
        // with the client's.
        return (rig, rig.Find<SingleBattlePanel>(_ => true), rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    /// <summary>
    /// An open panel may still have no rows, so this returns only once at least one row is active
    /// and can be clicked.
    /// </summary>
    private static AssistCharacterPanel OpenSelection(TownRig rig, SingleBattlePanel panel)
    {
        PlayerTown.Click(rig, panel.Assist.Slots[0].Head);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AssistCharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "assist selection open");
        var selection = rig.Find<AssistCharacterPanel>(_ => true);
        rig.StepUntil(() => selection.Rows.Any(r => r.GameObject.ActiveInHierarchy), 30, "rows filled");
        // The selection's own slots only show the choice: their heads are no buttons there.
        Assert.All(selection.W.CurFightAssitCharacter.Slots, s => Assert.False(s.Head.W.Button.IsActiveAndEnabled));
        return selection;
    }

    /// <summary>
    /// Inactive rows are passed over even if they still hold a character. When nothing matches, the
    /// exception lists the active flag and character of each row, which shows whether the row was
    /// missing or only hidden. Tests look the row up again after a change rather than keep it.
    /// </summary>
    private static AssistCharacterItem Row(AssistCharacterPanel selection, int charId) =>
        selection.Rows.FirstOrDefault(r => r.GameObject.ActiveInHierarchy && r.Character?.CharacterId == charId)
        ?? throw new Xunit.Sdk.XunitException($"no row of {charId}: " + string.Join(",", selection.Rows.Select(r => r.GameObject.ActiveInHierarchy + ":" + r.Character?.CharacterId)) + " open " + selection.W.View.IsOpened);

    [Fact]
    public void An_assist_chosen_on_the_panel_goes_out_with_the_start_and_strengthens_the_battles_fighter()
    {
        var (rig, panel, me) = Open();
        // Deconstructing the tuple does not dispose anything, so this second name is what releases
        // the rig at the end of the test.
        using var _r = rig;
        var server = rig.Login.World.Battle;
        // Two own candidates, one of them the fighter's place in the lock rule: the second slot is locked.
        Assert.Equal([false, true], panel.Assist.Slots.Select(s => s.LockMark.ActiveSelf));
        // The open empty slot asks with its "?"; the locked one shows its lock alone.
        Assert.Equal([true, false], panel.Assist.Slots.Select(s => s.Head.W.UnKnownSpr.GameObject.ActiveSelf));
        Assert.Equal(BattleSystemType.Mission, Mgr.CurSystemType);
        // With nothing chosen the caption is the plain text; once an assist is chosen it turns
        // into the share text checked below.
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(AssistFightCharacter.TEXT_CAPTION), panel.Assist.Caption.Text);

        var selection = OpenSelection(rig, panel);
        Assert.Equal(2, selection.Rows.Count(r => r.GameObject.ActiveInHierarchy));
        Assert.All(selection.Rows.Where(r => r.GameObject.ActiveInHierarchy), r => Assert.Equal(AssistFightState.CanSelect, r.state));
        PlayerTown.Click(rig, Row(selection, Rin));
        // Gives the rows and slots two frames to take up the choice before their state is read.
        rig.StepFrames(2);
        Assert.Equal([Rin], Mgr.GetSelfAssistFightCharacter());
        Assert.Equal(AssistFightState.Selected, Row(selection, Rin).state);
        Assert.Equal(Rin, panel.Assist.Slots[0].Head.CharId);
        // The power label rounds the share up, while the hit points and attack below are cut down:
        // a share of 41.3 would show as 42 here and as 41 there.
        float share = AssistCharacterMgr.SupportScale * GameManager.Instance.MainPlayer.FindCharacterById(Rin)!.FightAbility;
        Assert.Equal($"Assist power +{(int)Math.Ceiling(share)}", selection.W.AllAssistFightPower.Text);
        PlayerTown.Click(rig, selection.W.CloseBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AssistCharacterPanel), 60, "selection closed");
        // Over the slots the panel says what the assist adds to the fighter in battle, which the battle's bar shows.
        var (rinHp, rinAtk) = Sheet(Rin);
        // The cast drops the fraction of each share separately. These are the numbers the caption
        // must show and the battle must later add.
        int addHp = (int)(AssistCharacterMgr.SupportScale * rinHp), addAtk = (int)(AssistCharacterMgr.SupportScale * rinAtk);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(AssistFightCharacter.TEXT_SHARE), addHp, addAtk),
            panel.Assist.Caption.Text);

        // One chosen of two own candidates leaves nothing the roster could add: Fight starts without asking.
        PlayerTown.Click(rig, panel.W.FightBtn);
        // Waits for both sides: the client has entered the battle and the server holds a record
        // for the player, which the lines below dereference.
        rig.StepUntil(() => GameManager.Instance.Battle.IsInBattle && server.BattleOf(me.PlayerId) != null, 120, "battle started");
        // Last picks the newest start message. It carries own characters and borrowed players in
        // separate lists, and only the first is filled here.
        var sent = (ReqEnterLevelMessage)rig.Login.Server.Received.Last(r => r.Id == EnterLevel).Message!;
        Assert.Equal([Rin], sent.GetSupportCharacterId());
        Assert.Empty(sent.GetSupportPlayerId());
        var record = server.BattleOf(me.PlayerId)!;
        Assert.Equal([Rin], record.SupportCharacters);
        // The server adds the assist's share to the fighter's record the battle is built from.
        rig.StepUntil(() => GameManager.Instance.Battle.PlayerAttributeList.Count > 0, 60, "fighter records");
        var own = GameManager.Instance.Battle.PlayerAttributeList[0];
        // Both from their character screens' figures.
        var (hero, assist) = (Sheet(Fighter), Sheet(Rin));
        Assert.Equal(Fighter, own.CharacterId);
        Assert.Equal(hero.Atk + (int)(AssistCharacterMgr.SupportScale * assist.Atk), own.Atk);
        Assert.Equal(hero.Hp + (int)(AssistCharacterMgr.SupportScale * assist.Hp), own.MaxHp);
        // addHp was worked out before the start and matched the caption, so this ties what the
        // panel promised to what the battle uses.
        Assert.Equal(hero.Hp + addHp, own.MaxHp);
    }

    [Fact]
    public void The_fight_asks_to_fill_a_free_slot_and_the_modes_fighter_never_stays_an_assist()
    {
        var (rig, panel, me) = Open();
        using var _r = rig;
        // Counted before the click, so that the later comparison proves the offer held the start
        // back and sent nothing.
        int sent = rig.Login.Server.CountReceived(EnterLevel);
        PlayerTown.Click(rig, panel.W.FightBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "offer shown");
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(SingleBattlePanel.TEXT_ASSIST_EMPTY), AlertMgr.Instance.AlertTips);
        // The search covers the whole scene, so the name alone is not enough: the button must also
        // be active, or one in a hidden panel could be picked.
        PlayerTown.Click(rig, Engine.Scene.EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AssistCharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "selection opened by the offer");
        Assert.Equal(sent, rig.Login.Server.CountReceived(EnterLevel));

        var selection = rig.Find<AssistCharacterPanel>(_ => true);
        // Both rows are clicked next, so one active row is not enough here.
        rig.StepUntil(() => selection.Rows.Count(r => r.GameObject.ActiveInHierarchy) == 2, 30, "rows filled");
        PlayerTown.Click(rig, Row(selection, Rin));
        PlayerTown.Click(rig, Row(selection, Haru));
        // The list keeps the order of choosing, which decides who is dropped when a choice too
        // many is made.
        Assert.Equal([Rin, Haru], Mgr.GetSelfAssistFightCharacter());
        // Rin becomes the campaign's fighter: the chosen list drops it on its next read, and the row shows it forbidden.
        GameManager.Instance.Mission.FightingCharacter = Rin;
        rig.StepFrames(2);
        Assert.Equal([Haru], Mgr.GetSelfAssistFightCharacter());
        // The row still exists after the change; its state is worked out from the mode's current
        // fighter, so Rin is forbidden without leaving the candidates.
        Assert.Equal(AssistFightState.ForbidSelect, Mgr.CheckAssistCharacterFightState(BattleSystemType.Mission, Row(selection, Rin).Character));
        // Sorting puts a character that can fight ahead of a forbidden one, so Haru comes first.
        Mgr.SortAssistCharacterList();
        Assert.Equal(Haru, Mgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)![0].CharacterId);

        // A start the server was not offered (the fighter named as its own assist) is refused and nothing is taken.
        var world = rig.Login.World;
        // The first argument is null, and the refusal still comes back as a null result rather
        // than an exception. Rin is passed both as the fighter and as the only own assist.
        var refusal = world.Assists.Accept(null!, me, Rin, [Rin], []);
        Assert.Null(refusal);
    }

    [Fact]
    public void Guild_assists_keep_to_the_level_allowance_cost_their_gold_and_a_third_choice_drops_the_first()
    {
        var (rig, panel, me) = Open();
        using var _r = rig;
        var gm = GameManager.Instance;
        var world = rig.Login.World;
        int level = gm.MainPlayer.PlayerInfo.PlayerLevel, allowance = GangManager.Setting!.SupportLevelSet;
        // Three mates lend characters: one at the edge of the allowance, one a level beyond it, one already used.
        var lenders = new (int Level, int Char, int Power)[] { (level + allowance, 1005, 3000), (level + allowance + 1, 1006, 3500), (level, 1007, 2000) };
        var g = world.Guild.MakeGuild("Lanterns2", applyFlag: 0, members: 0, exp: 0);
        // The mates keep the order of the lenders array, so mates[i] and lenders[i] are the same
        // person throughout; the first is also the captain.
        var mates = lenders.Select((m, i) => world.Guild.AddMadeUpMember(g, "Mate" + i, m.Power, captain: i == 0, level: m.Level, lent: new GangSupportCharacterInfo
        {
            BaseInfo = new CharacterSyncInfo { CharacterId = m.Char, StageLevel = 1, Fighting = m.Power },
            Attribute = new AttributeInfo { Character = m.Char, Hp = 5000, Atk = 400, Def = 100, Sta = 100, Crit = 900 },
        })).ToArray();
        long first = mates[0].PlayerId;
        // The third mate's character was borrowed already.
        world.Guild.Enrol(g, me).BorrowedFrom.Add(mates[2].PlayerId);
        world.Guild.Push(me);
        rig.StepUntil(() => gm.GangMgr.SupportCharacterList.Count == 3 && gm.GangMgr.IsUsedSupportPlayer(mates[2].PlayerId), 60, "guild joined");
        // The assist service needs its own list of lenders besides the guild's members. Powered
        // gives each record the same power the guild shows, so that both places describe the same
        // character.
        for (int i = 0; i < mates.Length; i++)
            world.Assists.AddLender(me.PlayerId, new AssistService.Lender(mates[i].PlayerId, lenders[i].Level, Powered(LocalServer.Battle.BattleService.RecordOf(lenders[i].Char), lenders[i].Power)));

        var guild = Mgr.GetAssistCharacterList(AssistCharacterGroup.GangCharacter)!;
        // With a player of level 10 and an allowance of 5, the mates would stand at 15, 16 and 10:
        // the first is just within the limit, the second is one beyond it, and the third is
        // dropped only because it was already borrowed.
        Assert.Equal([first], guild.Select(c => c.PlayerId));
        var lent = guild[0];
        int price = AssistCharacterMgr.CalcuAssitGoldCost(3000);
        // A fifth of the power, cut to a whole number: 3000 gives 600. The client's formula, the
        // lent character and the server must agree, or the row would show a price other than the
        // one taken.
        Assert.Equal((int)(0.2f * 3000f), price);
        Assert.Equal(price, lent.GetAssistGold());
        Assert.Equal(world.Assists.PriceOf(3000), price);

        var selection = OpenSelection(rig, panel);
        PlayerTown.Click(rig, selection.W.GangToggle);
        rig.StepUntil(() => selection.SelectType == AssistCharacterGroup.GangCharacter, 30, "guild tab");
        var row = Row(selection, 1005);
        Assert.True(row.W.AssistGoldSpr.ActiveSelf);
        Assert.Equal($"{price} gold", row.W.AssistGoldLabel.Text);

        // Short of gold: the row offers the exchange and chooses nothing; a gold change recolours the price.
        world.Players.SetGold(me, price - 1);
        rig.StepUntil(() => gm.MainPlayer.PlayerInfo.Gold == price - 1, 60, "gold short");
        // The selection stays open during the change, so the colour has to follow the new gold
        // without the panel being reopened.
        Assert.Equal(UIStyle.Bad, Row(selection, 1005).W.AssistGoldLabel.Color);
        PlayerTown.Click(rig, Row(selection, 1005));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "gold exchange offered");
        Assert.Empty(Mgr.GetGangAssistFightCharacter());
        PlayerTown.DismissAlert(rig);

        // 600 + 500 leaves exactly 500 once the price is paid, which is checked after the start.
        world.Players.SetGold(me, price + 500);
        rig.StepUntil(() => gm.MainPlayer.PlayerInfo.Gold == price + 500, 60, "gold back");
        // The guild tab is showing, so the two own characters are added through the manager
        // instead of by clicking rows. Rin goes in first and is therefore the oldest choice.
        Mgr.AddAssistFightCharacter(BattleSystemType.Mission, Mgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)!.First(c => c.CharacterId == Rin));
        Mgr.AddAssistFightCharacter(BattleSystemType.Mission, Mgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)!.First(c => c.CharacterId == Haru));
        PlayerTown.Click(rig, Row(selection, 1005));
        // A third choice drops the oldest: Haru and the mate's character remain, in that order.
        Assert.Equal([Haru, 1005], Mgr.GetAssistFightCharacterList(BattleSystemType.Mission).Select(c => c.CharacterId));
        // Only the borrowed character costs gold; Haru adds nothing to the total.
        Assert.Equal($"{price} gold", selection.W.AllCost.Text);
        PlayerTown.Click(rig, selection.W.CloseBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AssistCharacterPanel), 60, "selection closed");

        PlayerTown.Click(rig, panel.W.FightBtn);
        rig.StepUntil(() => GameManager.Instance.Battle.IsInBattle, 120, "battle started");
        var record = world.Battle.BattleOf(me.PlayerId)!;
        // Own assists are recorded by character id, borrowed ones by the id of the player who
        // lends, so 1005 itself does not appear.
        Assert.Equal([Haru], record.SupportCharacters);
        Assert.Equal([first], record.SupportPlayers);
        rig.StepUntil(() => gm.MainPlayer.PlayerInfo.Gold == 500, 60, "the price taken");
        Assert.True(world.Assists.HasUsed(me.PlayerId, first));
        // The accepted battle marks a guild mate's character used, which the restart controls ask about.
        rig.StepUntil(() => Mgr.HasUsedAssistChracter, 120, "battle accepted with a borrowed fighter");
        // The same mate again is refused by the server.
        Assert.Null(world.Assists.Accept(null!, me, Fighter, [], [first]));

        // Leaving the guild empties the guild list and drops the borrowed choice, the own one stays.
        gm.GangMgr.ExitGang();
        rig.StepUntil(() => !gm.GangMgr.HasGang, 60, "guild left");
        Assert.Empty(Mgr.GetAssistCharacterList(AssistCharacterGroup.GangCharacter)!);
        // The list is filtered again after the guild is gone: [Haru, 1005] becomes [Haru].
        Assert.Equal([Haru], Mgr.GetAssistFightCharacterList(BattleSystemType.Mission).Select(c => c.CharacterId));
    }

    [Fact]
    public void A_chosen_assist_stands_on_the_victory_card_and_in_the_damage_list_beside_the_fighter_that_carried_its_share()
    {
        // BattleRig brings its own town, so the steps of Open are repeated on that town instead of
        // building a second one.
        using var rig = new EndToEnd.Tests.Battle.BattleRig();
        var town = rig.Town;
        rig.StepUntil(() => Mgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter) is { Count: 2 }, 100, "own candidates");
        GameManager.Instance.Mission.FightingCharacter = Fighter;
        town.TownUI.OpenPanel(PanelType.LevelPanel, false, null);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.LevelPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign list open");
        PlayerTown.Click(town, town.Find<LevelPanel>(_ => true).Levels.First(l => l.LevelId == 101).Button);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, 60, "single-battle panel open");
        var panel = town.Find<SingleBattlePanel>(_ => true);
        var selection = OpenSelection(town, panel);
        PlayerTown.Click(town, Row(selection, Rin));
        PlayerTown.Click(town, selection.W.CloseBtn);
        rig.StepUntil(() => !town.UI.IsPanelOpend(PanelType.AssistCharacterPanel), 60, "selection closed");
        PlayerTown.Click(town, panel.W.FightBtn);
        // The level must be running and its player present, because the next check reads that
        // player's health.
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "level running");
        // The fighter fights with the assist's share of numbers.
        Assert.Equal(Sheet(Fighter).Hp + (int)(AssistCharacterMgr.SupportScale * Sheet(Rin).Hp), (int)rig.Level.MainPlayer!.MaxHealth);
        // Fights to the end of the level; the victory views appear only after further stepping.
        rig.FightUntilFinishing();

        rig.StepUntil(() => MissionWinController.Current is { Win.OpenClosePanel: { IsOpened: true, IsOpenFinished: true } }, 600, "victory shown");
        var r = MissionWinController.Current!;
        // Turns a character id into the name on screen: the config row gives a text key, and the
        // language table gives the text.
        string NameOf(int id) => Game.Core.Lang.LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(id)!.Name);
        // Unused slots are inactive and are left out. The fighter comes first and the assist after
        // it.
        Assert.Equal([NameOf(Fighter), NameOf(Rin)], r.Win.Slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.labName!.Text));

        // Tap through the stars and rewards to the button row, then open the damage list.
        rig.StepUntil(() => r.Stars.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 300, "stars shown");
        // The views appear one after another, and each must be fully closed before the next is
        // awaited. The star tweens must also have run to the end of their list before a tap is
        // sent, so that the tap closes the view.
        foreach (var view in new[] { r.Stars.OpenClosePanel, r.Exp.OpenClosePanel, r.Items.OpenClosePanel })
        {
            rig.StepUntil(() => view is { IsOpened: true, IsOpenFinished: true } && r.Stars.StarTweenIndex == r.Stars.StarTweenList.Count, 300, "step shown");
            rig.StepFrames(20);
            town.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
            rig.StepUntil(() => view.IsCloseFinished, 60, "step tapped away");
        }
        rig.StepUntil(() => r.Buttons.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 120, "buttons");
        PlayerTown.Click(town, r.Buttons.btnDamage);
        rig.StepUntil(() => town.UI.FindPanel(PanelType.DamageStatisticsPanel) is { IsOpenFinished: true }, 60, "damage panel");
        rig.StepFrames(90);
        var damage = town.Find<Game.Battle.Hud.DamageStatisticsPanel>(_ => true);
        // Three entries are kept even with one assist: the last has character id 0, and its row
        // stays hidden.
        Assert.Equal([Fighter, Rin, 0], damage.PlayerDamage.Select(d => d.charId));
        Assert.True(damage.PlayerDamage[0].damage > 0);
        // The assist is listed but deals exactly 0, because its strength already sits in the
        // fighter's attributes.
        Assert.True(damage.PlayerDamage[1] is { isAssist: true, damage: 0f });
        var rows = damage.playerList;
        Assert.Equal([true, true, false], rows.Select(x => x.GameObject.ActiveSelf));
        Assert.True(rows[0].labelDamage!.GameObject.ActiveSelf);
        // The assist's row hides its number and bar, and the injury label carries an explanation
        // instead.
        Assert.False(rows[1].labelDamage!.GameObject.ActiveSelf);
        Assert.False(rows[1].damageSlider!.GameObject.ActiveSelf);
        // Both rows show the level the side fought at, though the win raised the player's.
        Assert.Equal(damage.PlayerDamage[0].charLevel, damage.PlayerDamage[1].charLevel);
        Assert.StartsWith(NameOf(Rin), rows[1].labelName!.Text);
        Assert.Equal($"Assist: its strength is in {NameOf(Fighter)}'s damage", rows[1].labelInjured!.Text);
        Assert.True(Game.Battle.Hud.HudWidgets.IsShown(rows[1].labelInjured));
        // The group's total is the fighters' and soul press's: the assist adds nothing of its own to it.
        Assert.Equal(damage.PlayerDamage[0].damage + damage.PlayerSoulPress.damage, damage.PlayerGroupDamage);
    }

    /// <summary>
    /// Changes the record it is given and returns it, so that a power can be set in the middle of
    /// an argument list.
    /// </summary>
    private static Game.Battle.Flow.CharacterAttributeInfo Powered(Game.Battle.Flow.CharacterAttributeInfo r, int power)
    {
        r.FightPower = power;
        return r;
    }

    [Fact]
    public void Own_choices_come_back_per_player_after_a_restart_and_a_broken_cache_reads_as_empty()
    {
        string dir;
        // The first rig has to be disposed before the next one starts on the same folder, hence
        // the block. KeepData is set inside it so that the folder outlives the rig.
        using (var first = Open().Rig)
        {
            first.Login.KeepData = true;
            dir = first.Login.DataDir;
            var own = Mgr.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)!;
            Mgr.AddAssistFightCharacter(BattleSystemType.Mission, own.First(c => c.CharacterId == Haru));
            // The choice is in the file only after Save, so the text is read afterwards.
            GameManager.Instance.Save();
            var text = File.ReadAllText(Path.Combine(dir, "GameData", AssistCharacterMgr.CACHE_FILE + Global.TEXT_SUFFIX));
            long pid = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
            // The exact text is checked because a later start has to read it. For a player with id
            // 7 it would be {"7":{"playerId":7,"assistFightCharacterDic":{"Mission":[1003]}}}: one
            // entry per player, then a list of character ids per mode.
            Assert.Equal($"{{\"{pid}\":{{\"playerId\":{pid},\"assistFightCharacterDic\":{{\"Mission\":[{Haru}]}}}}}}", text);
        }
        using (var again = Open(dir).Rig)
        {
            again.Login.KeepData = true;
            // The file holds only ids, and Open has waited for the candidates by now, so the saved
            // id can be matched to a character again.
            Assert.Equal([Haru], Mgr.GetAssistFightCharacterList(BattleSystemType.Mission).Select(c => c.CharacterId));
            Assert.Equal(Haru, again.Find<SingleBattlePanel>(_ => true).Assist.Slots[0].Head.CharId);
        }
        // Written while no rig is running, so the next start finds text that breaks off in the
        // middle of its JSON.
        File.WriteAllText(Path.Combine(dir, "GameData", AssistCharacterMgr.CACHE_FILE + Global.TEXT_SUFFIX), "{\"1\": [broken");
        using var broken = Open(dir).Rig;
        Assert.Empty(Mgr.GetAssistFightCharacterList(BattleSystemType.Mission));
        // The cache may still have an entry for the player, so the check is that no list in it
        // names a character, not that the dictionary is empty.
        Assert.Empty(Mgr.CacheDic.Values.SelectMany(e => e.assistFightCharacterDic.Values.SelectMany(v => v)));
    }
}
