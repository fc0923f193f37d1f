using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.MiniGames.Cooking;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Player;
using static EndToEnd.Tests.Player.PlayerTown;

namespace EndToEnd.Tests.MiniGames;

/// <summary>The cook reached from the town: the menu, the cook button, the two-chef scene step by step, the result view and eating.</summary>
public class CookPanelTests
{
    private static CookMgr Mgr => GameManager.Instance.CookMgr;

    private static CookPanel OpenCook(TownRig rig)
    {
        rig.StepUntil(() => Mgr.IsCookOpen && Mgr.EatFoodTimes > 0, 60, "cooking open");
        var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.Cook);
        rig.StepUntil(() => npc.Tittle != null, 60, "cook's head panel");
        npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CookPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "cook panel open");
        var panel = rig.Find<CookPanel>(_ => true);
        rig.StepUntil(() => Mgr.CurSelectFoodConfig != null, 120, "menu centred");
        return panel;
    }

    [Fact]
    public void A_five_step_scene_fills_the_bar_by_quarters_lights_the_good_steps_and_eating_closes_it()
    {
        var (rig, server, me) = CookTown.Enter();
        using var _ = rig;
        var panel = OpenCook(rig);
        Assert.Contains(FormattableString.Invariant($"{Mgr.EatFoodTimes}/{Mgr.EatFoodMaxStoreTimes}"), panel.cookNumLab.Text);
        // The player picks the herb broth from the menu: the menu springs it to the middle.
        var row = panel._foodItemList.Single(r => r.FoodID == 55120);
        Click(rig, row.imgFoodIcon);
        rig.StepUntil(() => Mgr.CurSelectFoodConfig?.FoodId == 55120, 120, "broth selected");
        Assert.True(row.IsSelected);
        // The chosen dish is no button while chosen: a tap on it would change nothing.
        Assert.False(row.imgFoodIcon.Enabled);
        var cur = rig.Find<CurFoodPanel>(_ => true);
        Assert.False(cur.foodExtraProfitLab.GameObject.ActiveSelf);
        Assert.EndsWith("+800", cur.goldAddLabel.Text);

        Click(rig, cur.cookBtn);
        var scene = rig.Find<CookingProgressPanel>(_ => true);
        rig.StepUntil(() => scene.View.IsOpened, 60, "cooking scene");
        // Fix the script's middle as good, bad, good.
        var script = Mgr.CookingProgressResultList;
        script[1] = script[1] with { isGoodCook = true };
        script[2] = script[2] with { isGoodCook = false };
        script[3] = script[3] with { isGoodCook = true };
        Assert.False(scene.skipButton.GameObject.ActiveInHierarchy);
        Assert.Equal(CookingProgressPanel.COOK_LIVE2D_PATH_TOVREM, scene.leftLive2d.ModelDir);
        Assert.True(scene.leftLive2d.IsLoaded && scene.rightLive2d.IsLoaded);
        Assert.Equal(Mgr.GetCookModelName() + ".model.json", scene.rightLive2d.ModelName);

        // The furthest the bar got during each step: it stops at the step's quarter and waits there for the step's last
        // line. (A long frame can run two of the scene's ticks, the step's last and the next one's first, so the bar is
        // read while each step lasts, not at the first frame of the next.)
        var reached = new SortedDictionary<int, int>();
        bool leftSpoke = false, rightSpoke = false;
        for (int frame = 0; !scene.IsResultShown; frame++)
        {
            rig.StepFrames(1);
            leftSpoke |= scene.leftTextTween.ActiveInHierarchy;
            rightSpoke |= scene.rightTextTween.ActiveInHierarchy;
            if (scene.IsTicking)
                reached[scene.StepIndex] = Math.Max(reached.GetValueOrDefault(scene.StepIndex), (int)MathF.Round(scene.CurPercents * 100));
            Assert.True(frame < 5000, "scene runs on");
        }
        Assert.Equal([0, 25, 50, 75], reached.Values.Take(4));
        Assert.Equal(1f, scene.CurPercents, 3);
        Assert.True(leftSpoke && rightSpoke);
        // Both chefs' models loaded and played the lines' motions.
        Assert.NotNull(scene.leftLive2d.GetModel().GetLive2DModel());
        Assert.True(scene.leftLive2d.GetModel().CachedMotionCount > 0 && scene.rightLive2d.GetModel().CachedMotionCount > 0);
        Assert.Equal([true, true, false], scene.goodCookLevels.Select(s => s.IsLit));
        Assert.True(scene.startEnjoyButton.GameObject.ActiveInHierarchy);
        Assert.False(scene.giveUpEnjoyButton.GameObject.ActiveInHierarchy);

        Click(rig, scene.startEnjoyButton);
        rig.StepUntil(() => !scene.View.IsOpened, 120, "eaten and closed");
        Assert.Equal(1, Mgr.EatFoodTotalTimes);
        Assert.True(Mgr.CookExp > 0);
    }

    [Fact]
    public void With_the_privilege_skip_lights_the_dishs_stars_and_a_waiting_dish_opens_its_result_at_once()
    {
        var (rig, server, me) = CookTown.Enter();
        using var _ = rig;
        var world = rig.Login.World;
        server.SetProfileValue(me, PlayerAttributeType.VipLevel, 2);
        var panel = OpenCook(rig);
        rig.StepUntil(() => Mgr.CanGiveUpFood, 60, "give-up privilege");
        Mgr.SetCurSelectFood(55120);
        var cur = rig.Find<CurFoodPanel>(_ => true);
        Click(rig, cur.cookBtn);
        var scene = rig.Find<CookingProgressPanel>(_ => true);
        rig.StepUntil(() => scene.skipButton.GameObject.ActiveInHierarchy, 120, "skip offered");
        int stars = Mgr.UnfinishEatFoodStar;
        Click(rig, scene.skipButton);
        Assert.True(scene.IsResultShown);
        Assert.Equal(stars, scene.LitStars);
        Assert.True(scene.giveUpEnjoyButton.GameObject.ActiveInHierarchy);

        // Closed (the back key) with the dish waiting: the next opening shows its result at once, no scene.
        rig.Login.Host.TapKey(Engine.Input.KeyCode.Escape);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CookPanel), 60, "closed");
        rig.Find<NpcBinder>(n => n.systemType == SystemType.Cook).Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        rig.StepUntil(() => scene.View.IsOpened, 60, "result again");
        Assert.True(scene.IsResultShown);
        Assert.False(scene.IsTicking);
        Assert.Equal(stars, scene.LitStars);

        // Giving up asks first, then returns the meal the cooking took.
        int times = Mgr.EatFoodTimes;
        Assert.Equal(world.Cooking.StateOf(me).Times, times);
        Click(rig, scene.giveUpEnjoyButton);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "give-up question");
        Click(rig, EngineObject.FindObjectsOfType<Engine.UI.UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => !scene.View.IsOpened, 60, "given up");
        Assert.Equal(times + 1, Mgr.EatFoodTimes);
        Assert.Equal(0, Mgr.EatFoodTotalTimes);
    }

    [Fact]
    public void The_special_food_is_eaten_for_its_reward_and_the_next_one_waits_for_more_fight_ability()
    {
        var (rig, server, me) = CookTown.Enter();
        using var _ = rig;
        OpenCook(rig);
        var special = rig.Find<SpecialFoodPanel>(_ => true);
        rig.StepUntil(() => Mgr.CurSpecialFoodId == 55130 && Mgr.IsSpecialCanEat, 60, "first special food");
        Assert.Contains("Grandma", special.labSpecialFoodName.Text);
        Assert.True(special.specialCanCookEffect.ActiveSelf);
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        Click(rig, special.cookBtn);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 60, "special food's reward");
        Assert.Equal(55130, Mgr.EatMaxSpecialFoodId);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 3000, 60, "gold granted");
        // The next one needs far more fight ability: no sparkle, and a tap tells what it needs.
        Assert.Equal(55131, Mgr.CurSpecialFoodId);
        Assert.False(Mgr.IsSpecialCanEat);
        Assert.False(special.specialCanCookEffect.ActiveSelf);
        Assert.False(Mgr.EatCurSpecialFood());
    }

    [Fact]
    public void With_every_meal_stored_the_digest_says_full_and_cooking_one_starts_the_count_down()
    {
        var (rig, _, _) = CookTown.Enter();
        using var __ = rig;
        var panel = OpenCook(rig);
        var digest = rig.Find<DigestPanel>(_ => true);
        Assert.Equal(Mgr.EatFoodMaxStoreTimes, Mgr.EatFoodTimes);
        Assert.Equal("Meals are full", digest.labTitle.Text);
        Assert.Equal("", digest.labHungryTime.Text);

        Mgr.SetCurSelectFood(55120);
        Click(rig, rig.Find<CurFoodPanel>(_ => true).cookBtn);
        rig.StepUntil(() => Mgr.EatFoodTimes == Mgr.EatFoodMaxStoreTimes - 1, 120, "a meal taken");
        rig.StepUntil(() => digest.labHungryTime.Text != "", 120, "count-down shown");
        Assert.Equal("Next meal in", digest.labTitle.Text);
        Assert.NotEqual("00:00:00", digest.labHungryTime.Text);
    }
}
