/*
 * Shows up to two card buttons in a row and gives short tips when a card's time changes. Attach
 * builds the strip, and Awake hides both icons and subscribes to the month card manager's validity
 * event. OnEnable sets the icons from the manager's present state, since changes that come while
 * the strip is inactive are ignored. While it is active, OnValidityChanged updates the icon
 * concerned, picks a tip and closes the gaps in the grid.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Economy;

/// <summary>
/// The card strip of the town: an icon for a valid month card and one for a valid privilege card, each opening
/// its tips; it tells the player when the privilege card is added or runs low, and when a card runs out.
/// </summary>
public sealed class MonthCardPanel : Component
{
    /// <summary>
    /// The highest LeftDay at which an added privilege card still gets the added tip.
    /// </summary>
    public const int FREE_PRIVILEGE_DAY = 7;
    public const int TEXT_PRIVILEGE_GONE = 129397, TEXT_PRIVILEGE_LOW = 129402, TEXT_PRIVILEGE_ADDED = 129394, TEXT_MONTH_GONE = 129398;
    public const int SIZE = 40, WIDTH = 58;

    public GameObject? normalCardObj;
    public GameObject? privilegeCardObj;
    public UIGrid? grid;
    /// <summary>
    /// Holds the event subscription, so that OnDestroy can end it and the manager does not keep
    /// calling a dead strip.
    /// </summary>
    private readonly Subscriptions _subs = new();

    /// <summary>Puts the strip under a town widget, at a local position.</summary>
    public static MonthCardPanel Attach(Transform parent, Vector2 position)
    {
        var go = UITools.AddChild(parent, "MonthCardPanel");
        go.Transform.LocalPosition = new Vector3(position, 0);
        var grid = go.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = WIDTH + 8;
        grid.pivot = UIPivot.Left;
        grid.sorting = UIGrid.Sorting.Custom;
        // Sorting goes by object name, so the names "1" and "2" given below keep the month card
        // ahead of the privilege card.
        grid.onCustomSort = static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
        var p = go.AddComponent<MonthCardPanel>();
        p.grid = grid;
        p.normalCardObj = Icon(go.Transform, "1", PictureNames.MonthCard, MonthCardType.Normal);
        p.privilegeCardObj = Icon(go.Transform, "2", PictureNames.PrivilegeCard, MonthCardType.Privilege);
        return p;
    }

    /// <summary>A held card's button: the card's picture, its tips on a tap.</summary>
    private static GameObject Icon(Transform parent, string name, string picture, MonthCardType type)
    {
        // An opaque face: a widget's alpha carries to the picture on it.
        var b = UIStyle.Button(parent, name, "", WIDTH, SIZE, Vector2.Zero, UIStyle.Surface, 6);
        // The picture keeps a 160 to 112 shape: 56 wide gives 56 * 112 / 160 = 39 high, which fits
        // in the 40 high button. Multiplying first matters, as 112 / 160 alone is 0 in whole
        // numbers.
        Pictures.Add(b.Transform, "Card", picture, WIDTH - 2, (WIDTH - 2) * 112 / 160, Vector2.Zero, 7);
        // The card type travels as the panel's open parameter, which tells the tips panel what to
        // show.
        b.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.MonthCardTipsPanel, false, type));
        return b.GameObject;
    }

    protected override void Awake()
    {
        StoreUI.BindError(normalCardObj != null && privilegeCardObj != null && grid != null, "MonthCardPanel bind error");
        normalCardObj?.SetActive(false);
        privilegeCardObj?.SetActive(false);
        // Without a running GameManager nothing is subscribed, and OnEnable likewise leaves the
        // icons as they are.
        if (GameManager.RawInstance is { } gm) _subs.On(gm.MonthCardMgr.OnMonthCardValidityChangedEvent, OnValidityChanged);
    }

    protected override void OnDestroy() => _subs.Clear();

    protected override void OnEnable()
    {
        if (GameManager.RawInstance is not { } gm) return;
        var cards = gm.MonthCardMgr;
        normalCardObj?.SetActive(cards.HasMonthCard(MonthCardType.Normal));
        privilegeCardObj?.SetActive(cards.HasMonthCard(MonthCardType.Privilege));
        // The grid is laid out again after the icons are switched, so that a lone icon moves to
        // the first place.
        grid?.Reposition();
    }

    private void OnValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType change, int seconds)
    {
        // An inactive strip gives no tips; OnEnable brings the icons up to date later.
        if (!GameObject.ActiveInHierarchy) return;
        var cards = World.MonthCardMgr;
        var card = cards.GetMonthCard(commodityId);
        if (card == null) return;
        switch (card.Type)
        {
            case MonthCardType.Privilege:
                privilegeCardObj?.SetActive(change != MonthCardMgr.ValidityChangedType.Remove);
                // The manager stores the new validity before it raises the event, so this is the
                // new day count.
                int days = card.LeftDay;
                // LeftDay is 0 under a day and at least 2 from 86400 seconds on, so the "days <=
                // 1" test below is met only in the last day.
                if (change == MonthCardMgr.ValidityChangedType.Remove) Tip(TEXT_PRIVILEGE_GONE, "Your privilege card has run out.");
                else if (change == MonthCardMgr.ValidityChangedType.UpdateDay && days <= 1) Tip(TEXT_PRIVILEGE_LOW, "Your privilege card runs out within a day.");
                else if (change == MonthCardMgr.ValidityChangedType.Add && days <= FREE_PRIVILEGE_DAY) Tip(TEXT_PRIVILEGE_ADDED, "Privilege card added.");
                break;
            case MonthCardType.Normal:
                // Read before the icon is switched, so the run-out tip appears only when a shown
                // icon goes away.
                bool was = normalCardObj?.ActiveSelf ?? false;
                bool valid = card is { PurchasedTimes: > 0, Validity: > 0 };
                normalCardObj?.SetActive(valid);
                if (was && !valid) Tip(TEXT_MONTH_GONE, "Your month card has run out.");
                break;
            // Other types, such as the permanent card, have no icon here, so the layout needs no
            // update.
            default:
                return;
        }
        grid?.Reposition();
    }

    private static void Tip(int id, string fallback) => World.Current.AlertMgr.OpenSimpleTips(StoreUI.Lan(id, fallback));

    public bool IsNormalShown => normalCardObj?.ActiveSelf ?? false;
    public bool IsPrivilegeShown => privilegeCardObj?.ActiveSelf ?? false;
}
