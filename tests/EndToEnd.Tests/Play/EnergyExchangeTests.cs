using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes;
using Game.Play;
using Game.UI;

namespace EndToEnd.Tests.Play;

/// <summary>
/// A player without the energy a level costs, played with the hands: Fight is refused with the offer to exchange
/// crystals for energy, the exchange is taken on its panel, and the level is then fought and won; with the offer
/// declined the road stops short of its level and fails.
/// </summary>
public sealed class EnergyExchangeTests
{
    private static bool AwaitsNothing() =>
        Game.Login.LoginManager.RawInstance is { IsDestroyed: false, State: Game.Login.LoginState.GameStart }
        && Game.Net.VantorNetWork.Instance.CurLockMsgInfo == null;

    [Fact]
    public void Refused_a_fight_for_want_of_energy_the_player_exchanges_crystals_for_it_and_plays()
    {
        using var rig = new TownRig(frame: 1f / 30f);
        var players = rig.Login.World.Players;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        players.SetProfileValue(me, Game.Player.PlayerAttributeType.Health, 2);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health == 2, 60, "energy shown");
        int crystals = players.StateOf(me).Soul;
        var hands = new PlayerHands();
        var road = new ChapterRoad(hands, levels: 1);
        hands.Attach();
        try
        {
            rig.Login.StepUntil(() => road.State != ChapterRoad.RoadState.Playing, 20000, "the level played", AwaitsNothing);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; did: " + string.Join(" | ", road.Log.TakeLast(30)), e);
        }
        string did = road.Reason + "; did: " + string.Join(" | ", road.Log.TakeLast(30));
        Assert.True(road.State == ChapterRoad.RoadState.Done, did);
        Assert.Equal([101], road.LevelsWon);
        Assert.Equal(1, road.EnergyExchanges);
        // The world's price of the day's first exchange, and its energy less the level's cost.
        var tables = LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config;
        int price = tables.exchangeConfig!.FindConfigById(1)!.AddEnergyNeedSoul;
        int energy = tables.exchangeSettings!.FindConfigById(1)!.AddEnergy;
        int cost = tables.levelDifficultyConfig!.FindConfigById(1011)!.Cost;
        Assert.Equal(crystals - price, players.StateOf(me).Soul);
        Assert.Equal(2 + energy - cost, players.StateOf(me).Health);
        Assert.Equal(players.StateOf(me).Health, GameManager.Instance.MainPlayer.PlayerInfo.Health);
        Assert.False(rig.UI.IsPanelOpend(PanelType.ExchangePanel));
        hands.Detach();
    }

    [Fact]
    public void A_road_stopped_by_a_refused_fight_before_its_levels_are_won_fails()
    {
        using var rig = new TownRig(frame: 1f / 30f);
        var players = rig.Login.World.Players;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        players.SetProfileValue(me, Game.Player.PlayerAttributeType.Health, 2);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health == 2, 60, "energy shown");
        var hands = new PlayerHands();
        // The offer to exchange is declined: nothing more pays for the level asked for.
        var road = new ChapterRoad(hands, levels: 1) { ExchangesForEnergy = false };
        hands.Attach();
        try
        {
            rig.Login.StepUntil(() => road.State != ChapterRoad.RoadState.Playing, 20000, "the road ended", AwaitsNothing);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; did: " + string.Join(" | ", road.Log.TakeLast(30)), e);
        }
        string did = road.Reason + "; did: " + string.Join(" | ", road.Log.TakeLast(30));
        Assert.True(road.State == ChapterRoad.RoadState.Failed, did);
        Assert.Empty(road.LevelsWon);
        Assert.StartsWith("stopped with 0 of 1 levels won", road.Reason, StringComparison.Ordinal);
        hands.Detach();
    }
}
