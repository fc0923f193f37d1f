using Game.Core;
using Game.Modes.Butterfly;
using Game.Modes.Escort;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A robbing screen, once the town is up and the mode has what it shows (its targets, the carts on the road): its
/// entrance opened, then after a pause what the screen does there (<see cref="Act"/>), a pause before each try.
/// </summary>
public abstract class RobbingScreen(SystemType system, int level) : CatalogueScreen
{
    private const float SETTLE = 1.5f;
    private bool _opened;

    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = Math.Max(world.Town.StartLevel, level);

    /// <summary>The mode has what the screen shows.</summary>
    protected abstract bool Ready(GameManager gm);

    public override bool Walk()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm || MainSceneUIManager.Instance is not { } town) return false;
        var ui = UIManager.Instance;
        if (!_opened)
        {
            if (!Ready(gm) || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return false;
            town.OpenTargetSystem(new TargetSystem(system));
            _opened = true;
            return false;
        }
        if (Wait(SETTLE)) return false;
        return Act(gm, ui);
    }

    /// <summary>On the mode's screen: true once done.</summary>
    protected virtual bool Act(GameManager gm, UIManager ui) => true;
}

/// <summary>The butterfly robbing screen over its lobby with the targets' figures (level 20).</summary>
public abstract class ButterflyScreen() : RobbingScreen(SystemType.Butterfly, 20)
{
    protected override bool Ready(GameManager gm) => gm.ButterflyMgr.IsServerOpened && gm.ButterflyMgr.CurOpponentList.Count > 0;
}

[Screen("robbing", "butterfly", "The butterfly robbing screen over its lobby.")]
public sealed class ButterflyLobbyScreen : ButterflyScreen;

[Screen("robbing", "butterflyclear", "The butterfly robbing screen at VIP 2, cooling, with the cool-down's clear.")]
public sealed class ButterflyClearScreen : ButterflyScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Players.StateOf(p).VipLevel = 2;
            world.Butterfly.Seed(p.PlayerId, cdSeconds: 600);
        };
    }
}

[Screen("robbing", "records", "The butterfly robbing records.")]
public sealed class ButterflyRecordsScreen : ButterflyScreen
{
    protected override bool Act(GameManager gm, UIManager ui)
    {
        ButterflyPanel.OnOpenDefensePanel();
        return true;
    }
}

[Screen("robbing", "team", "The team screen against the first butterfly target.")]
public sealed class ButterflyTeamScreen : ButterflyScreen
{
    protected override bool Act(GameManager gm, UIManager ui)
    {
        var m = gm.ButterflyMgr;
        if (m.CurOpponentList.Count > 0) ui.FindPanel(PanelType.ButterflyPanel)?.GetComponent<ButterflyPanel>()?.SelectOpponent(m.CurOpponentList[0].PlayerId);
        return true;
    }
}

/// <summary>The escort panel over its road with three carts or more (level 30), and what the screen does on it.</summary>
public abstract class EscortScreen() : RobbingScreen(SystemType.Escort, 30)
{
    protected override bool Ready(GameManager gm) => gm.EscortMgr.IsSystemOpen && gm.EscortMgr.CargoDetailInfo.Count >= 3;

    protected sealed override bool Act(GameManager gm, UIManager ui)
    {
        if (ui.FindPanel(PanelType.EscortPanel)?.GetComponent<EscortPanel>() is not { } panel) return false;
        long own = gm.MainPlayer.PlayerInfo.PlayerId;
        return OnPanel(gm.EscortMgr, panel, ui, gm.EscortMgr.CargoDetailInfo.FirstOrDefault(c => c.Info.PlayerID != own));
    }

    /// <summary>On the escort panel, another player's cart at hand when there is one: true once done.</summary>
    protected virtual bool OnPanel(EscortMgr m, EscortPanel panel, UIManager ui, EscortMgr.EscortPlayer? other) => true;
}

[Screen("robbing", "escort", "The escort panel over its road.")]
public sealed class EscortRoadScreen : EscortScreen;

/// <summary>The departure's roster chosen at random, then the roster put away.</summary>
[Screen("robbing", "escortdepart", "The escort departure with its roster.")]
public sealed class EscortDepartScreen : EscortScreen
{
    private bool _departed;

    protected override bool OnPanel(EscortMgr m, EscortPanel panel, UIManager ui, EscortMgr.EscortPlayer? other)
    {
        if (_departed)
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
            return true;
        }
        m.RandomSelectCharacters();
        panel.ChallengeButtonClick();
        _departed = true;
        return false;
    }
}

/// <summary>The departure opened with no fighters chosen yet, the roster put away: its empty slots show.</summary>
[Screen("robbing", "escortdepart2", "The escort departure without the roster.")]
public sealed class EscortDepartedScreen : EscortScreen
{
    private bool _departed;

    protected override bool OnPanel(EscortMgr m, EscortPanel panel, UIManager ui, EscortMgr.EscortPlayer? other)
    {
        if (_departed)
        {
            ui.ClosePanel(PanelType.CharacterSelectPanel);
            return true;
        }
        panel.ChallengeButtonClick();
        _departed = true;
        return false;
    }
}

[Screen("robbing", "escortteam", "The escort team screen.")]
public sealed class EscortTeamScreen : EscortScreen
{
    protected override bool OnPanel(EscortMgr m, EscortPanel panel, UIManager ui, EscortMgr.EscortPlayer? other)
    {
        m.RandomSelectCharacters();
        panel.ChallengeButtonClick();
        return true;
    }
}

[Screen("robbing", "escortcart", "An escort cart's detail.")]
public sealed class EscortCartScreen : EscortScreen
{
    protected override bool OnPanel(EscortMgr m, EscortPanel panel, UIManager ui, EscortMgr.EscortPlayer? other)
    {
        if (other != null) m.ReqCragoDetail(other.Info.PlayerID, false);
        return true;
    }
}

[Screen("robbing", "escortchoose", "The choice among near carts.")]
public sealed class EscortChooseScreen : EscortScreen
{
    protected override bool OnPanel(EscortMgr m, EscortPanel panel, UIManager ui, EscortMgr.EscortPlayer? other)
    {
        if (other != null) panel.W.ChoseOpponentPanel.Open(false, other.Info.PlayerID, null);
        return true;
    }
}

[Screen("robbing", "escortrecords", "The escort records.")]
public sealed class EscortRecordsScreen : EscortScreen
{
    protected override bool OnPanel(EscortMgr m, EscortPanel panel, UIManager ui, EscortMgr.EscortPlayer? other)
    {
        panel.RecordButtonClick();
        return true;
    }
}
