using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Shops;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// GAME_SHOP_PANEL shows one shop screen over the town for its picture, once the town is up: store (the general
/// store from its shopkeeper), arena (the arena shop), buy (the buy dialog on the store's first goods) or preview
/// (the general store's level preview).
/// </summary>
public sealed class ShopShortcut : Component
{
    private const float SETTLE = 1.5f;
    private string _panel = "";
    private float _readyAt = float.NaN;
    private int _step;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = (Environment.GetEnvironmentVariable("GAME_SHOP_PANEL") ?? "").Trim();
        if (panel.Length == 0) return;
        var go = new GameObject(nameof(ShopShortcut));
        DontDestroyOnLoad(go);
        go.AddComponent<ShopShortcut>()._panel = panel;
    }

    protected override void Update()
    {
        if (_panel.Length == 0 || MainSceneUIManager.Instance is null || !UIManager.Instance.IsPanelOpend(PanelType.MainPanel) && _step == 0) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        switch (_panel, _step)
        {
            case ("store" or "buy" or "preview", 0):
                EngineObject.FindObjectsOfType<NpcHeadPanel>().FirstOrDefault(n => n.SystemInfo.systemType == SystemType.Shop)?.OnNpcClicked();
                break;
            case ("arena", 0):
                UIManager.Instance.OpenPanel(PanelType.ArenaShopPanel);
                break;
            case ("buy", 1):
                EngineObject.FindObjectOfType<ShopPanel>()?.ShownRows.FirstOrDefault()?.OnBuyClick();
                break;
            case ("preview", 1):
                EngineObject.FindObjectOfType<TasrelShop>()?.OnOpenPreviewPanel();
                break;
            default:
                _panel = "";
                return;
        }
        _step++;
        _readyAt = Time.UnscaledTime + SETTLE;
    }
}
