using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Town;
using Game.UI;

namespace Game.MiniGames.Cooking;

/// <summary>
/// The cooking screen (panel 4, the town's cook): a menu of the foods that snaps to the row in the middle, the
/// selected food (<see cref="CurFoodPanel"/>), the special food (<see cref="SpecialFoodPanel"/>), the countdown to the
/// next meal (<see cref="DigestPanel"/>) and the cooking scene (<see cref="CookingProgressPanel"/>).
/// </summary>
[Panel(PanelType.CookPanel)]
public sealed class CookPanel : Component
{
    public const int TEXT_EAT_TIMES = 6581;
    public const float SNAP_STRENGTH = 14f;

    public OpenClosePanel specialFoodPanel = null!, curFoodPanel = null!, digestPanel = null!, cookingEffectPanel = null!;
    public FoodItem templateFoodItem = null!;
    public Transform gridCookMenu = null!;
    public UIScrollView menuScrollView = null!;
    public UIPanel _scrollViewPanel = null!;
    public UILabel cookNumLab = null!;
    public UIButton closeBtn = null!;
    public readonly List<FoodItem> _foodItemList = [];
    public FoodItem? lastTimeFoodItem;
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    private static CookMgr Mgr => World.Current.CookMgr;

    public OpenClosePanel View => _openClosePanel;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.CookPanel), 40, 1100, 620, UIStyle.Lan(9510103, "Cooking"));
        frame.View.panelType = PanelType.CookPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<CookPanel>();
        p._openClosePanel = frame.View;
        var body = frame.Body;
        p.closeBtn = UIStyle.Button(c, "BtnClose", "✗", 44, 44, new Vector2(550 - 34, 310 - 34), UIStyle.SurfaceRaised, 12);
        p.closeBtn.onClick.Add(p.OnOpenMainPanel);

        // The menu on the left: eat chances over it, the countdown under it.
        var left = body.LeftStrip(FoodItem.W + 20);
        p.cookNumLab = CookUI.Text(c, "CookNum", "", UIStyle.BodySize, UIStyle.Gold, left.TopStrip(28), UILabelAlignment.Center, 10);
        var menuBox = left.Inset(0, 34, 0, 44);
        UIStyle.Box(c, "MenuBack", menuBox, UIStyle.Surface, 12, 2).RaycastTarget = false;
        var clip = UITools.AddChild(c, "Menu");
        clip.Transform.LocalPosition = new Vector3(menuBox.Center, 0);
        p._scrollViewPanel = clip.AddComponent<UIPanel>();
        p._scrollViewPanel.Depth = 45;
        p._scrollViewPanel.Clipping = UIClipping.SoftClip;
        p._scrollViewPanel.BaseClipRegion = new Vector4(0, 0, menuBox.Width, menuBox.Height - 8);
        p.menuScrollView = clip.AddComponent<UIScrollView>();
        p.menuScrollView.Movement = UIScrollView.MovementType.Vertical;
        p.menuScrollView.DragEffect = UIScrollView.DragEffectType.None;
        p.menuScrollView.RestrictWithinPanel = false;
        p.menuScrollView.OnDragFinished = p.CenterOnNearest;
        p.gridCookMenu = UITools.AddChild(clip.Transform, "Grid").Transform;
        p.templateFoodItem = FoodItem.Create(p.gridCookMenu, 0);
        var digest = UITools.AddChild(c, "DigestPanel");
        p.digestPanel = DigestPanel.Build(digest, left.BottomStrip(36));

        // The selected food in the middle, the special food on the right.
        var right = body.Inset(FoodItem.W + 40, 0, 0, 0);
        var cur = UITools.AddChild(c, "CurFoodPanel");
        p.curFoodPanel = CurFoodPanel.Build(cur, right.Inset(0, 0, 280, 0));
        var special = UITools.AddChild(c, "SpecialFoodPanel");
        p.specialFoodPanel = SpecialFoodPanel.Build(special, right.RightStrip(260));

        // The cooking scene covers the card.
        var scene = UITools.AddChild(c, "CookingProgressPanel");
        p.cookingEffectPanel = CookingProgressPanel.Build(scene, UIBox.Of(frame.Card));
        p.curFoodPanel.GameObject.GetComponent<CurFoodPanel>()!.cookingEffectPanel = p.cookingEffectPanel;

        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // A scene left open would come back frozen mid-step; the next opening starts it from the manager's state.
        frame.View.OnCloseStartEvent += () => p.cookingEffectPanel.Close(true);
        p.cookingEffectPanel.OnOpenStartEvent += _ => p.UpdateCookEffectChecked(true);
        p.cookingEffectPanel.OnCloseFinishedEvent += () => p.UpdateCookEffectChecked(false);
        var mgr = Mgr;
        p._subs.On(mgr.OnCookInfoChangeEvent, () => { if (p.IsOpened) p.Refresh(); });
        p._subs.On(mgr.OnFoodMaterialChangedEvent, _ => { if (p.GameObject.ActiveInHierarchy) p.UpdateCookEffect(); });
        p._subs.On(mgr.OnCookLevelChangeEvent, () => { p.UnlockNewFoodItems(); p.UpdateCookEffect(); p.CenterFoodByLevel(); });
        p._subs.On(mgr.OnEatFoodTimesChangeEvent, () => { if (!p.IsOpened) return; p.UpdateCanEatFoodTimes(); p.UpdateDigestPanel(); });
        p._subs.On(mgr.OnEatFoodMaxStoreTimesChangeEvent, () => { if (p.IsOpened) p.UpdateCanEatFoodTimes(); });
        p.InitFoodItems();
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    public bool IsOpened => _openClosePanel.IsOpened;

    private void OnOpenStart(object? _)
    {
        Refresh();
    }

    private void Refresh()
    {
        UnlockNewFoodItems();
        UpdateCookEffect();
        CenterFoodByLevel();
        specialFoodPanel.Open();
        curFoodPanel.Open();
        digestPanel.Open();
        UpdateCanEatFoodTimes();
    }

    // ---- menu

    /// <summary>One row per food of the table in its order, special foods left out; the template is the first row.</summary>
    public void InitFoodItems()
    {
        var table = ConfigManager.RawInstance?.Cooking;
        int n = 0;
        if (table != null)
            foreach (var food in table.ConfigList)
            {
                if (food.FoodLevel == 0) continue;
                FoodItem row;
                if (n < _foodItemList.Count) row = _foodItemList[n];
                else if (n == 0) { row = templateFoodItem; _foodItemList.Add(row); }
                else { row = FoodItem.Create(gridCookMenu, n); _foodItemList.Add(row); }
                row.GameObject.SetActive(true);
                row.Init(food);
                var item = row;
                row.imgFoodIcon.onClick.Clear();
                row.imgFoodIcon.onClick.Add(() => CenterOn(item));
                n++;
            }
        for (int i = n; i < _foodItemList.Count; i++) _foodItemList[i].GameObject.SetActive(false);
        if (n == 0) templateFoodItem.GameObject.SetActive(false);
        // Rows by level, then id; the table's order for equal keys.
        var shown = _foodItemList.Take(n).OrderBy(r => r.FoodLevel).ThenBy(r => r.FoodID).ToList();
        for (int i = 0; i < shown.Count; i++) shown[i].Transform.LocalPosition = new Vector3(0, -i * (FoodItem.H + 10), 0);
    }

    public void UnlockNewFoodItems()
    {
        foreach (var row in _foodItemList) row.UpdateFoodState();
    }

    /// <summary>Centres the menu on the last row, in table order, whose food the cook level reaches.</summary>
    public void CenterFoodByLevel()
    {
        for (int i = _foodItemList.Count - 1; i >= 0; i--)
        {
            var row = _foodItemList[i];
            if (row.GameObject.ActiveSelf && row.FoodLevel <= Mgr.CookLevel)
            {
                CenterOn(row);
                return;
            }
        }
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to find food for cook level {0}!", Mgr.CookLevel));
    }

    private float ViewCenterY => _scrollViewPanel.BaseClipRegion.Y + _scrollViewPanel.ClipOffset.Y;

    private float RowY(FoodItem row) => row.Transform.LocalPosition.Y + gridCookMenu.LocalPosition.Y;

    /// <summary>Springs the menu until the row sits in the middle, then takes its food as the selection.</summary>
    public void CenterOn(FoodItem row)
    {
        OnCenteringItem(row);
        float offset = RowY(row) - ViewCenterY;
        var go = menuScrollView.GameObject;
        var spring = SpringPanel.Begin(go, go.Transform.LocalPosition - new Vector3(0, offset, 0), SNAP_STRENGTH);
        spring.OnFinished = ScrollFinish;
    }

    private void CenterOnNearest()
    {
        FoodItem? best = null;
        float bestDistance = float.MaxValue;
        foreach (var row in _foodItemList)
        {
            if (!row.GameObject.ActiveSelf) continue;
            float d = MathF.Abs(RowY(row) - ViewCenterY);
            if (d < bestDistance) { bestDistance = d; best = row; }
        }
        if (best != null) CenterOn(best);
    }

    public void OnCenteringItem(FoodItem row)
    {
        if (lastTimeFoodItem != null && lastTimeFoodItem != row) lastTimeFoodItem.IsSelected = false;
        row.IsSelected = true;
        lastTimeFoodItem = row;
    }

    public void ScrollFinish()
    {
        if (lastTimeFoodItem == null) return;
        Mgr.SetCurSelectFood(lastTimeFoodItem.FoodID);
        UpdateCookEffect();
        lastTimeFoodItem.CheckNewState();
    }

    public void UpdateCookEffect() => UpdateCookEffectChecked(cookingEffectPanel.IsOpened);

    /// <summary>A row sparkles while it is inside the menu's clip, its food can be cooked now and no cooking plays.</summary>
    public void UpdateCookEffectChecked(bool cookingOpen)
    {
        float half = _scrollViewPanel.BaseClipRegion.W / 2f;
        var table = ConfigManager.RawInstance?.Cooking;
        foreach (var row in _foodItemList)
        {
            bool inside = MathF.Abs(RowY(row) - ViewCenterY) <= half;
            row.IsVisible = inside && !cookingOpen && Mgr.CheckCanCookFood(table?.FindConfigById(row.FoodID)) == CookMgr.CookFoodResult.Success;
        }
    }

    public void UpdateCanEatFoodTimes() =>
        cookNumLab.Text = CookUI.F(TEXT_EAT_TIMES, "Meals: {0}/{1}", Mgr.EatFoodTimes, Mgr.EatFoodMaxStoreTimes);

    public void UpdateDigestPanel() => digestPanel.Open();

    public void OnOpenMainPanel() => World.MainSceneUIManager?.ClosePanel(PanelType.CookPanel);
}
