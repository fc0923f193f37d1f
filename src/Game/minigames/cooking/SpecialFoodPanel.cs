/*
 * Presents the special dish that CookMgr names as current and lets the player eat it. Opening
 * fills the labels, picture and glow; while open, manager events refresh them. A click asks
 * CookMgr to eat, and OnEatSpecialFoodEvent leads to OnEatSpecialFood, which opens the reward
 * panel and redraws the dish. Amounts are shown straight from the table, without the profit factor
 * that CurFoodPanel applies.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.MiniGames.Cooking;

/// <summary>The special food that comes next: its fight-ability need, rewards, picture and the eat button; the reward panel after eating it.</summary>
public sealed class SpecialFoodPanel : Component
{
    public const int TEXT_NEED = 3402, TEXT_LOW_FIGHT = 3405;

    public UILabel labSpecialFoodName = null!, labSpecialFoodNeed = null!, labSpecialFoodAddMoney = null!, labSpecialFoodAddEnergy = null!;
    public UIRectSprite imgSpecialFood = null!;
    public GameObject specialCanCookEffect = null!;
    public UIButton cookBtn = null!;
    private OpenClosePanel _selfOpenClosePanel = null!;
    private readonly Subscriptions _subs = new();

    private static CookMgr Mgr => World.Current.CookMgr;
    /// <summary>
    /// Looked up on each use, so it follows the manager's id. It is null when the config is not
    /// loaded or has no row for that id, which callers must handle.
    /// </summary>
    private static Core.Config.Tables.CookingConfig? Current => ConfigManager.RawInstance?.Cooking.FindConfigById(Mgr.CurSpecialFoodId);

    public static OpenClosePanel Build(GameObject go, UIBox box)
    {
        go.Layer = UILayers.UI;
        var t = go.Transform;
        var p = go.AddComponent<SpecialFoodPanel>();
        p._selfOpenClosePanel = go.AddComponent<OpenClosePanel>();
        UIStyle.Box(t, "Back", box, UIStyle.Surface, 12, 2).RaycastTarget = false;
        var rows = UIStack.Down(box.Inset(14, 12));
        CookUI.Text(t, "Title", UIStyle.Lan(9510151, "Special dish"), UIStyle.BodySize, UIStyle.Warn, rows.Next(28));
        var (_, food) = CookUI.Dish(t, "SpecialFood", 110, rows.Next(120).Center, 6);
        p.imgSpecialFood = food;
        p.labSpecialFoodName = CookUI.Text(t, "Name", "", UIStyle.BodySize, UIStyle.Text, rows.Next(30));
        p.labSpecialFoodNeed = CookUI.Text(t, "Need", "", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(26));
        p.labSpecialFoodAddMoney = CookUI.Text(t, "AddMoney", "", UIStyle.BodySize, UIStyle.Gold, rows.Next(28));
        p.labSpecialFoodAddEnergy = CookUI.Text(t, "AddEnergy", "", UIStyle.BodySize, UIStyle.Good, rows.Next(28));
        p.cookBtn = UIStyle.Button(t, "EatBtn", UIStyle.Lan(9510105, "Eat"), rows.Rest.Sub(160, 50), UIStyle.Warn, 8);
        p.cookBtn.onClick.Add(p.OnEatSpecialFoodClick);
        p.specialCanCookEffect = UIStyle.Edged(UIStyle.Label(p.cookBtn.Transform, "CanEat", "◆", 20, UIStyle.Gold, new System.Numerics.Vector2(70, 14), 0, 12)).GameObject;
        p._selfOpenClosePanel.OnOpenStartEvent += p.OnOpenStart;
        var mgr = Mgr;
        p._subs.On(mgr.OnCookInfoChangeEvent, () => { if (p._selfOpenClosePanel.IsOpened) p.UpdateCurSpecialFood(); });
        p._subs.On(mgr.OnSpecialCanEatChangeEvent, p.UpdateSpecialCanCookEffect);
        // This handler has no check for an open panel, so the reward comes up even while this one
        // is closed; only the redraw at its end is skipped then.
        p._subs.On(mgr.OnEatSpecialFoodEvent, p.OnEatSpecialFood);
        return p._selfOpenClosePanel;
    }

    protected override void OnDestroy()
    {
        _selfOpenClosePanel.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Id 0 means there is no special dish to offer, so the panel closes itself before anything
        // is drawn.
        if (Mgr.CurSpecialFoodId == 0)
        {
            _selfOpenClosePanel.ClosePanel();
            return;
        }
        UpdateCurSpecialFood();
        UpdateSpecialCanCookEffect();
    }

    public void UpdateCurSpecialFood()
    {
        // OnOpenStart also comes through here, so IsOpened has to be true by the time
        // OnOpenStartEvent fires, or the labels would stay unfilled.
        if (!_selfOpenClosePanel.IsOpened || Current is not { } food) return;
        labSpecialFoodName.Text = CookUI.FoodName(food);
        labSpecialFoodNeed.Text = CookUI.F(TEXT_NEED, "Needs fight ability {0}", food.FightAbility);
        labSpecialFoodAddMoney.Text = UIStyle.Lan(9510108, "Gold") + " " + CookUI.F(CookUI.TEXT_PLUS, "+{0}", food.AddGold);
        labSpecialFoodAddEnergy.Text = UIStyle.Lan(9510109, "Energy") + " " + CookUI.F(CookUI.TEXT_PLUS, "+{0}", food.AddEnergy);
        CookUI.ShowDish(imgSpecialFood, food.FoodId);
    }

    public void UpdateSpecialCanCookEffect()
    {
        // Changes missed while closed are caught up by OnOpenStart.
        if (_selfOpenClosePanel.IsOpened) specialCanCookEffect.SetActive(Mgr.IsSpecialCanEat);
    }

    public void OnEatSpecialFoodClick()
    {
        // The dish is read before the attempt, so the tip quotes the need of the one the player
        // clicked. A false result is reported as too little fight ability.
        if (Current is not { } food) return;
        if (!Mgr.EatCurSpecialFood()) World.AlertMgr.OpenSimpleTips(CookUI.F(TEXT_LOW_FIGHT, "Your fight ability must reach {0} to eat this.", food.FightAbility));
    }

    private void OnEatSpecialFood(int foodId)
    {
        // Uses the id from the event, since Current may already name another dish. If the id has
        // no row, the reward is skipped but the redraw still runs.
        if (ConfigManager.RawInstance?.Cooking.FindConfigById(foodId) is { } food)
        {
            var list = new List<ItemInfo>();
            // Gold and energy travel as items whose ids are attribute numbers, with energy under
            // Health. A zero amount gets no entry: 500 gold and 0 energy make a list of one.
            if (food.AddGold > 0) list.Add(new ItemInfo { ItemId = (int)PlayerAttributeType.Gold, ItemCount = food.AddGold });
            if (food.AddEnergy > 0) list.Add(new ItemInfo { ItemId = (int)PlayerAttributeType.Health, ItemCount = food.AddEnergy });
            // The panel must be opened before it is fetched and filled; if it does not open, the
            // && stops there and no reward is displayed.
            if (World.UIManager.OpenPanel(PanelType.RewardPanel) && World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
                reward.UpdateReward(list, null, null, true);
        }
        UpdateCurSpecialFood();
    }
}
