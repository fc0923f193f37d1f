using Engine.Scene;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>The unlimited challenge's boss list, captured with its news ticker back on its first line.</summary>
[Screen("town", "unlimit", "The unlimited challenge's boss list.")]
public sealed class UnlimitScreen() : SystemScreen(SystemType.Unlimit)
{
    private string? _first;

    // The news ticker rolls on every couple of seconds: each size is captured with it back on its first line.
    public override void Prepare() => ScreenCapture.When(TickerOnFirst, ScreenCapture.BRIEFLY);

    private bool TickerOnFirst()
    {
        if (EngineObject.FindObjectOfType<Game.Modes.UnlimitPanel>() is not { W.View.IsOpenFinished: true } unlimit || unlimit.TickerOffset != 0) return false;
        if (GameManager.Instance.UnlimitMgr.SpecialRewardInfoCount == 0) return true;
        string shown = unlimit.W.LabelSpecialRecord.Text;
        _first ??= shown;
        return shown == _first;
    }
}

[Screen("town", "trial", "The trial challenge's boss list.")]
public sealed class AdvanceTrialScreen() : SystemScreen(SystemType.AdvanceTrial);

/// <summary>The mode's list, then (once it is up; it takes the town's menu away) its first boss chosen.</summary>
public abstract class ChallengeBattleScreen(bool unlimit) : SystemScreen(unlimit ? SystemType.Unlimit : SystemType.AdvanceTrial)
{
    protected override bool Then()
    {
        var ui = UIManager.Instance;
        var type = unlimit ? PanelType.UnlimitPanel : PanelType.AdvanceTrialPanel;
        if (!ui.IsPanelOpend(type)) return false;
        if (unlimit) ui.FindPanel(type)?.GetComponent<Game.Modes.UnlimitPanel>()?.Slots[0].W.Button.Click();
        else ui.FindPanel(type)?.GetComponent<Game.Modes.AdvanceTrialPanel>()?.Rows[0].W.Button.Click();
        return true;
    }
}

[Screen("town", "unlimitbattle", "The single-battle panel on the unlimited challenge's first boss.")]
public sealed class UnlimitBattleScreen() : ChallengeBattleScreen(unlimit: true);

/// <summary>The same panel at level 35, where the player's assist skills come along on the player's side.</summary>
[Screen("town", "unlimitbattle35", "The single-battle panel on the unlimited challenge's first boss at level 35, the assist skills shown.")]
public sealed class UnlimitBattle35Screen() : ChallengeBattleScreen(unlimit: true)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 35;
        // The assist skills open with the campaign's first chapter cleared and a girl met.
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Mission.SetStars(p.PlayerId, 1011, 1);
            world.Dating.GrantGirl(p, 1);
        };
    }
}

[Screen("town", "trialbattle", "The single-battle panel on the trial challenge's first boss.")]
public sealed class AdvanceTrialBattleScreen() : ChallengeBattleScreen(unlimit: false);

/// <summary>The modes that open at level 25.</summary>
public abstract class Level25Screen(SystemType system) : SystemScreen(system)
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 25;
}

[Screen("town", "soultrial", "The soul trial's ladder (level 25).")]
public sealed class SoulTrialScreen() : Level25Screen(SystemType.Soultrial);

/// <summary>The ladder, then the first opponent fetched: its entrance and card.</summary>
[Screen("town", "soultrialopponent", "The soul trial's first opponent's card.")]
public sealed class SoulTrialOpponentScreen() : Level25Screen(SystemType.Soultrial)
{
    protected override bool Open(MainSceneUIManager town)
    {
        base.Open(town);
        GameManager.Instance.SoulTrialMgr.ReqGetSoulTrialOppenent();
        return true;
    }
}

/// <summary>The ladder, then its last stage's box tapped: the preview of what the box pays.</summary>
[Screen("town", "soultrialbox", "A soul trial stage's box preview, the reward event's multiple in its counts.")]
public sealed class SoulTrialBoxScreen() : Level25Screen(SystemType.Soultrial)
{
    protected override bool Then()
    {
        if (Opened<Game.Modes.SoulTrial.SoulTrialPanel>(PanelType.SoulTrialPanel) is not { W.Ladder: { View.IsOpenFinished: true, Items.Count: > 0 } ladder }) return false;
        ladder.Items[^1].W.LockBox.Click();
        return true;
    }
}

/// <summary>The ladder with its first stage won and its reward not yet taken: stage 1 has no chest on the ladder.</summary>
[Screen("town", "soultrialwon", "The soul trial's ladder after stage 1 was won, its reward waiting.")]
public sealed class SoulTrialWonScreen() : Level25Screen(SystemType.Soultrial)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) =>
        {
            var run = world.SoulTrial.RunOf(p.PlayerId);
            if (run.MaxId != 0) return;
            run.MaxId = 20001;
            run.Reward = 0;
            run.ClearEnemy = 1;
        };
    }
}

[Screen("town", "memoryroad", "The memory road (level 25).")]
public sealed class MemoryRoadScreen() : Level25Screen(SystemType.MemoryRoad);

/// <summary>The memory road with four wins gathered, its Claim tapped: what the claim brought.</summary>
[Screen("town", "memoryroadclaim", "What the memory road's claim brought, four wins gathered.")]
public sealed class MemoryRoadClaimScreen() : Level25Screen(SystemType.MemoryRoad)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) => world.MemoryRoad.Seed(p, 2, 0, 0, 4, 0);
    }

    protected override bool Then()
    {
        if (Opened<Game.Modes.MemoryRoad.MemoryRoadPanel>(PanelType.MemoryRoadPanel) is not { } road || !GameManager.Instance.MemoryRoadMgr.CanGetAccumulatedReward) return false;
        road.W.BtnGetReward.Click();
        return true;
    }
}

[Screen("town", "destiny", "The destiny fights (level 25).")]
public sealed class DestinyScreen() : Level25Screen(SystemType.Destiny);

[Screen("town", "destinyrefresh", "The destiny refresh dialog with its advert.")]
public sealed class DestinyRefreshScreen() : Level25Screen(SystemType.Destiny)
{
    protected override bool Then()
    {
        if (Opened<Game.Modes.Destiny.DestinyPanel>(PanelType.DestinyPanel) is not { } destiny) return false;
        destiny.RefreshDialog?.View.Open();
        return true;
    }
}
