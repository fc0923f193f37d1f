using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Social.Friends;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one player screen over the town for its picture, once the town is up: heroes (the
/// character screen, opened as the HUD's Heroes button opens it), select (the selection pop-up with a team of
/// two picked), reward (the reward pop-up with a second page waiting), buff (the tips of the first running blessing),
/// campaign (the single-battle panel on the first campaign level, chosen from the campaign's level list), heroes:N
/// (the character screen on tab N, the player at level 10 so every growth tab is open), tips (the detail tips of a
/// material with its drop places), data (the character data page), fusion (the item fusion panel), bagtips (the bag
/// with an item's tips), levelup (the level-up effect and panel), or the growth tracks: sword, skins, soulpress,
/// collaterals and search; the campaign events window at events (top-up rewards), exchange, ranking, announcement,
/// extended (the extended face), welcome (the returning players') or giftcode (its gift-code window); the challenge modes at
/// unlimit and trial (their boss lists), unlimitbattle and trialbattle (the single-battle panel on their first boss); special training at
/// training, trainingbomb (a board waiting on a bomb), trainingresult (a board ready to finish), trainingonekey and trainingten
/// (a fresh board played by one-key or ten-times training), trainingtenask (the ten-times question); exploration at discovery,
/// discoverytrip (a trip under way) and discoveryreward (a finished trip).
/// </summary>
[Screen("town", "heroes", "The character screen as the HUD's Heroes button opens it (level 10).")]
[Screen("town", "heroes:1", "The character screen's equipment tab, the first campaign level cleared.")]
[Screen("town", "heroes:2", "The character screen's soul tab, the first campaign level cleared.")]
[Screen("town", "heroes:3", "The character screen's bonds tab (level 10).")]
[Screen("town", "heroes:4", "The character screen's growth tab (level 10).")]
[Screen("town", "heroesrankup", "A hero's stage-up effect over the character screen (level 10).")]
[Screen("town", "heroes:5", "The character screen's static blood tab at level 12 with crystals for the next step.")]
[Screen("town", "bag", "The bag.")]
[Screen("town", "sell", "An item's sale tips in the bag.")]
[Screen("town", "tips", "A material's tips with its drop places.")]
[Screen("town", "data", "A hero's data page.")]
[Screen("town", "select", "The selection pop-up with a team of two picked.")]
[Screen("town", "reward", "The reward pop-up with a second page waiting.")]
[Screen("town", "buff", "The tips of the first running blessing.")]
[Screen("town", "campaign", "The single-battle panel on the first campaign level, chosen from the level list.")]
[Screen("town", "map", "The chapter map with a few levels cleared.")]
[Screen("town", "sweep", "The sweep result list of ten raids of the first level (level 20).")]
[Screen("town", "team", "The limit arena's team screen over two of the roster against a sample team.")]
[Screen("town", "fusion", "The item fusion panel.")]
[Screen("town", "bagtips", "The bag with an item's tips.")]
[Screen("town", "levelup", "The level-up effect and panel.")]
[Screen("town", "sword", "The sword.")]
[Screen("town", "skins", "The sword's skins.")]
[Screen("town", "soulpress", "The soul press.")]
[Screen("town", "collaterals", "The soul collaterals.")]
[Screen("town", "search", "The soul collaterals' search.")]
[Screen("town", "score", "The ladder modes' score roll.")]
[Screen("town", "training", "Special training (level 10).")]
[Screen("town", "trainingbomb", "Special training, a board waiting on a bomb.")]
[Screen("town", "trainingresult", "Special training, a board ready to finish.")]
[Screen("town", "trainingonekey", "Special training after one-key training (privilege card held).")]
[Screen("town", "trainingten", "Special training with ten-times results.")]
[Screen("town", "trainingtenask", "Special training's ten-times question.")]
[Screen("town", "discovery", "Exploration's choice (level 18).")]
[Screen("town", "discoverytrip", "Exploration, a trip a minute under way.")]
[Screen("town", "discoveryreward", "Exploration, a finished trip waiting for its reward.")]
[Screen("town", "guild", "The guild entrance of a player in no guild (level 20).")]
[Screen("town", "guildhall", "The guild hall of a captain.")]
[Screen("town", "guildmember", "The guild hall of a plain member.")]
[Screen("town", "guildcreate", "The guild creation panel.")]
[Screen("town", "guildlevel", "The guild level panel.")]
[Screen("town", "guildmenu", "The guild settings menu.")]
[Screen("town", "guildsupport", "The guild's lent characters.")]
[Screen("town", "guilddetail", "A guild mate's details.")]
[Screen("town", "guilddetailfriend", "The details of a guild mate who is a friend.")]
[Screen("town", "guilddetailblocked", "The details of a black-listed guild mate, with the marking.")]
[Screen("town", "guilddetailblock", "The Block question over a guild mate's details.")]
[Screen("town", "guildsettings", "The captain's settings.")]
[Screen("town", "guildlog", "The guild log.")]
[Screen("town", "guildbrowse", "The guild list of a player in no guild.")]
[Screen("town", "guildapply", "The applications two players of other accounts sent.")]
[Screen("town", "guildsearch", "The guild search.")]
[Screen("town", "guildname", "The guild rename panel.")]
[Screen("town", "guildflag", "The guild flag choice.")]
[Screen("town", "soultrial", "The soul trial's ladder (level 25).")]
[Screen("town", "soultrialopponent", "The soul trial's first opponent's card.")]
[Screen("town", "memoryroad", "The memory road (level 25).")]
[Screen("town", "destiny", "The destiny fights (level 25).")]
[Screen("town", "destinyrefresh", "The destiny refresh dialog with its advert.")]
[Screen("town", "worldboss", "The world boss entry panel, a boss opening in two minutes.")]
[Screen("town", "worldbossnone", "The world boss entry panel with no boss scheduled: Join greyed.")]
[Screen("town", "hud", "The town's HUD at level 20, every feature open, its drawers shut.")]
[Screen("town", "hudmenu", "The town's feature drawer opened by its button at level 20.")]
[Screen("town", "arenalocked", "A new player's tap on the locked Arena: the tip names the opening level.")]
[Screen("town", "skeleton", "The soul skeleton a step before its first skill, its costs in the bag.")]
[Screen("town", "skeletonskill", "The soul skeleton's skill pop-up.")]
[Screen("town", "skillpoints", "The soul page's skill point refill offer.")]
[Screen("town", "skillpointsplain", "The soul page's plain skill point refill.")]
[Screen("town", "assist", "The assist selection over the single-battle panel.")]
[Screen("town", "resonance", "The single-battle panel with the chosen resonance skills.")]
[Screen("town", "compare", "The resonance comparison.")]
[Screen("town", "guildassist", "A guild mate's lent character with its details.")]
[Screen("town", "resonances", "The resonance overview, a few skills raised and two chosen.")]
[Screen("town", "resonanceselect", "The resonance selection.")]
[Screen("town", "resonancelevel", "A resonance skill's level-up panel.")]
[Screen("town", "deathpower", "The death power screen with twelve campaign stars.")]
[Screen("town", "deathpowerfly", "A death power step's star flight.")]
[Screen("town", "deathpowerresult", "A death power step's result.")]
[Screen("town", "events", "The campaign events window, top-up rewards.")]
[Screen("town", "exchange", "The campaign events' exchange tab.")]
[Screen("town", "announcement", "The campaign events' announcement tab.")]
[Screen("town", "extended", "The campaign events' extended face.")]
[Screen("town", "welcome", "The returning players' events window.")]
[Screen("town", "giftcode", "The gift-code window.")]
[Screen("town", "unlimit", "The unlimited challenge's boss list.")]
[Screen("town", "trial", "The trial challenge's boss list.")]
[Screen("town", "unlimitbattle", "The single-battle panel on the unlimited challenge's first boss.")]
[Screen("town", "trialbattle", "The single-battle panel on the trial challenge's first boss.")]
public sealed class TownScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f;
    private const string GIFT_CODE_WAIT = "giftcode: wait for the window";
    private const string CHALLENGE_WAIT = ": wait for the list";
    private const string TRAINING_WAIT = ": wait for the board";
    private Func<bool>? _inPanel;
    private static readonly Dictionary<string, PanelType> GuildScreens = new()
    {
        ["guildcreate"] = PanelType.CreateGangPanel, ["guildlevel"] = PanelType.GangLevelPanel, ["guildmenu"] = PanelType.GangSettingPanel,
        ["guildsupport"] = PanelType.GangAssistPanel, ["guilddetail"] = PanelType.GangMemberDetailPanel,
        ["guilddetailfriend"] = PanelType.GangMemberDetailPanel, ["guilddetailblocked"] = PanelType.GangMemberDetailPanel, ["guilddetailblock"] = PanelType.GangMemberDetailPanel,
        ["guildsettings"] = PanelType.CaptainSettingPanel,
        ["guildlog"] = PanelType.GangLogPanel, ["guildbrowse"] = PanelType.GangListBrowsePanel, ["guildapply"] = PanelType.GangApplyListPanel,
        ["guildsearch"] = PanelType.JoinGangSearchPanel, ["guildname"] = PanelType.GangNamePanel, ["guildflag"] = PanelType.ChangeFlagPanel,
    };
    private string _panel = "";
    private float _readyAt = float.NaN;

    private static string? unlimitFirst;
    private static Action? s_levelUp;

    private static bool UnlimitTickerOnFirst()
    {
        if (EngineObject.FindObjectOfType<Game.Modes.UnlimitPanel>() is not { W.View.IsOpenFinished: true } unlimit || unlimit.TickerOffset != 0) return false;
        if (GameManager.Instance.UnlimitMgr.SpecialRewardInfoCount == 0) return true;
        string shown = unlimit.W.LabelSpecialRecord.Text;
        unlimitFirst ??= shown;
        return shown == unlimitFirst;
    }

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = ScreenCatalogue.StepOn("town");
        if (panel.Length == 0) return;
        // The news ticker rolls on every couple of seconds: each size is captured with it back on its first line.
        if (panel == "unlimit") ScreenCapture.When(UnlimitTickerOnFirst, ScreenCapture.BRIEFLY);
        if ((panel.StartsWith("heroes:", StringComparison.Ordinal) || panel == "heroesrankup") && world != null) world.Town.StartLevel = 10;
        // The equipment and soul-ability tabs open after the first campaign level.
        if (panel is "heroes:1" or "heroes:2" && world != null) world.Login.GameStarting += (_, _, p) => world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
        // The static blood tab opens at level 12; a few crystals make the next step affordable.
        if (panel == "heroes:5" && world != null)
        {
            world.Town.StartLevel = 12;
            world.Login.GameStarting += (_, _, p) => world.Players.GiveItem(p, 20901, 5);
        }
        // The chapter map with a few levels cleared; the sweep result list of ten raids of the first level.
        // A player high enough that ten raids of experience bring no level-up pop-up over the list.
        if (panel == "sweep" && world != null) world.Town.StartLevel = 20;
        if (panel is "map" or "sweep" && world != null)
            world.Login.GameStarting += (_, _, p) =>
            {
                world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
                if (panel == "map")
                {
                    world.Mission.SetStars(p.PlayerId, 1021, 0, 1);
                    world.Mission.SetStars(p.PlayerId, 1031, 0);
                }
                else world.Players.GiveItem(p, world.Players.Tables.levelSetting?.FindConfigById(1)?.SweepNeedItem ?? 0, 10);
            };
        // The resonance screens show a player who has raised a few skills and chosen two.
        if (panel is "resonance" or "compare" or "resonances" or "resonanceselect" or "resonancelevel" && world != null)
        {
            world.Town.StartLevel = 10;
            world.Login.GameStarting += (_, _, p) =>
            {
                foreach (var (id, level) in new[] { (1, 3), (2, 1), (4, 2), (5, 1) }) world.Resonance.SetLevel(p, id, level);
                world.Resonance.SetSelected(p, [1, 4]);
            };
        }
        // The training screens show a board under way: a bomb waiting to be crossed, or a board ready to finish.
        if (panel is "trainingbomb" or "trainingresult" && world != null)
        {
            world.Town.StartLevel = 10;
            world.Login.GameStarting += (_, _, p) =>
            {
                static Game.Modes.Training.BoxInfo B(int i, Game.Modes.Training.TrainingBoxType t, int v = 0) => new() { Index = i, Type = (int)t, Val = v };
                var T = new { L = Game.Modes.Training.TrainingBoxType.Level, M = Game.Modes.Training.TrainingBoxType.Multiple, N = Game.Modes.Training.TrainingBoxType.None, X = Game.Modes.Training.TrainingBoxType.Bomb };
                Game.Modes.Training.BoxInfo[] boxes = [B(0, T.L, 2), B(1, T.X), B(2, T.M, 2), B(3, T.N), B(4, T.L, 1), B(5, T.L, 3), B(6, T.N), B(7, T.X), B(8, T.N)];
                bool bomb = panel == "trainingbomb";
                world.Training.LayBoard(p, 1001, 10011, boxes, bomb ? [0, 1, 2] : [0, 1, 2, 3, 4, 5, 6, 8], bombWaiting: bomb);
            };
        }
        if (panel == "training" && world != null) world.Town.StartLevel = 10;
        // A real level-up from the server, from level 5 to 6, so the panel shows what changed.
        if (panel == "levelup" && world != null)
        {
            world.Town.StartLevel = 5;
            world.Login.GameStarting += (_, _, p) => s_levelUp = () => world.Players.SetLevel(p, 6);
        }
        if (panel is "hud" or "hudmenu" && world != null) world.Town.StartLevel = 20;
        if (panel == "worldboss" && world != null) world.WorldBoss.OpensIn(120);
        if (panel == "worldbossnone" && world != null) world.WorldBoss.None();
        if (panel is "soultrial" or "soultrialopponent" or "memoryroad" or "destiny" or "destinyrefresh" && world != null) world.Town.StartLevel = 25;
        if (panel is "skillpoints" or "skillpointsplain" && world != null)
        {
            world.Town.StartLevel = 10;
            world.Login.GameStarting += (_, _, p) => world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
        }
        // The soul skeleton one step before its first skill (or on it with the skill's pop-up), its costs in the bag.
        if (panel is "skeleton" or "skeletonskill" && world != null)
        {
            world.Town.StartLevel = 20;
            world.Login.GameStarting += (_, _, p) =>
            {
                world.SoulSkeleton.SetId(p, panel == "skeleton" ? 101 : 102);
                world.Players.GiveItem(p, 53301, 12);
            };
        }
        // One-key and ten-times training: a fresh board and the privilege card, then the shortcut played on it.
        if (panel is "trainingonekey" or "trainingten" or "trainingtenask" && world != null)
        {
            world.Town.StartLevel = 10;
            world.Login.GameStarting += (_, _, p) =>
            {
                world.Store.StateOf(p).FreePrivilegeUsed = true;
                world.Store.GrantCard(p, LocalServer.Store.StoreCatalog.PRIVILEGE_CARD, 30 * 86400);
                world.Training.NextBoards.Enqueue(
                [
                    new() { Index = 0, Type = 3, Val = 2 }, new() { Index = 1, Type = 1 }, new() { Index = 2, Type = 2, Val = 2 }, new() { Index = 3, Type = 0 },
                    new() { Index = 4, Type = 3, Val = 1 }, new() { Index = 5, Type = 1 }, new() { Index = 6, Type = 0 }, new() { Index = 7, Type = 1 }, new() { Index = 8, Type = 3, Val = 3 },
                ]);
            };
        }
        // The welcome-back window is a returning player's.
        if (panel == "welcome" && world != null) world.Login.GameStarting += (_, _, p) => world.Camps.StateOf(p).Returning = true;
        if (world != null) EventScreens.Seed(panel, world);
        if (world != null) GuideScreens.Seed(panel, world);
        if (world != null) SocialScreens.Seed(panel, world);
        if (world != null) ChatScreens.Seed(panel, world);
        // The exploration screens: the choice, a trip under way (a minute in), and a finished one waiting for its reward.
        if (panel.StartsWith("discovery", StringComparison.Ordinal) && world != null)
        {
            world.Town.StartLevel = 18;
            if (panel != "discovery")
                world.Login.GameStarting += (_, _, p) =>
                {
                    var s = world.Discovery.StateOf(p);
                    s.Characters.AddRange([1001, 1002, 1003]);
                    s.UsedToday.AddRange([1001, 1002, 1003]);
                    s.OpenedChests = 1;
                    s.StartedAt = world.Discovery.Clock() - (panel == "discoverytrip" ? 60_000 : 600_000);
                };
        }
        // The guild screens: a member of a guild of the server's making (a mate lends a character), or its captain.
        if (panel.StartsWith("guild", StringComparison.Ordinal) && world != null)
        {
            world.Town.StartLevel = 20;
            // Bob, a mate of another account: a friend, black-listed, or neither; listed before the lists go out.
            LocalServer.Login.LocalPlayer? bob = null;
            if (panel is "guilddetailfriend" or "guilddetailblocked" or "guilddetailblock")
                world.Login.GameStarting += (_, _, p) =>
                {
                    bob = world.Login.FindAccount("bob")?.Players.GetValueOrDefault(p.ServerId)
                        ?? world.Login.AddPlayer(world.Login.FindAccount("bob") ?? world.Login.AddAccount("bob", "pw-bob"), p.ServerId, "Bob", 22);
                    var list = panel == "guilddetailfriend" ? RelationshipType.FriendsList : RelationshipType.BlackList;
                    if (panel != "guilddetailblock" && !world.Friends.ListedBy(p, list).Contains(bob.PlayerId)) world.Friends.Add(p, list, bob.PlayerId);
                };
            if (panel != "guild" && panel != "guildcreate" && panel != "guildbrowse")
                world.Login.GameEntering += (_, _, p) =>
                {
                    if (world.Guild.GuildOf(p.PlayerId) != null) return;
                    var g = world.Guild.Find("Lanterns")!;
                    world.Guild.AddMadeUpMember(g, "Mei", 2400, level: 12, lent: new Game.Guild.GangSupportCharacterInfo
                    {
                        BaseInfo = new Game.Town.CharacterSyncInfo { CharacterId = 1002, StageLevel = 2, GrowthLevel = 1, Fighting = 2400 },
                        Attribute = new Game.Guild.AttributeInfo { Character = 1002, Hp = 5200, Mp = 900, Atk = 410, Def = 120, Sta = 130, Crit = 1250 },
                        SoulAbilityInfo = new SoulAbilityInfo { Id = 3022, SoulAbilityLevel = 3 },
                    });
                    if (bob != null) world.Guild.Enrol(g, bob);
                    world.Guild.Enrol(g, p, captain: panel != "guildmember");
                    if (panel != "guildapply") return;
                    // Two players of other accounts wait for the captain's answer.
                    g.ApplyFlag = 1;
                    foreach (var (account, name) in new[] { ("bob", "Bob"), ("cleo", "Cleo") })
                        world.Guild.ApplyFor(world.Login.AddPlayer(world.Login.FindAccount(account) ?? world.Login.AddAccount(account, "pw-" + account), p.ServerId, name, 22), g);
                };
        }
        // Death power with twelve campaign stars (the elite level that opens it among them); "deathpowerfly" and
        // "deathpowerresult" take a step at once, for the star flight and the result.
        if (panel.StartsWith("deathpower", StringComparison.Ordinal) && world != null)
            world.Login.GameStarting += (_, _, p) =>
            {
                foreach (int level in new[] { 1011, 1012, 1021, 1031 }) world.Mission.SetStars(p.PlayerId, level, 0, 1, 2);
                // The flight is pictured on a three-star step.
                if (panel == "deathpowerfly") world.DeathPower.SetStep(p, 10);
            };
        var go = new GameObject(nameof(TownScreens));
        DontDestroyOnLoad(go);
        go.AddComponent<TownScreens>()._panel = panel;
    }

    /// <summary>The panel's first attribute starts a board; the shortcut is played on it once it is there.</summary>
    private void PlayTrainingScreens()
    {
        if (UIManager.Instance.FindPanel(PanelType.SpecialTrainingPanel) is not { IsOpenFinished: true } view) return;
        var training = GameManager.Instance.SpecialTrainingMgr;
        if (training.CurTraining == null)
        {
            // Asked again until it is there: a request while another holds the connection is dropped.
            if (view.GetComponent<Game.Modes.Training.SpecialTrainingPanel>() is { CurCharId: > 0 } tp) training.StartTraining(tp.CurCharId, tp.Rows[0].BuffId);
            return;
        }
        if (_panel.StartsWith("trainingtenask", StringComparison.Ordinal)) view.GetComponent<Game.Modes.Training.SpecialTrainingPanel>()?.Q.BtnTen.Click();
        else if (_panel.StartsWith("trainingonekey", StringComparison.Ordinal)) training.StartOneKeyTraining();
        else training.StartManyTraining(training.CurTraining.CharId, training.CurTraining.BuffId);
        _panel = "";
    }

    private static bool Tapped(Engine.UI.UIButton button)
    {
        button.Click();
        return true;
    }

    /// <summary>The screen's component once it has finished opening; null before.</summary>
    private static T? Opened<T>(PanelType type) where T : Component =>
        UIManager.Instance.FindPanel(type) is { IsOpenFinished: true } view ? view.GetComponent<T>() : null;

    private static bool ChallengeBattle(bool unlimit)
    {
        var ui = UIManager.Instance;
        var type = unlimit ? PanelType.UnlimitPanel : PanelType.AdvanceTrialPanel;
        if (!ui.IsPanelOpend(type)) return false;
        if (unlimit) ui.FindPanel(type)?.GetComponent<Game.Modes.UnlimitPanel>()?.Slots[0].W.Button.Click();
        else ui.FindPanel(type)?.GetComponent<Game.Modes.AdvanceTrialPanel>()?.Rows[0].W.Button.Click();
        return true;
    }

    protected override void Update()
    {
        if (_panel == GIFT_CODE_WAIT)
        {
            // The gift-code button of the window, once it is up.
            if (EngineObject.FindObjectOfType<Game.Events.Camp.CampPanel>() is { IsFaceShown: true, btnCDKEY: { } cdKey })
            {
                cdKey.Click();
                _panel = "";
            }
            return;
        }
        if (_panel.EndsWith(TRAINING_WAIT, StringComparison.Ordinal))
        {
            PlayTrainingScreens();
            return;
        }
        if (_panel.EndsWith(CHALLENGE_WAIT, StringComparison.Ordinal))
        {
            if (ChallengeBattle(_panel.StartsWith("unlimit", StringComparison.Ordinal))) _panel = "";
            return;
        }
        if (_inPanel != null)
        {
            // A screen covering the town opens its dialog here once it is up.
            if (_inPanel()) _inPanel = null;
            return;
        }
        if (_panel.Length == 0 || MainSceneUIManager.Instance is not { } town || !UIManager.Instance.IsPanelOpend(PanelType.MainPanel)) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        var gm = GameManager.Instance;
        if (EventScreens.Open(_panel, town)) _panel = "";
        if (GuideScreens.Open(_panel, town)) _panel = "";
        if (SocialScreens.Open(_panel, town)) _panel = "";
        if (ChatScreens.Open(_panel, town)) _panel = "";
        switch (_panel)
        {
            case "heroes":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Character));
                break;
            case var tab when tab.StartsWith("heroes:", StringComparison.Ordinal):
                int sub = int.TryParse(tab.AsSpan(7), out int n) ? n : 0;
                town.OpenPanel(PanelType.CharacterPanel, true, gm.MainPlayer.CurCharacter * 1000 + sub);
                break;
            case "heroesrankup":
                town.OpenPanel(PanelType.CharacterPanel, true, gm.MainPlayer.CurCharacter * 1000);
                _inPanel = () =>
                {
                    if (EngineObject.FindObjectOfType<Game.Player.CharacterRankUpPanel>() is not { GameObject.ActiveInHierarchy: true } rank) return false;
                    // The effect held on screen for its picture, then the tap that earns it.
                    rank.W.EffectPanel.delayShowAttributePanel = 600f;
                    rank.W.RankUpBtn.GameObject.SendMessage("OnClick");
                    return true;
                };
                return;
            case "skillpoints" or "skillpointsplain":
                town.OpenPanel(PanelType.CharacterPanel, true, gm.MainPlayer.CurCharacter * 1000 + 2);
                _inPanel = () =>
                {
                    if (EngineObject.FindObjectOfType<Game.Upgrades.SoulAbilityPanel>() is not { W.View.IsOpened: true } soul) return false;
                    if (_panel == "skillpoints") soul.RefreshSkillCount.View.Open();
                    else soul.BuySkillPoint.View.Open();
                    return true;
                };
                return;
            case "tips":
                ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, 20101, 0, null);
                break;
            case "data":
                UIManager.Instance.OpenPanel(PanelType.CharacterDataPanel, false, 1003);
                break;
            case "bag":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Bag));
                break;
            case "campaign" or "resonance":
                // The campaign's level list, then its first level chosen: the single-battle panel on it.
                if (UIManager.Instance.FindPanel(PanelType.LevelPanel)?.GetComponent<Game.Modes.LevelPanel>() is { Levels.Count: > 0 } list
                    && UIManager.Instance.IsPanelOpend(PanelType.LevelPanel))
                    list.Fight(list.Levels[0].LevelId);
                else
                {
                    town.OpenPanel(PanelType.LevelPanel, false, null);
                    return;
                }
                break;
            case "map":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Levels));
                break;
            case "sweep":
                // The first level's campaign section, then its Sweep x10.
                gm.Mission.PrepareLevel(101, Game.Modes.LevelDifficulty.Normal);
                UIManager.Instance.OpenPanel(PanelType.SingleBattlePanel);
                _panel = "sweep:go";
                return;
            case "sweep:go":
                if (UIManager.Instance.FindPanel(PanelType.SingleBattlePanel)?.GetComponent<Game.Modes.SingleBattlePanel>() is not { } single) return;
                single.StoryLevel?.OnSweepLevel(10);
                break;
            case "guildassist":
                // A guild mate's lent character: its row, then its details opened over it.
                if (gm.GangMgr.SupportCharacterList.Count == 0) return;
                if (UIManager.Instance.mainUIRoot is { } guildRoot)
                {
                    var detail = Game.Upgrades.AssistCharacterDetail.Create(guildRoot.Transform, "AssistDetail");
                    var row = Game.Upgrades.AssistCharacterInfo.Create(guildRoot.Transform, "AssistRow", 520, new System.Numerics.Vector2(0, 250), detail, 60);
                    row.SetInstance(gm.GangMgr.SupportCharacterList[0]);
                    row.OnClick();
                }
                break;
            case "guild" or "guildhall" or "guildmember":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
                break;
            case var g when g.StartsWith("guild", StringComparison.Ordinal) && GuildScreens.TryGetValue(g, out var screen):
                // The guild entrance, then the screen over it.
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
                object? mate = screen != PanelType.GangMemberDetailPanel ? null
                    : g == "guilddetail" ? gm.GangMgr.Members[^1].PlayerId : gm.GangMgr.Members.First(m => m.Name == "Bob").PlayerId;
                UIManager.Instance.OpenPanel(screen, false, mate);
                if (g == "guilddetailblock") _inPanel = () => Opened<Game.Guild.GangMemberDetailPanel>(PanelType.GangMemberDetailPanel) is { } detail && Tapped(detail.W.AddBlackBtn);
                break;
            case "compare":
                gm.Mission.PrepareLevel(101, Game.Modes.LevelDifficulty.Normal);
                UIManager.Instance.OpenPanel(PanelType.SoulResonanceComparePanel);
                break;
            case "team":
                // The several-fighter pre-battle screen over two of the roster against a sample team.
                var rival = new Game.Battle.Flow.FighterGroup(Game.Battle.Flow.FighterGroupType.Enemy);
                foreach (var (id, stage, power) in new[] { (1003, 2, 640f), (1004, 1, 520f), (1002, 1, 480f) })
                {
                    var f = new Game.Battle.Flow.FighterMin();
                    f.Set(id, stage, 0, power, 0, 0);
                    rival.FighterList.Add(f);
                }
                rival.SetFigherInfo(12, "Rival", 0);
                rival.AddSoulResonace(new Game.Upgrades.SoulResonance { SkillId = 1, Level = 3, Enabled = true });
                gm.BattlePrepareMgr.ResetPrepareBattle(Game.Battle.Flow.BattleSystemType.LimitArena,
                    [.. gm.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Take(2).Select(c => c.CharId)], rival, null);
                UIManager.Instance.OpenPanel(PanelType.MulitipleBattlePanel);
                break;
            case "assist":
                // The campaign's single-battle panel, then its assist slots tapped: the assist selection.
                if (!UIManager.Instance.IsPanelOpend(PanelType.SingleBattlePanel))
                {
                    if (UIManager.Instance.FindPanel(PanelType.LevelPanel)?.GetComponent<Game.Modes.LevelPanel>() is { Levels.Count: > 0 } levelList
                        && UIManager.Instance.IsPanelOpend(PanelType.LevelPanel))
                        levelList.Fight(levelList.Levels[0].LevelId);
                    else town.OpenPanel(PanelType.LevelPanel, false, null);
                    return;
                }
                UIManager.Instance.FindPanel(PanelType.SingleBattlePanel)?.GetComponent<Game.Modes.SingleBattlePanel>()?.Assist.OpenAssistCharacterPanel();
                break;
            case "fusion":
                UIManager.Instance.OpenPanel(PanelType.ReactorPanel);
                break;
            case "discovery" or "discoverytrip" or "discoveryreward":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Discovery));
                break;
            case "training" or "trainingbomb" or "trainingresult":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.SpecialTraining));
                break;
            case "trainingonekey" or "trainingten" or "trainingtenask":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.SpecialTraining));
                _panel += TRAINING_WAIT;
                return;
            case "unlimit":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Unlimit));
                break;
            case "soultrial":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Soultrial));
                break;
            case "worldboss" or "worldbossnone":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.WorldBoss));
                break;
            case "hudmenu":
                EngineObject.FindObjectsOfType<TownDrawer>().FirstOrDefault(d => d.GameObject.Name == "MenuDrawer")?.Toggle.Click();
                break;
            case "arenalocked":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Arena));
                break;
            case "soultrialopponent":
                // The ladder, then the first opponent fetched: its entrance and card.
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Soultrial));
                GameManager.Instance.SoulTrialMgr.ReqGetSoulTrialOppenent();
                break;
            case "memoryroad":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.MemoryRoad));
                break;
            case "destiny" or "destinyrefresh":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Destiny));
                if (_panel == "destinyrefresh")
                    _inPanel = () =>
                    {
                        if (Opened<Game.Modes.Destiny.DestinyPanel>(PanelType.DestinyPanel) is not { } destiny) return false;
                        destiny.RefreshDialog?.View.Open();
                        return true;
                    };
                break;
            case "trial":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.AdvanceTrial));
                break;
            case "unlimitbattle" or "trialbattle":
                // The mode's list, then (once it is up; it takes the town's menu away) its first boss chosen.
                town.OpenTargetSystemEx(new TargetSystem(_panel == "unlimitbattle" ? SystemType.Unlimit : SystemType.AdvanceTrial));
                _panel += CHALLENGE_WAIT;
                return;
            case "bagtips":
                // The bag, then a tap on its first material: the item's tips over it.
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Bag));
                if (EngineObject.FindObjectOfType<BagPanel>() is { } bag)
                {
                    bag.ShowCategory(ItemBaseType.Strengthen);
                    bag.ShownIcons.FirstOrDefault()?.OnShowTips();
                }
                break;
            case "levelup":
                if (s_levelUp is { } levelUp) levelUp();
                else UIManager.Instance.FindPanel(PanelType.LevelUpPanel)?.GetComponent<LevelUpPanel>()?.PlayLevelUpEffect();
                break;
            case "sword":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Knife));
                break;
            case "skins":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Knife));
                UIManager.Instance.GetPanel(PanelType.KnifePanel)?.GetComponent<Game.Upgrades.KnifePanel>()?.OnOpenChageSkinPanel();
                break;
            case "soulpress":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.SoulPress));
                break;
            case "collaterals":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.ShuLuoLing));
                break;
            case "skeleton" or "skeletonskill":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.SoulSkeleton));
                if (_panel == "skeletonskill")
                    _inPanel = () =>
                    {
                        if (Opened<Game.Upgrades.Skeleton.SoulSkeletonPanel>(PanelType.SoulSkeletonPanel) is not { } skeleton) return false;
                        skeleton.SkillPanel.View.Open(false, Game.Upgrades.Skeleton.SoulSkeletonMgr.SkillRows[0].Skillid);
                        return true;
                    };
                break;
            case "deathpower" or "deathpowerfly" or "deathpowerresult":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.DeathPower));
                if (_panel != "deathpower" && UIManager.Instance.GetPanel(PanelType.DeathPowerPanel)?.GetComponent<Game.Upgrades.DeathPower.DeathPowerPanel>() is { } deathPower)
                {
                    // Slowed down so that a picture catches the stars in the air.
                    if (_panel == "deathpowerfly") deathPower.starAddTime = deathPower.upgradingDelayTime = 1.5f;
                    deathPower.Upgrade(Game.Upgrades.DeathPower.DeathPowerPanel.UpgradeMode.Normal);
                }
                break;
            case "resonances" or "resonanceselect" or "resonancelevel":
                UIManager.Instance.OpenPanel(PanelType.SoulResonancePanel);
                if (_panel == "resonanceselect") Game.Upgrades.SoulResonanceSelectUtility.Select();
                if (_panel == "resonancelevel")
                {
                    // The skill's panel opens inside the overview once that is up.
                    _panel = "resonancelevel: open";
                    return;
                }
                break;
            case "resonancelevel: open":
                if (UIManager.Instance.FindPanel(PanelType.SoulResonancePanel) is not { IsOpenFinished: true }) return;
                if (UIManager.Instance.GetPanel(PanelType.SoulResonancePanel)?.GetComponent<Game.Upgrades.Resonance.SoulResonancePanel>() is { } resonances
                    && gm.SoulResonanceMgr.GetSoulResonance(1) is { } skill)
                    resonances.W.UpInfo.W.View.Open(false, skill);
                break;
            case "search":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.ShuLuoLing));
                UIManager.Instance.GetPanel(PanelType.ShuluoLingPanel)?.GetComponent<Game.Upgrades.ShuluolingPanel>()?.OnOpenChageSkinPanel();
                break;
            case "buff":
                // The first running blessing's icon tapped: its tips.
                if (EngineObject.FindObjectOfType<Game.Battle.Skills.TimeLimitBuffPanel>() is { Icons: [var first, ..] } && first.GameObject.ActiveSelf) first.ShowBuffTipsPanel();
                break;
            case "sell":
                ItemIconInfo.ShowTipsPanel(ItemTipsType.BagItemTips, 20301, 0, null);
                break;
            case "select":
                gm.SelectCharacterMgr.Init(SelectCharacterShowType.ShowUnlockUsedLimit, [1001, 1002], null, true, false, 1);
                UIManager.Instance.OpenPanel(PanelType.CharacterSelectPanel);
                break;
            case "events" or "exchange" or "ranking" or "announcement" or "extended" or "giftcode" or "welcome":
                CampScreens(town, _panel);
                if (_panel == "giftcode")
                {
                    _panel = GIFT_CODE_WAIT;
                    return;
                }
                break;
            case "score":
                // The ladder modes' result line, a loss of 25 rolling.
                if (UIManager.Instance.mainUIRoot is { } root)
                {
                    var score = Game.Battle.Result.ScoreChangePanel.Create(root.Transform);
                    score.SetScoreChange(Game.UI.UIStyle.Lan(104522, "Defeat"), -25);
                    score.increaseDuration = 3f;
                    score.OpenClosePanel.Open();
                }
                break;
            case "reward":
                if (UIManager.Instance.OpenPanel(PanelType.RewardPanel) && UIManager.Instance.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
                    reward.UpdateReward(
                        [new ItemInfo { ItemId = 2, ItemCount = 5000 }, new ItemInfo { ItemId = 4, ItemCount = 50 }, new ItemInfo { ItemId = 20101, ItemCount = 6 },
                         new ItemInfo { ItemId = 30005, ItemCount = 10 }, new ItemInfo { ItemId = 20401, ItemCount = 1, Validity = 2_000_000_000 },
                         new ItemInfo { ItemId = 20102, ItemCount = 2 }, new ItemInfo { ItemId = 7, ItemCount = 20 }],
                        [new ItemInfo { ItemId = 30007, ItemCount = 5 }], null, false);
                break;
        }
        _panel = "";
    }

    // The campaign window at one of its tabs: the tab's main group rides in the upper half of the entrance parameter.
    private static void CampScreens(MainSceneUIManager town, string what)
    {
        int entrance = what == "welcome" ? (int)Game.Events.Camp.CampEntranceType.OldPlayer : (int)Game.Events.Camp.CampEntranceType.Normal;
        int group = what switch { "exchange" => 3, "ranking" => 5, "announcement" => 6, "extended" => 30, "events" => 1, _ => 0 };
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Camp, entrance | group << 16));
    }
}
