/*
 * Walks the client to one of the guild's activity screens by a queue of small steps. Install reads
 * the screen's name, builds its steps, registers the server data it needs and puts the component
 * on an object of its own. Update then tries the step at the front once a frame: false means "not
 * ready, try again", true means done and the next one follows. The steps wait on what the client
 * shows and has received, so the server data from Seed must be in place when the player enters.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Guild;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one screen of the guild's activities for its picture, the player the captain of a guild
/// of the server's making with a mate of another account: guildbuild (the buildings), guildbuildup (a building's
/// upgrade question), guildbag (the red envelopes, one given by each of them), guildbagdetail (who grabbed the
/// player's envelope), guildbaggive (the give confirmation), guildwish (the wishes, both wishing), guildwishpublish
/// (the publish panel with an item chosen), guildwishpreview (every wishable item).
/// </summary>
[Screen("town", "guildbuild", "The guild buildings, the player its captain with a mate of another account.")]
[Screen("town", "guildbuildup", "A guild building's upgrade question.")]
[Screen("town", "guildbag", "The red envelopes, one given by each of them.")]
[Screen("town", "guildbagdetail", "Who grabbed the player's envelope.")]
[Screen("town", "guildbaggive", "The envelope give confirmation.")]
[Screen("town", "guildwish", "The guild wishes, both wishing.")]
[Screen("town", "guildwishpublish", "The wish publish panel with an item chosen.")]
[Screen("town", "guildwishpreview", "Every wishable item.")]
public sealed class GuildActivityScreens : Component, IScreenRoad
{
    /// <summary>
    /// Seconds of unscaled time waited once, before the first step; later steps follow as soon as
    /// they succeed.
    /// </summary>
    private const float SETTLE = 1.5f;
    private readonly Queue<Func<bool>> _steps = new();
    /// <summary>
    /// NaN marks that the wait has not begun. Any comparison with NaN is false, so Update has to
    /// test for it before comparing times.
    /// </summary>
    private float _readyAt = float.NaN;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = ScreenCatalogue.StepOn("town");
        if (world == null || !panel.StartsWith("guild", StringComparison.Ordinal)) return;
        var steps = StepsOf(panel);
        // The prefix test also lets through names handled elsewhere, such as "guildshop". StepsOf
        // gives those an empty list, and they leave here before anything is seeded or created.
        if (steps.Count == 0) return;
        Seed(panel, world);
        var go = new GameObject(nameof(GuildActivityScreens));
        // Keeps the object, and with it the queue, when another scene is loaded.
        DontDestroyOnLoad(go);
        var s = go.AddComponent<GuildActivityScreens>();
        foreach (var step in steps) s._steps.Enqueue(step);
    }

    /// <summary>
    /// Only the envelope and wish screens need server data. The prefixes cover their variants as
    /// well, so "guildbagdetail" is seeded like "guildbag".
    /// </summary>
    private static void Seed(string panel, LocalServer.LocalWorld world)
    {
        if (!panel.StartsWith("guildbag", StringComparison.Ordinal) && !panel.StartsWith("guildwish", StringComparison.Ordinal)) return;
        world.Login.GameEntering += (_, _, p) =>
        {
            var guild = world.Guild;
            var g = guild.GuildOf(p.PlayerId);
            // The player must already be enrolled. Handlers run in the order they were added, so
            // the one that enrols the player has to be registered before this one.
            if (g == null) return;
            var account = world.Login.FindAccount("bob") ?? world.Login.AddAccount("bob", "pw-bob");
            var bob = account.Players.GetValueOrDefault(p.ServerId) ?? world.Login.AddPlayer(account, p.ServerId, "Bob", 22);
            if (guild.GuildOf(bob.PlayerId) == null) guild.Enrol(g, bob);
            if (panel.StartsWith("guildbag", StringComparison.Ordinal))
            {
                // One envelope from each, which makes the two that the BagPanel step waits for.
                guild.GiveBagFor(bob, 1);
                guild.GiveBagFor(p, 1);
                // The player's last envelope in the list, the one Bob then grabs so that its
                // details have a name to show.
                var mine = guild.BagsOf(g).Last(b => b.Owner == p.PlayerId);
                guild.GrabFor(bob, mine.Id);
                return;
            }
            world.Players.GiveItem(p, 20101, 3);
            world.Players.GiveItem(bob, 20101, 10);
            guild.PublishFor(bob, 20101);
            // The publish and preview screens stop here: the player must not have a wish yet, as
            // their steps go on to the panel where one is published. Bob's wish is there in all
            // three cases.
            if (panel != "guildwish") return;
            guild.PublishFor(p, 20101);
            // Comes after the player's wish is published, since that is the wish Bob gives to.
            guild.GiveToWishFor(bob, p.PlayerId);
        };
    }

    private static UIManager UI => UIManager.Instance;
    /// <summary>
    /// Null until the panel has finished opening, which makes the calling step return false and be
    /// tried again.
    /// </summary>
    private static T? Open<T>(PanelType type) where T : Component => UI.FindPanel(type) is { IsOpenFinished: true } p ? p.GetComponent<T>() : null;

    /// <summary>
    /// Each step checks its conditions before it clicks, so a failed try leaves nothing half done.
    /// A name without a case gets an empty list, which Install takes as nothing to do.
    /// </summary>
    private static List<Func<bool>> StepsOf(string panel)
    {
        bool Hall()
        {
            // Besides the town's main panel, the client must know of its guild, or the guild
            // system would open as for a player without one.
            if (MainSceneUIManager.Instance is not { } town || !UI.IsPanelOpend(PanelType.MainPanel) || !GameManager.Instance.GangMgr.HasGang) return false;
            town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
            return true;
        }
        bool Buildings()
        {
            // Also waits for the building data, which may arrive after the hall has opened.
            if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall || GameManager.Instance.GangBuildMgr.GangBuildInfoList.Count == 0) return false;
            hall.W.GangBuildBtn.Click();
            return true;
        }
        bool BagPanel()
        {
            if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall || GameManager.Instance.GangMgr.GangBagMgr.OthersGangBagInfoList.Count < 2) return false;
            hall.W.GangBagBtn.Click();
            return true;
        }
        bool WishPanel()
        {
            if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall) return false;
            hall.W.GangWishBtn.Click();
            return true;
        }
        bool Publish()
        {
            if (Open<GangWishPanel>(PanelType.GangWishPanel) is not { } p || !GameManager.Instance.GangWishMgr.IsWish) return false;
            p.W.IssueBtn.Click();
            return true;
        }
        bool ChooseFirst()
        {
            // The panel can be open before its tiles are filled, so there must be one to choose.
            if (Open<GangWishPublishPanel>(PanelType.GangWishPublishPanel) is not { } p || !p.ShownTiles.Any()) return false;
            p.ShownTiles.First().BtnSelect.Click();
            return true;
        }
        return panel switch
        {
            "guildbag" => [Hall, BagPanel],
            "guildbagdetail" => [Hall, BagPanel, () =>
            {
                if (Open<GangBagPanel>(PanelType.GangBagPanel) is not { } p) return false;
                p.W.MyGangBagToggle.Value = true;
                // Asks for the grabbers of the player's first envelope. The index relies on the
                // one given in Seed having reached the client.
                GameManager.Instance.GangMgr.GangBagMgr.RequestGangBagGetInfo(GameManager.Instance.GangMgr.GangBagMgr.SelfGangBagInfoList[0].BagId);
                return true;
            }],
            "guildbaggive" => [Hall, BagPanel, () =>
            {
                if (Open<GangBagPanel>(PanelType.GangBagPanel) is not { } p) return false;
                p.W.GiveBags[0].W.SendBtn.Click();
                return true;
            }],
            "guildwish" => [Hall, WishPanel],
            "guildwishpublish" => [Hall, WishPanel, Publish, ChooseFirst],
            "guildwishpreview" => [Hall, WishPanel, Publish, () =>
            {
                if (Open<GangWishPublishPanel>(PanelType.GangWishPublishPanel) is not { } p) return false;
                p.W.PreviewBtn.Click();
                return true;
            }],
            "guildbuild" => [Hall, Buildings],
            "guildbuildup" => [Hall, Buildings, () =>
            {
                if (Open<GangBuildPanel>(PanelType.GangBuildPanel) is not { } p) return false;
                // The last building in the panel's list.
                p.W.Items[^1].W.UpgradeBtn.Click();
                return true;
            }],
            _ => [],
        };
    }

    protected override void Update()
    {
        if (_steps.Count == 0) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        // Peeked, run, and removed only on success, so an unready step keeps its place and the
        // order holds.
        if (_steps.Peek()()) _steps.Dequeue();
    }
}
