/*
 * Builds the detail view for the dish picked in the cooking menu and keeps it in step with
 * CookMgr, which holds the selection, cook level and profit. Build creates the widgets and
 * subscribes to the manager's events; the handlers lead into the Update methods, which write the
 * current values to labels, bar and icons. The cook button goes through OnCookFoodClick to
 * CookMgr, and a shortage of materials leads on to a confirm dialog and payment in crystals.
 * cookingEffectPanel is not set by Build and must be assigned before Start runs or the panel
 * opens, as both use it unchecked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.MiniGames.Cooking;

/// <summary>The selected food: picture, name, reward previews by the profit factor, materials, cook level with its bar, three-star chance and the cook button.</summary>
public sealed class CurFoodPanel : Component
{
    public const int TEXT_EXP = 3427, TEXT_ADD_EXP = 3428, TEXT_SOUL_CONFIRM = 3430, TEXT_LOW_LEVEL = 3471, TEXT_NO_TIMES = 3404,
        TEXT_THREE_STAR = 3498, TEXT_THREE_STAR_LOCKED = 3499, TEXT_EXTRA_PROFIT = 101002;

    public UIRectSprite imgBigFood = null!;
    public UILabel labCurFoodName = null!, goldAddLabel = null!, healthAddLabel = null!, threeStarLabel = null!, cookLevelLabel = null!,
        cookAddExpLabel = null!, expValueLabel = null!, foodExtraProfitLab = null!;
    public UIProgressBar expBarSprite = null!;
    public UIButton cookBtn = null!;
    public GameObject cookBtnEffect = null!;
    public ItemIconInfo templateNeedItem = null!;
    public Transform gridCookNeed = null!;
    public OpenClosePanel cookingEffectPanel = null!;
    private OpenClosePanel _selfOpenClosePanel = null!;
    /// <summary>
    /// Pool of material icons: the template sits at index 0 and more are added when a dish needs
    /// them. Icons are hidden rather than destroyed, so the list only grows.
    /// </summary>
    public readonly List<ItemIconInfo> _needItemList = [];
    private readonly Subscriptions _subs = new();
    private const int IconSize = 64;

    private static CookMgr Mgr => World.Current.CookMgr;

    public static OpenClosePanel Build(GameObject go, UIBox box)
    {
        go.Layer = UILayers.UI;
        var t = go.Transform;
        var p = go.AddComponent<CurFoodPanel>();
        p._selfOpenClosePanel = go.AddComponent<OpenClosePanel>();
        UIStyle.Box(t, "Back", box, UIStyle.Surface, 12, 2).RaycastTarget = false;
        var rows = UIStack.Down(box.Inset(16, 12));
        var head = rows.Next(130);
        var (_, food) = CookUI.Dish(t, "BigFood", 120, head.LeftStrip(130).Center, 6);
        p.imgBigFood = food;
        var info = head.Inset(140, 0, 0, 0).Rows(4, 2);
        p.labCurFoodName = CookUI.Text(t, "FoodName", "", UIStyle.TitleSize - 2, UIStyle.Text, info[0], UILabelAlignment.Left);
        p.goldAddLabel = CookUI.Text(t, "GoldAdd", "", UIStyle.BodySize, UIStyle.Gold, info[1], UILabelAlignment.Left);
        p.healthAddLabel = CookUI.Text(t, "HealthAdd", "", UIStyle.BodySize, UIStyle.Good, info[2], UILabelAlignment.Left);
        p.cookAddExpLabel = CookUI.Text(t, "CookAddExp", "", UIStyle.BodySize, UIStyle.Accent, info[3], UILabelAlignment.Left);
        p.foodExtraProfitLab = CookUI.Text(t, "ExtraProfit", "", UIStyle.SmallSize, UIStyle.Warn, rows.Next(24), UILabelAlignment.Left);
        CookUI.Text(t, "MaterialsTitle", UIStyle.Lan(9510153, "Materials"), UIStyle.SmallSize, UIStyle.TextDim, rows.Next(24), UILabelAlignment.Left);
        var mats = rows.Next(IconSize + 26);
        p.gridCookNeed = UITools.AddChild(t, "CookNeed").Transform;
        // The row's origin is the centre of the first icon, half an icon (32) in from the left
        // edge, so UpdateNeedItems can place icons by a plain multiple of the step.
        p.gridCookNeed.LocalPosition = new Vector3(mats.Left + IconSize / 2f, mats.Center.Y + 8, 0);
        p.templateNeedItem = ItemIconInfo.Create(p.gridCookNeed, "0", IconSize, Vector2.Zero, 6);
        p._needItemList.Add(p.templateNeedItem);
        rows.Next(8);
        var level = rows.Next(30);
        p.cookLevelLabel = CookUI.Text(t, "CookLevel", "", UIStyle.BodySize, UIStyle.Text, level.LeftStrip(130), UILabelAlignment.Left);
        p.expValueLabel = CookUI.Text(t, "ExpValue", "", UIStyle.SmallSize, UIStyle.TextDim, level.RightStrip(120), UILabelAlignment.Right);
        p.expBarSprite = Economy.StoreUI.Bar(t, "ExpBar", level.Inset(140, 8, 130, 8), UIStyle.Accent, 6);
        p.threeStarLabel = CookUI.Text(t, "ThreeStar", "", UIStyle.BodySize, UIStyle.Gold, rows.Next(30), UILabelAlignment.Left);
        var bottom = rows.Rest;
        p.cookBtn = UIStyle.Button(t, "CookBtn", UIStyle.Lan(9510104, "Cook"), bottom.Sub(200, 52), UIStyle.Good, 8);
        p.cookBtn.onClick.Add(p.OnCookFoodClick);
        var fx = UIStyle.Edged(UIStyle.Label(p.cookBtn.Transform, "CookBtnEffect", "◆", 20, UIStyle.Gold, new Vector2(86, 14), 0, 12));
        p.cookBtnEffect = fx.GameObject;
        p._selfOpenClosePanel.OnOpenStartEvent += p.OnOpenStart;
        var mgr = Mgr;
        p._subs.On(mgr.OnFoodMaterialChangedEvent, p.OnFoodMaterialChanged);
        p._subs.On(mgr.OnFoodExtraProfitChangeEvent, () => { if (p._selfOpenClosePanel.IsOpened) p.UpdateFoodProfit(); });
        p._subs.On(mgr.OnCookInfoChangeEvent, p.OnFoodChanged);
        p._subs.On(mgr.OnCurSelectFoodChangeEvent, p.OnFoodChanged);
        // The dish's id goes along to the cooking panel. While this panel is inactive the event is
        // dropped and nothing is opened from here.
        p._subs.On(mgr.OnCookFoodCompleteEvent, id => { if (p.GameObject.ActiveInHierarchy) p.cookingEffectPanel.Open(false, id); });
        // Only the cook level and the star text that depends on it are redrawn here; picture,
        // materials and rewards stay as they are.
        p._subs.On(mgr.OnUseFoodResultEvent, _ => { if (!p.GameObject.ActiveInHierarchy) return; p.UpdateCookLevel(); p.UpdateThreeStarProbability(); });
        return p._selfOpenClosePanel;
    }

    protected override void Start()
    {
        // The state is passed in by hand rather than read from IsOpened: the glow must go off as
        // the cooking panel starts to open and may return only once it has fully closed.
        cookingEffectPanel.OnOpenStartEvent += _ => CheckToShowCookBtnEffect(true);
        cookingEffectPanel.OnCloseFinishedEvent += () => CheckToShowCookBtnEffect(false);
    }

    protected override void OnDestroy()
    {
        // The subscriptions hang on CookMgr, which this panel does not own; left in place they
        // would keep calling handlers on a destroyed component.
        _selfOpenClosePanel.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        UpdateFood();
        // A meal left unfinished, marked by a positive id, brings the cooking panel straight back
        // up. The details are filled first, so they are current behind it.
        if (Mgr.UnfinishEatFoodId > 0) cookingEffectPanel.Open();
    }

    private void OnFoodChanged()
    {
        // Changes that arrive while hidden can be skipped, because OnOpenStart redraws the dish on
        // the next opening.
        if (GameObject.ActiveInHierarchy) UpdateFood();
    }

    public void UpdateFood()
    {
        UpdateCookLevel();
        UpdateThreeStarProbability();
        UpdateCurrentFood();
    }

    public void UpdateCookLevel()
    {
        var mgr = Mgr;
        cookLevelLabel.Text = CookUI.F(9510155, "Cook Lv.{0}", mgr.CookLevel);
        int rest = 0, need = 0;
        float fill = 0f;
        // Above the maximum level there is no further step to fill, so the label reads 0/0 and the
        // bar stays empty.
        if (mgr.CookLevel <= mgr.MaxCookLevel)
        {
            rest = mgr.CurRestUpLevelExp;
            need = ConfigManager.RawInstance?.CookingLevelConfig.FindConfigById(mgr.CookLevel)?.Exp ?? 0;
            // The cast keeps this from being a whole-number division: 30 of 120 gives 0.25, not 0.
            // A missing config row leaves need at 0, and the check then yields an empty bar
            // instead of dividing by zero.
            fill = need > 0 ? (float)rest / need : 0f;
        }
        expBarSprite.Value = fill;
        expValueLabel.Text = CookUI.F(TEXT_EXP, "{0}/{1}", rest, need);
    }

    public void UpdateThreeStarProbability()
    {
        // With nothing selected the old text stays. Below the dish's own level a notice replaces
        // the chance; a cook level equal to it already counts as enough.
        if (Mgr.CurSelectFoodConfig is not { } food) return;
        threeStarLabel.Text = Mgr.CookLevel < food.FoodLevel
            ? UIStyle.Lan(TEXT_THREE_STAR_LOCKED, "Cook level too low")
            : CookUI.F(TEXT_THREE_STAR, "Three-star chance: {0:0%}", Mgr.CalculateThreeStarProbablity(food.FoodLevel));
    }

    public void UpdateCurrentFood()
    {
        if (Mgr.CurSelectFoodConfig is not { } food) return;
        CookUI.ShowDish(imgBigFood, food.FoodId);
        labCurFoodName.Text = CookUI.FoodName(food);
        UpdateFoodProfit();
        UpdateNeedItems(food.Material);
        CheckToShowCookBtnEffect(cookingEffectPanel.IsOpened);
    }

    public void UpdateFoodProfit()
    {
        if (Mgr.CurSelectFoodConfig is not { } food) return;
        // Profit is counted in ten-thousandths, so the surplus over the base is scaled by 0.01 for
        // the percent text and by 0.0001 for the factor. A surplus of 2000 shows +20% and makes m
        // 1.2, turning 50 gold into 60. At zero surplus the bonus line is hidden and the table
        // amounts appear unchanged.
        int extra = Mgr.FoodProfit - CookRules.BASE_PROFIT;
        foodExtraProfitLab.GameObject.SetActive(extra != 0);
        if (extra != 0) foodExtraProfitLab.Text = CookUI.F(TEXT_EXTRA_PROFIT, "Event bonus +{0}%", extra * 0.01f);
        float m = 1 + extra * 0.0001f;
        goldAddLabel.Text = UIStyle.Lan(9510108, "Gold") + " " + CookUI.F(CookUI.TEXT_PLUS, "+{0}", MathUtil.RoundToInt(m * food.AddGold));
        healthAddLabel.Text = UIStyle.Lan(9510109, "Energy") + " " + CookUI.F(CookUI.TEXT_PLUS, "+{0}", MathUtil.RoundToInt(m * food.AddEnergy));
        cookAddExpLabel.Text = CookUI.F(TEXT_ADD_EXP, "+{0} EXP", MathUtil.RoundToInt(m * food.AddCookExp));
    }

    /// <summary>One icon per material in table order, the template first; icons past the list hide.</summary>
    public void UpdateNeedItems(IReadOnlyList<Core.Config.Tables.ItemNeed> needs)
    {
        int shown = 0;
        for (int i = 0; i < needs.Count; i++)
        {
            var need = needs[i];
            // Id 0 marks an unused slot and takes no place in the row. With ids 7, 0, 9 the icons
            // are named 0 and 2 after their table index, but sit side by side at x 0 and 82.
            if (need.id == 0) continue;
            ItemIconInfo icon;
            if (shown < _needItemList.Count) icon = _needItemList[shown];
            else
            {
                // Reached only when shown equals the list's count, so the new icon lands at index
                // shown and later calls find it there.
                icon = ItemIconInfo.Create(gridCookNeed, shown.ToString(System.Globalization.CultureInfo.InvariantCulture), IconSize, Vector2.Zero, 6);
                _needItemList.Add(icon);
            }
            icon.GameObject.SetActive(true);
            icon.GameObject.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            icon.Transform.LocalPosition = new Vector3(shown * (IconSize + 18), 0, 0);
            icon.SetItemEx(need.id, need.count, 0);
            shown++;
        }
        // Hides what a dish with more materials left behind.
        for (int i = shown; i < _needItemList.Count; i++) _needItemList[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Whichever item changed, the icons and the glow are redone for the whole selected dish.
    /// </summary>
    private void OnFoodMaterialChanged(ItemInfo item)
    {
        if (!GameObject.ActiveInHierarchy || Mgr.CurSelectFoodConfig is not { } food) return;
        UpdateNeedItems(food.Material);
        CheckToShowCookBtnEffect(cookingEffectPanel.IsOpened);
    }

    /// <summary>
    /// The glow needs both: the cooking panel is not open, and CookMgr would accept the dish now.
    /// The manager is not asked while the cooking panel is open.
    /// </summary>
    public void CheckToShowCookBtnEffect(bool cookingOpen) =>
        cookBtnEffect.SetActive(!cookingOpen && Mgr.CheckCanCookFood(Mgr.CurSelectFoodConfig) == CookMgr.CookFoodResult.Success);

    /// <summary>
    /// CookCurFood both tries to cook and reports the outcome; only refusals are answered here.
    /// Success has no case, as the cooking panel is opened by the OnCookFoodCompleteEvent handler
    /// instead.
    /// </summary>
    public void OnCookFoodClick()
    {
        switch (Mgr.CookCurFood())
        {
            case CookMgr.CookFoodResult.NotEnoughMaterial: OpenCookBySoulConfirmPanel(); break;
            case CookMgr.CookFoodResult.NotEnoughCookLevel:
                World.AlertMgr.OpenSimpleTips(CookUI.F(TEXT_LOW_LEVEL, "Cook level {0} needed.", Mgr.CurSelectFoodConfig?.FoodLevel ?? 0));
                break;
            case CookMgr.CookFoodResult.NoEatFoodTimes: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_TIMES)); break;
        }
    }

    public void OpenCookBySoulConfirmPanel()
    {
        if (Mgr.CurSelectFoodConfig is not { } food) return;
        World.AlertMgr.OpenYesOrNoPanel(CookUI.F(TEXT_SOUL_CONFIRM, "Missing materials. Pay {0} crystals to cook anyway?", Mgr.CalculateSoulCost(food)), CookBySoulClose);
    }

    private void CookBySoulClose(bool yes)
    {
        // The order matters: on a no, the short circuit keeps CookCurFoodBySoul from running, so
        // nothing is spent. A false result after a yes leads to the recharge notice.
        if (yes && !Mgr.CookCurFoodBySoul()) World.AlertMgr.NoticeRechargeSoul();
    }
}
