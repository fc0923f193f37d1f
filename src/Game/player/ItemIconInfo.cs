using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;
using Game.Core.Lang;

namespace Game.Player;

public enum ItemIconType
{
    Simple = 0, HasNum = 1,
}

public enum ItemTipsType
{
    None = 0, SimpleTips = 1, DetailTips = 2, SpecialTips = 3, GirlItemTips = 4, BagItemTips = 5, SimpleRewardListTips = 6,
}

/// <summary>What a tips panel is opened with: the item and its validity.</summary>
public sealed record ItemTipsParam(int itemId, int validity);

/// <summary>
/// The one item icon of the interface: the picture, a border by quality, a corner mark for soul pieces and stage-up
/// materials, the count (or held/needed) and a mark for timed items; a tap opens the matching tips.
/// </summary>
public sealed class ItemIconInfo : Component
{
    public sealed record Widgets(UIRectSprite Border, UIRectSprite Fill, UISprite Icon, UIRectSprite TypeIcon, UISprite TypeMark,
        UILabel LabCount, UISprite ValidityRoot, UIButton Button);

    private Widgets _w = null!;
    private ItemIconType _type = ItemIconType.HasNum;
    private int _itemId;
    private int _itemCount;
    private int _needCount;
    private int _validity;
    private int _iconSystemId;
    private readonly List<RewardItem> _rewardItemList = [];
    private UILabel? _name;

    public ItemTipsType tipsType = ItemTipsType.DetailTips;

    public Widgets W => _w;
    public int ItemId => _itemId;
    public int ItemCount => _itemCount;
    public int NeedCount => _needCount;
    public int Validity => _validity;
    public ItemTipsType TipsType
    {
        get => tipsType;
        set
        {
            tipsType = value;
            if (_w != null) ShowAsButton();
        }
    }

    // An icon that shows no tips and does nothing else on a tap (a price's picture) is no button: it does not light
    // up under the pointer nor take a tap.
    // Only switches off: an owner may already have made the icon no button for now.
    protected override void Start()
    {
        if (tipsType == ItemTipsType.None && _w.Button.onClick.Count <= 1) _w.Button.Enabled = false;
    }

    private void ShowAsButton() => _w.Button.Enabled = tipsType != ItemTipsType.None || _w.Button.onClick.Count > 1;

    public ItemIconType IconType
    {
        get => _type;
        set
        {
            _type = value;
            _w.LabCount.GameObject.SetActive(value == ItemIconType.HasNum);
        }
    }

    // The kind badge's pictures, named once.
    private static readonly string KindSoulPiece = GameIcons.Feature(Game.Town.SystemType.Character), KindStageUp = GameIcons.Buff(positive: true, negative: false);

    /// <summary>Builds an icon of the given size (the picture fills about five sixths of it).</summary>
    public static ItemIconInfo Create(Transform parent, string name, int size, Vector2 pos, int depth = 4)
    {
        var border = UIStyle.Box(parent, name, size, size, pos, PlayerArt.RankColor(1), UIStyle.ButtonRadius, depth);
        border.RaycastTarget = true;
        var t = border.Transform;
        var fill = UIStyle.Box(t, "Fill", size - 6, size - 6, Vector2.Zero, new Color(0.12f, 0.13f, 0.17f), UIStyle.ButtonRadius - 2, depth + 1);
        fill.RaycastTarget = false;
        var icon = GameIcons.Add(t, "Icon", "", size * 5 / 6, Vector2.Zero, depth + 2);
        // The kind's badge in the top-left corner, big enough for its mark at the readable size.
        int badge = Math.Max(20, size / 3);
        var typeIcon = UIStyle.Box(t, "TypeIcon", badge, badge, new Vector2(-size / 2f + badge / 2f + 2, size / 2f - badge / 2f - 2), UIStyle.Bad, badge / 2f, depth + 3);
        typeIcon.RaycastTarget = false;
        // Its mark is a picture (a hero's for a soul piece, the rising arrow for a stage-up), not a letter.
        var typeMark = GameIcons.Add(typeIcon.Transform, "Mark", "", badge - 6, Vector2.Zero, depth + 4);
        // Readable over any picture: the small text size at least, dark-edged, along the icon's bottom edge. A long count
        // takes the icon's whole width, then shrinks to it rather than run into its neighbour's (a large held amount is
        // told in thousands).
        int countSize = Math.Max(UIStyle.SmallSize, size / 4);
        var count = UIStyle.Edged(UIStyle.Label(t, "Count", "", countSize, UIStyle.Text, new Vector2(size / 2f - 2, -size / 2f + (countSize + 4) / 2f + 1), size + 2, depth + 4));
        count.Overflow = UILabelOverflow.ShrinkContent;
        count.Height = countSize + 4;
        count.Alignment = UILabelAlignment.Right;
        count.Pivot = UIPivot.Right;
        // On an ink band across the fill's foot, shown and hidden with the count: the figures never sit on the picture.
        var band = UIStyle.Box(count.Transform, "Band", size - 6, countSize + 4, new Vector2(-(size + 2) / 2f + 1, 0), UIStyle.Ink with { A = 0.78f }, 3, depth + 3);
        band.RaycastTarget = false;
        var validity = GameIcons.Add(t, "Validity", GameIcons.Item("hourglass"), size / 3, new Vector2(size / 2f - size / 6f - 1, size / 2f - size / 6f - 1), depth + 4);
        var button = border.GameObject.AddComponent<UIButton>();
        button.TweenTarget = fill;
        var info = border.GameObject.AddComponent<ItemIconInfo>();
        info._w = new Widgets(border, fill, icon, typeIcon, typeMark, count, validity, button);
        button.onClick.Add(info.OnShowTips);
        typeIcon.GameObject.SetActive(false);
        validity.GameObject.SetActive(false);
        return info;
    }

