using System.Globalization;
using Engine.Scene;
using Game;
using Game.Core;
using Game.Modes.Destiny;
using Game.Player;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>
/// One roster, one figure: the town head, the character figures, destiny's own figure and what the server sends
/// for guild rows, rankings, the town and ladder teams all come from the same layers.
/// </summary>
public class FightAbilityAgreementTests
{
    [Fact]
    public void Every_screen_and_the_server_show_the_same_fight_ability_for_one_roster()
    {
        var (rig, server, me) = PlayerTown.Enter();
        using var _rig = rig;
        PlayerTown.RaiseLevel(rig, server, me, 20);
        var player = GameManager.Instance.MainPlayer;
        rig.StepUntil(() => player.FightAbility > 0f, 60, "fight ability computed");

        int head = (int)MathF.Ceiling(player.FightAbility);
        var hud = EngineObject.FindObjectsOfType<MainPlayerInfo>(includeInactive: true).First(i => i.labPower != null);
        rig.StepUntil(() => hud.labPower!.Text.Contains(head.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), 60, "town head shows " + head);
        Assert.Equal(head, server.FightPowerOf(me));

        var owned = server.StateOf(me).Characters;
        var synced = server.SyncRosterOf(me);
        Assert.Equal(owned.Count, synced.Count);
        foreach (var (id, info) in owned)
        {
            var c = player.FindCharacterById(id)!;
            Assert.True(c.IsUnlocked);
            int shown = (int)MathF.Ceiling(c.FightAbility);
            Assert.True(shown > 0, id + " has no fight ability");
            Assert.Equal(c.FightAbility, server.FightAbilityOf(me, info), 0.01f);
            Assert.Equal(shown, server.FightingOf(me, info));
            Assert.Equal(shown, synced.Single(s => s.CharacterId == id).Fighting);
            // No assist chosen: destiny shows the hero's own figure.
            Assert.Equal(c.FightAbility, DestinyMgr.GetCharacterFightAbility(id));
        }

        // A higher stage of the same hero is stronger, on the client's rule as on the server's.
        var t = FightAbilityTables.Client!;
        var first = owned.Values.First();
        float Power(int stage) => FightAbilityRule.Of(t, new CharacterInfos { CharId = first.CharId, StageLevel = stage, GrowthLevel = first.GrowthLevel }, 20);
        Assert.True(Power(4) > Power(1), $"stage 4 {Power(4)} not above stage 1 {Power(1)}");
    }
}
