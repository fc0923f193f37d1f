/*
 * Switches the portrait beside an item's tips whenever the tips panel starts to open. The owner
 * sets the public fields and calls Bind; after that the open event leads to ChangeFashion, which
 * decides by the item's type.
 */
using Engine.Assets;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Dating;

/// <summary>The fashion portrait in the item tips: shown for a girl's fashion item, hidden for any other item.</summary>
public sealed class GirlFashionTips : Component
{
    public const int GIRL_FASHION_ITEM_TYPE = 4;

    public UITexture? girlFashionSprite;
    public GameObject? root;
    public OpenClosePanel? _selfOpenClosePanel;
    private bool _bound;

    protected override void Awake() => Bind();

    public void Bind()
    {
        // Awake and the owner may both call Bind; the flag keeps the handler from being attached
        // twice.
        if (_bound) return;
        if (girlFashionSprite == null || root == null)
        {
            if (Global.DEBUG) Debugger.LogError("Bind Error: bind objects can not be null.");
            return;
        }
        _bound = true;
        if (_selfOpenClosePanel != null) _selfOpenClosePanel.OnOpenStartEvent += OnOpenStartEvent;
    }

    protected override void OnDestroy()
    {
        if (_bound && _selfOpenClosePanel != null) _selfOpenClosePanel.OnOpenStartEvent -= OnOpenStartEvent;
    }

    /// <summary>
    /// A parameter of another type counts as item 0.
    /// </summary>
    public void OnOpenStartEvent(object? param) => ChangeFashion(param is ItemTipsParam p ? p.itemId : 0);

    public void ChangeFashion(int itemId)
    {
        if (root == null || girlFashionSprite == null) return;
        // An id without an item row leaves the portrait as it was, shown or hidden.
        if (ConfigManager.RawInstance?.Item.FindConfigById(itemId) is not { } row) return;
        if (row.ItemType != GIRL_FASHION_ITEM_TYPE)
        {
            root.SetActive(false);
            return;
        }
        root.SetActive(true);
        // A fashion's item id is also the resource id of its picture. If nothing loads, the
        // previous texture stays.
        if (Resources.Load<Texture2D>(GirlActiveState.HeadPath(itemId)) is { } tex) girlFashionSprite.MainTexture = tex;
    }
}
