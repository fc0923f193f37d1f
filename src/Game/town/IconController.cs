using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Assets.Actors;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;
using Game.Core.Lang;

namespace Game.Town;

/// <summary>
/// An icon of something that is not an item (a mail kind, a shop slot, a sign-in day…) with an optional
/// count: the id goes through the icon table of its id space to an icon resource, whose sprite is shown.
/// </summary>
public sealed class IconController : Component
{
    public const int COUNT_FORMAT_TEXT = 9770005;

    public UILabel? labNum;
    public IconSystemId iconSystem = IconSystemId.Item;
    public ItemTipsType tipsType;

    private UISprite? _iconImg;
    private int _itemId;


    public int ItemId => _itemId;
    public UISprite? Icon => _iconImg;

    protected override void Awake()
    {
        _iconImg = GetComponent<UISprite>();
        if (_iconImg == null) Debugger.LogError("Bind Error: bind objects can not be null.");
    }

    public static int GetIconId(IconSystemId id, int iconId) =>
        ConfigManager.RawInstance?.IconConfig.GetIconId((int)id, id.ToString(), iconId) ?? -1;

    public void SetIcon(ItemInfo item)
    {
        _itemId = item.ItemId;
        Resolve(ResourceType.Icon, ResourceIdOf(item.ItemId));
        if (labNum != null) labNum.Text = Format(UIStyle.Lan(COUNT_FORMAT_TEXT, "{0}"), item.ItemCount.ToString(CultureInfo.InvariantCulture));
    }

    public void SetIcon(int itemId, float itemCount = 0, string? textFormat = null) => SetIconEx(itemId, itemCount, textFormat, 0);

    public void SetIconEx(int itemId, float itemCount = 0, string? textFormat = null, int iconId = 0)
    {
        _itemId = itemId;
        Resolve(ResourceType.Icon, iconId != 0 ? iconId : ResourceIdOf(itemId));
        if (labNum == null) return;
        labNum.Text = textFormat != null && IsInt(itemCount)
            ? Format(textFormat, ((long)itemCount).ToString(CultureInfo.InvariantCulture))
            : itemCount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetItem(int itemId, ItemTipsType tipType, string text = "")
    {
        _itemId = itemId;
        tipsType = tipType;
        Resolve(ResourceType.Item, itemId);
        if (labNum != null) labNum.Text = text ?? "";
    }

    public void SetIconRaw(int iconId, string text = "")
    {
        Resolve(ResourceType.Icon, iconId);
        if (labNum != null && !string.IsNullOrEmpty(text)) labNum.Text = text;
    }

    public void SetDesaturate(bool isDesaturate)
    {
        if (_iconImg == null || _iconImg.IsGrey == isDesaturate) return;
        _iconImg.IsGrey = isDesaturate;
    }

    public void OnShowTips() => ItemIconInfo.ShowTipsPanel(tipsType, _itemId, 0, null);

    public static bool IsInt(float v) => v == MathF.Truncate(v);

    private int ResourceIdOf(int id) => iconSystem == IconSystemId.Item ? id : GetIconId(iconSystem, id);

    // Not found leaves the old picture; the resource tables log the miss themselves.
    private void Resolve(ResourceType kind, int resourceId)
    {
        if (_iconImg == null || resourceId < 0) return;
        var entry = ResourceConfig.GetResource(kind, resourceId, out var table);
        if (entry == null || table?.IconAtlas is not { } atlas) return;
        _iconImg.Atlas = UIAtlas.For(atlas);
        _iconImg.SpriteName = entry.iconSprite;
    }

    // Formats are table texts; the value is an argument, never part of the format.
    private static string Format(string format, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return value; }
    }
}
