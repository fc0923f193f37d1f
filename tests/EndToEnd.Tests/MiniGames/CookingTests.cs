/*
 * Runs the client's CookMgr against the local server and compares what the two hold after each
 * step. CookTown.Enter gives a rig with cooking open; a test then selects a food, asks the manager
 * to cook or eat, and steps the rig until the server's answer has changed the client's state. The
 * calls return a local verdict at once, so outcomes are read only after a StepUntil. The last test
 * starts three rigs in turn on one data directory, each after the one before has been disposed.
 */
using Game.Core;
using Game.Core.Config;
using Game.MiniGames.Cooking;
using Game.Player;
using static EndToEnd.Tests.Player.PlayerTown;

namespace EndToEnd.Tests.MiniGames;

/// <summary>Cooking against the local server: a dish cooked, its stars from the server, eaten for experience and counted for the girls.</summary>
public class CookingTests
{
    private static CookMgr Mgr => GameManager.Instance.CookMgr;

    [Fact]
    public void A_cooked_dish_is_eaten_for_the_servers_rewards_and_counts_as_a_meal()
    {
        var (rig, server, me) = CookTown.Enter();
        using var _ = rig;
        var world = rig.Login.World;
        rig.StepUntil(() => Mgr.IsCookOpen && Mgr.EatFoodTimes > 0 && Mgr.EatFoodMaxStoreTimes > 0, 60, "cooking open");
        int times = Mgr.EatFoodTimes;

        // Level 1 food with the herbs the player holds.
        Mgr.SetCurSelectFood(55120);
        Assert.False(Mgr.IsNotVisitedFood(55120));
        Assert.Equal(CookMgr.CookFoodResult.Success, Mgr.CookCurFood());
        int cooked = 0;
        // Success is only the local verdict; the finished dish is announced by this event while
        // the rig is stepped, so the handler can still be added after the call.
        Mgr.OnCookFoodCompleteEvent.Add(id => cooked = id);
        rig.StepUntil(() => cooked == 55120, 60, "dish cooked");
        var (_, serverTimes, dish, stars) = world.Cooking.StateOf(me);
        // Cooking, not eating, spends the chance: the server already stands at times - 1 while the
        // dish is uneaten.
        Assert.Equal((55120, times - 1), (dish, serverTimes));
        Assert.Equal(stars, Mgr.UnfinishEatFoodStar);
        var script = Mgr.CookingProgressResultList;
        Assert.Equal(CookMgr.CookingSetting.NeedString, script.Count);
        // Stars become good steps, but the first and last step must not be good, which caps them
        // at Count - 2: with 5 steps, 4 stars would give min(4, 3) = 3.
        Assert.Equal(Math.Min(stars, script.Count - 2), script.Count(s => s.isGoodCook));
        Assert.False(script[0].isGoodCook || script[^1].isGoodCook);
        // A second cooking waits for the dish to be used.
        Assert.Equal(CookMgr.EatFoodResult.NoGiveUp, Mgr.EatCurFood(CookEatFoodType.GiveUp));

        long gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        var food = ConfigManager.Instance.Cooking.GetConfigById(55120)!;
        float ratio = CookMgr.CookingSetting.GetRewardRatio(stars);
        Assert.Equal(CookMgr.EatFoodResult.Success, Mgr.EatCurFood(CookEatFoodType.Eat));
        rig.StepUntil(() => Mgr.EatFoodTotalTimes == 1, 60, "dish eaten");
        Assert.Equal(0, Mgr.UnfinishEatFoodId);
        // The star bonus is added before rounding, and halves go away from zero: 10 points at a
        // ratio of 0.25 make 12.5 and so 13, where the default rounding would give 12.
        Assert.Equal((int)MathF.Round(food.AddCookExp * (1 + ratio), MidpointRounding.AwayFromZero), Mgr.CookExp);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold > gold, 60, "gold granted");
        Assert.Equal(1, world.Cooking.MealsEaten(me));
        Assert.Equal(CookMgr.EatFoodResult.NoFood, Mgr.EatCurFood(CookEatFoodType.Eat));
    }

    [Fact]
    public void Missing_materials_are_paid_with_soul_and_no_chance_left_refuses_locally()
    {
        var (rig, server, me) = CookTown.Enter();
        using var _ = rig;
        var world = rig.Login.World;
        rig.StepUntil(() => Mgr.IsCookOpen && Mgr.EatFoodTimes > 0, 60, "cooking open");
        Mgr.SetCurSelectFood(55121);
        Assert.Equal(CookMgr.CookFoodResult.NotEnoughMaterial, Mgr.CookCurFood());
        int cost = Mgr.GetCookCurFoodBySoul();
        // The price covers two missing pieces of item 55111 at its SoulValue.
        Assert.Equal(2 * ConfigManager.Instance.CookingItemConfig.GetConfigById(55111)!.SoulValue, cost);
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        Assert.True(Mgr.CookCurFoodBySoul());
        rig.StepUntil(() => Mgr.UnfinishEatFoodId == 55121 && GameManager.Instance.MainPlayer.PlayerInfo.Soul == soul - cost, 60, "cooked for soul");

        world.Cooking.SetTimes(me, 0);
        rig.StepUntil(() => Mgr.EatFoodTimes == 0, 60, "chances gone");
        // Dish 55121 is still uneaten here, yet the lack of chances is the reason returned.
        Assert.Equal(CookMgr.CookFoodResult.NoEatFoodTimes, Mgr.CheckCanCookFood(ConfigManager.Instance.Cooking.GetConfigById(55120)));
        Assert.True(Mgr.RefreshEatFoodTimesCD >= 0);
    }

    [Fact]
    public void Visited_foods_come_back_per_player_after_a_restart_and_a_broken_cache_reads_as_empty()
    {
        string dir, file;
        using (var first = CookTown.Enter().Rig)
        {
            first.Login.KeepData = true;
            dir = first.Login.DataDir;
            file = Path.Combine(dir, "GameData", Global.COOK_CACHE + Global.TEXT_SUFFIX);
            Assert.True(Mgr.IsNotVisitedFood(55120));
            Mgr.SetCurSelectFood(55120);
            // A food above the cook level is not visited by selecting it.
            Mgr.SetCurSelectFood(55122);
            GameManager.Instance.Save();
            long pid = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
            Assert.Equal($"{{\"{pid}\":[55120]}}", File.ReadAllText(file));
        }
        using (var again = new Town.TownRig(dataDir: dir))
        {
            again.Login.KeepData = true;
            // The visited list is stored under the player's id, so it is read only once the id is
            // known.
            again.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.PlayerId != 0, 60, "logged in");
            Assert.False(Mgr.IsNotVisitedFood(55120));
            Assert.True(Mgr.IsNotVisitedFood(55122));
        }
        // Written between two rigs, so no running game can replace the broken text before it is
        // loaded.
        File.WriteAllText(file, "{\"1\": [broken");
        using var broken = new Town.TownRig(dataDir: dir);
        broken.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.PlayerId != 0, 60, "logged in");
        Assert.True(Mgr.IsNotVisitedFood(55120));
    }
}