    /// <summary>The height the two lines of a reward's name take under its picture.</summary>
    public const int NAME_ROOM = 2 * UIStyle.SmallSize + 4;

    /// <summary>
    /// A reward grid's cell: the icon with its name under it across the cell's <paramref name="cellWidth"/> (less a
    /// gap to its neighbour), so a grid of rewards reads by name and not by picture alone. A cell is
    /// <see cref="NAME_ROOM"/> taller than the icon.
    /// </summary>
    public static ItemIconInfo CreateNamed(Transform parent, string name, int size, int cellWidth, Vector2 pos, int depth = 4)
    {
        var icon = Create(parent, name, size, pos, depth);
        icon.ShowNameAcross(cellWidth - 4);
        return icon;
    }

    /// <summary>
    /// The item's name under the icon (a grid of things won or held reads by name, not by picture alone); made on first
    /// use, the width of the icon and a little more, on two lines at most, shrunk to fit.
    /// </summary>
    public bool ShowName
    {
        get => _name is { GameObject.ActiveSelf: true };
        set
        {
            if (value && _name == null)
            {
                float size = _w.Border.Width;
                // Hung from its top under the icon: a long name ("Trainer Soul Piece") takes a second line rather than shrink.
                _name = UIStyle.Label(Transform, "Name", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -size / 2f - 2), (int)size + 16, _w.LabCount.Depth);
                _name.Overflow = UILabelOverflow.ShrinkContent;
                _name.Pivot = UIPivot.Top;
                _name.MaxLineCount = 2;
                _name.KeepWords = true;
                _name.Height = 2 * UIStyle.SmallSize + 2;
                _name.Text = _itemId != 0 ? ItemManager.GetItemName(_itemId) : "";
            }
            _name?.GameObject.SetActive(value);
        }
    }

    /// <summary>Shows the name under the icon across a cell of <paramref name="width"/> (wider than the icon: a grid's cell).</summary>
    public void ShowNameAcross(int width)
    {
        ShowName = true;
        _name!.Width = width;
    }

    /// <summary>The label of the name under the icon, once one is shown.</summary>
    public UILabel? NameLabel => _name;

    /// <summary>The name shown under the icon; empty when none is.</summary>
    public string ShownName => ShowName ? _name!.Text : "";

    /// <summary>A held amount beside what is needed: from 10,000 on in whole thousands, rounded down ("12K"), so the pair fits the icon.</summary>
    public static string Held(int count) => count >= 10000
        ? (count / 1000).ToString(CultureInfo.InvariantCulture) + "K"
        : count.ToString(CultureInfo.InvariantCulture);

    public void SetItem(int typeId, int itemId, int itemCount, int needCount, IReadOnlyList<RewardItem>? rewardList, int validity)
    {
        _rewardItemList.Clear();
        if (rewardList != null) _rewardItemList.AddRange(rewardList);
        _itemCount = itemCount;
        _needCount = needCount;
        _validity = validity;
        _iconSystemId = typeId;
        var cm = ConfigManager.RawInstance;
        _itemId = typeId == 0 ? itemId : cm?.IconConfig.GetIconId(typeId, typeId.ToString(CultureInfo.InvariantCulture), itemId) ?? itemId;
        var row = cm?.Item.FindConfigById(_itemId);
        var w = _w;
        if (_name != null) _name.Text = row != null ? ItemManager.GetItemName(_itemId) : "";
        if (row == null) return;
        w.Icon.SpriteName = GameIcons.Item(row.Icon);
        // A soul piece is one white shard in its hero's colour.
        int hero = row.ItemType == (int)ItemType.SoulPiece ? cm!.Character.GetSoulPieceCharacterId(_itemId) : 0;
        w.Icon.Color = hero != 0 ? PlayerArt.HeroColor(hero) : Color.White;
        w.Border.Color = PlayerArt.RankColor(row.ItemRank);
        string mark = typeId == 0 ? row.ItemType switch { (int)ItemType.SoulPiece => KindSoulPiece, (int)ItemType.StageUp => KindStageUp, _ => "" } : "";
        w.TypeIcon.GameObject.SetActive(mark.Length > 0);
        w.TypeMark.SpriteName = mark;
        if (_type != ItemIconType.Simple)
        {
            if (needCount < 1)
            {
                w.LabCount.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(LanguageID.ID_2004, "x{0}"), itemCount);
                w.LabCount.Color = itemCount < 1 ? Global.LOCKED_COLOR : UIStyle.Text;
            }
            else
            {
                w.LabCount.Text = Held(itemCount) + "/" + needCount.ToString(CultureInfo.InvariantCulture);
                w.LabCount.Color = itemCount < needCount ? Global.LOCKED_COLOR : Global.UNLOCKED_COLOR;
            }
        }
        w.ValidityRoot.GameObject.SetActive(validity > 0);
    }

    public void SetItem(int itemId, int itemCount, int needCount, IReadOnlyList<RewardItem>? rewardList, int validity) =>
        SetItem(0, itemId, itemCount, needCount, rewardList, validity);

    public void SetItem(int itemId, int itemCount, IReadOnlyList<RewardItem>? rewardList, int validity) =>
        SetItem(0, itemId, itemCount, 0, rewardList, validity);

    public void SetItem(int itemId, IReadOnlyList<RewardItem>? rewardList, int validity) => SetItem(0, itemId, 0, 0, rewardList, validity);

    /// <summary>Shows the item with the count the player holds.</summary>
    public void SetItemEx(int itemId) => SetItem(0, itemId, ItemUtil.GetItemCount(itemId), 0, null, 0);

    public void SetItemEx(int itemId, int needCount, int validity) => SetItem(0, itemId, ItemUtil.GetItemCount(itemId), needCount, null, validity);

    /// <summary>Shows the item again with the held count.</summary>
    public void UpdateItem() => SetItem(_iconSystemId, _itemId, ItemUtil.GetItemCount(_itemId), _needCount, null, _validity);

    public void SetDesaturate(bool isDesaturate) => _w.Icon.IsGrey = isDesaturate;

    public void OnShowTips()
    {
        ShowTipsPanel(tipsType, _itemId, _validity, tipsType == ItemTipsType.SimpleRewardListTips ? _rewardItemList : null);
        KeepTipOver(this, TipPanelOf(tipsType));
    }

    private static PanelType TipPanelOf(ItemTipsType type) => type switch
    {
        ItemTipsType.SimpleTips => PanelType.SimpleItemTipsPanel,
        ItemTipsType.DetailTips => PanelType.ItemTipPanel,
        ItemTipsType.SpecialTips => PanelType.SpecialItemTipsPanel,
        ItemTipsType.GirlItemTips => PanelType.GirlItemTipPanel,
        ItemTipsType.BagItemTips => PanelType.BagItemTipsPanel,
        ItemTipsType.SimpleRewardListTips => PanelType.TotalRewardTipsPanel,
        _ => PanelType.None,
    };

    // An icon on a popup drawn over the panels (a battle's result) gets its tip over that popup, not hidden under it.
    private static void KeepTipOver(Component icon, PanelType tip)
    {
        if (tip == PanelType.None || World.Current.UIManager.GetLoadedPanel(tip)?.GetComponent<UIPanel>() is not { } panel) return;
        int under = int.MinValue;
        for (var t = icon.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UIPanel>() is { } p) under = Math.Max(under, p.Depth);
        if (panel.Depth <= under) panel.Depth = under + 1;
    }

    public static void ShowTipsPanel(ItemTipsType tipsType, int itemId, int validity, IReadOnlyList<RewardItem>? itemList)
    {
        var type = TipPanelOf(tipsType);
        if (type == PanelType.TotalRewardTipsPanel)
        {
            if (itemList is { Count: > 0 }) Open(type, itemList);
            else Debugger.LogWarning("Attach rewardList can't be null or empty when tipsType is SimpleRewardListTips");
        }
        else if (type != PanelType.None) Open(type, new ItemTipsParam(itemId, validity));
    }

    // A result over a battle has no town panels to hand: the tip is made in the battle's own group there.
    private static void Open(PanelType type, object param) => Game.Battle.Flow.BattleHudPanels.OpenHere(type, param);
}
