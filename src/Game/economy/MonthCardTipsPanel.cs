/*
 * Shows the name, description, picture and remaining time of one card type. Build creates the
 * widgets and the open and close view, and Awake hooks the view's events. Each opening takes the
 * type from its parameter, fills the texts from the card's config row and subscribes to the month
 * card manager. The subscriptions last while the panel is open: ticks refresh the time, and the
 * panel closes itself when the shown card is no longer held.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.UI;

namespace Game.Economy;

/// <summary>One card's tips: its name, what it gives, and the time it has left.</summary>
[Panel(PanelType.MonthCardTipsPanel)]
public sealed class MonthCardTipsPanel : Component, IBackKeyHandler
{
    public const int TEXT_TIME = 4011;

    public UILabel? labName;
    public UILabel? labDescription;
    public UILabel? labTime;
    public GameObject? timelimit;
    /// <summary>
    /// Awake uses this without a null check, so Build must have set it before Awake runs.
    /// </summary>
    private OpenClosePanel _view = null!;
    private MonthCardType _type = MonthCardType.None;
    private readonly Subscriptions _subs = new();

    public MonthCardType ShownType => _type;
    public UISprite? picture;

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.MonthCardTipsPanel, 520, 300, "");
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<MonthCardTipsPanel>();
        p._view = f.View;
        // The title label is looked up by object name in the dialog; if it is not found, labName
        // stays null and Awake's bind check covers it.
        p.labName = f.Card.Transform.Find("Title")?.GameObject.GetComponent<UILabel>();
        var rows = UIStack.Down(f.Body, 8);
        var about = rows.Next(90);
        p.picture = Pictures.Add(t, "Card", "", 120, 84, about.LeftStrip(124).Center, 12);
        p.labDescription = StoreUI.Text(t, "Description", "", UIStyle.BodySize, UIStyle.Text, about.Inset(132, 0, 0, 0), UILabelAlignment.Left, 12, wrap: true);
        var time = rows.Next(40);
        var limit = UIStyle.Box(t, "Timelimit", time, StoreUI.Tile, 10, 8);
        limit.RaycastTarget = false;
        p.timelimit = limit.GameObject;
        // A child of the time box, so it is hidden together with it.
        p.labTime = StoreUI.Text(limit.Transform, "Time", "", UIStyle.BodySize, UIStyle.Good, UIBox.Centered(time.Width - 16, 36), UILabelAlignment.Center, 12);
        return f.Root;
    }

    protected override void Awake()
    {
        StoreUI.BindError(labName != null && labDescription != null && labTime != null && timelimit != null, "MonthCardTipsPanel bind error");
        _view.OnOpenStartEvent += OnOpenStart;
        // Closing drops the manager's events, so a closed panel does no work on each tick.
        _view.OnCloseStartEvent += _subs.Clear;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _view.OnOpenStartEvent -= OnOpenStart;
        _view.OnCloseStartEvent -= _subs.Clear;
    }

    public bool OnBackKey()
    {
        _view.ClosePanel();
        // Returns true to report the back key as handled.
        return true;
    }

    private void OnOpenStart(object? param)
    {
        // An opening without a card type keeps the type shown last, or None at first.
        if (param is MonthCardType type) _type = type;
        timelimit?.SetActive(_type != MonthCardType.Normal);
        if (picture != null) picture.SpriteName = _type == MonthCardType.Privilege ? PictureNames.PrivilegeCard : PictureNames.MonthCard;
        // The config rows are keyed by the number of the card type; without a row the texts are
        // emptied, so nothing remains from the card shown before.
        var row = World.ConfigManager.MonthCardConfig.GetConfigById((int)_type);
        if (labName != null) labName.Text = row == null ? "" : StoreUI.Lan(row.TipsName, "");
        if (labDescription != null) labDescription.Text = row == null ? "" : StoreUI.Lan(row.TipsDesc, "");
        // Called once directly, so the time is right before the first tick arrives.
        ShowTime();
        var cards = World.MonthCardMgr;
        // Cleared first, so opening again without a close does not subscribe twice.
        _subs.Clear();
        _subs.On(cards.OnMonthCardTickEvent, ShowTime);
        _subs.On(cards.OnMonthCardValidityChangedEvent, OnValidityChanged);
    }

    private void ShowTime()
    {
        var card = World.MonthCardMgr.GetMonthCard(_type);
        // A missing card counts as 0, and the last tick can leave Validity slightly below zero, so
        // it is held at 0 or more.
        if (labTime != null) labTime.Text = StoreUI.Format(TEXT_TIME, "Time left: {0}", StringBuilderExtension.TimeToString4(Math.Max(0f, card?.Validity ?? 0f)));
    }

    private void OnValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType change, int seconds)
    {
        var cards = World.MonthCardMgr;
        // Asks the manager instead of looking at the change kind: a new day count leaves the panel
        // open, and only losing the card closes it.
        if (cards.GetMonthCard(commodityId)?.Type == _type && !cards.HasMonthCard(_type)) _view.ClosePanel();
    }
}
