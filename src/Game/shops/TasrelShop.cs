/*
 * Adds the general store's level title and a preview button to an existing ShopPanel. Attach puts
 * the component on the panel's own GameObject, so the OpenClosePanel that Awake finds is the shop
 * panel's. ShowLevel redraws title and colour when the panel opens and when the level changes
 * while it is open.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Economy;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>The general store's level title on its shop panel, tinted with the level's colour, and the button to the level preview.</summary>
public sealed class TasrelShop : Component
{
    public const int TEXT_PREVIEW = 3732;

    public UILabel? titleLabel;
    public UIRectSprite? levelFrameSpr;
    public OpenClosePanel? previewPanel;
    public UIButton? previewBtn;

    private OpenClosePanel? _openClose;
    private readonly Subscriptions _subs = new();

    public static void Attach(ShopPanel panel, UIBox cell, Transform t)
    {
        var c = panel.GameObject.AddComponent<TasrelShop>();
        var title = cell.LeftStrip(200);
        c.levelFrameSpr = UIStyle.Box(t, "levelFrameSpr", title.Sub(200, 40), UIStyle.SurfaceRaised, 10, 6);
        // The frame is decoration and must not catch clicks.
        c.levelFrameSpr.RaycastTarget = false;
        // The label is a child of the frame, so a zero position centres it there; the lines below
        // fix its height and let long titles shrink to fit.
        c.titleLabel = UIStyle.Label(c.levelFrameSpr.Transform, "titleLabel", "", UIStyle.BodySize, UIStyle.Background, System.Numerics.Vector2.Zero, 190, 7);
        c.titleLabel.Height = UIStyle.BodySize + 8;
        c.titleLabel.Alignment = UILabelAlignment.Center;
        c.titleLabel.Overflow = UILabelOverflow.ShrinkContent;
        c.previewBtn = UIStyle.Button(t, "previewBtn", ShopUI.Lan(TEXT_PREVIEW, "Preview"), cell.RightStrip(120).Sub(120, 40), UIStyle.SurfaceRaised, 6);
        c.previewBtn.onClick.Add(c.OnOpenPreviewPanel);
        c.previewPanel = TasrelShopPreviewPanel.Build(t);
    }

    protected override void Awake()
    {
        if (titleLabel == null || levelFrameSpr == null || previewPanel == null)
        {
            Debugger.LogError("TasrelShop bind error");
            return;
        }
        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose != null) _openClose.OnOpenStartEvent += OnOpenStart;
        _subs.On(World.Shop.OnTasrelShopLevelChangeEvent, OnLevelChange);
    }

    protected override void OnDestroy()
    {
        if (_openClose != null) _openClose.OnOpenStartEvent -= OnOpenStart;
        // The open handler is removed in any case, the shop subscription only while a GameManager
        // still exists.
        if (GameManager.RawInstance != null) _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Without shop info the title keeps what it had; ShowLevel is not called.
        if (World.Shop.FindShopInfo(ShopType.TasrelShop) != null) ShowLevel();
    }

    private void OnLevelChange()
    {
        // A change while the panel is closed needs no work, because the next opening reads the
        // level anew.
        if (_openClose is { IsOpened: true }) ShowLevel();
    }

    private void ShowLevel()
    {
        var shop = World.Shop.GetShopInfo(ShopType.TasrelShop);
        // Without the shop or a table row for its level, neither the text nor the colour is
        // touched.
        if (shop == null || ConfigManager.RawInstance?.StoreLevelConfig.GetConfigById(shop.Level) is not { } row) return;
        if (titleLabel != null) titleLabel.Text = UIStyle.Lan(row.LevelDesc, "");
        // Gold stands in while the colour table is not loaded.
        if (levelFrameSpr != null) levelFrameSpr.Color = World.ColorConfig is { colorConfigs: not null } c ? c.GetColor(row.HeadFrame) : UIStyle.Gold;
    }

    public void OnOpenPreviewPanel() => previewPanel?.Open();
}
