/*
 * Lets the player spend a rename item on a new name, through one shared panel per world.
 * OpenShared builds the card on first use, and Build wires it to the player and the item manager.
 * Item events and each opening lead to RefreshItem, which rewrites the owned count and switches
 * the buttons. OK sends the trimmed name through MainPlayer, whose result comes back either at
 * once as a return value or later through OnChangeNameResultEvent; both end in ShowResult.
 * OnDestroy undoes the subscriptions, since the panel does not own the player or the item manager.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;
using Game.Settings;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>
/// Renames the player for one rename item: the item with count 1, a name field with a random-name button, and OK.
/// Both buttons work only while the player owns the item. The server's answer is shown as a tip; the panel stays open.
/// </summary>
public sealed class ChangeNamePanel : Component
{
    private sealed class WorldState
    {
        public ChangeNamePanel? _shared;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>The widgets <see cref="Build"/> made.</summary>
    public sealed record Widgets(UILabel ItemName, UILabel Owned, UIInput NameInput, UIButton RandomName, UIButton Ok);

    private Widgets _w = null!;
    private OpenClosePanel _view = null!;
    /// <summary>
    /// Both this and _items stay null when no live GameManager exists at Build; the count then
    /// reads 0 and RefreshItem turns both buttons off.
    /// </summary>
    private MainPlayer? _player;
    private ItemManager? _items;
    public OpenClosePanel View => _view;
    public UIButton okBtn => _w.Ok;
    public UIButton randomNameBtn => _w.RandomName;

    private static ChangeNamePanel? _shared { get => worldState.Value._shared; set => worldState.Value._shared = value; }

    /// <summary>
    /// A world reset drops the reference, so the next OpenShared builds anew instead of opening a
    /// panel from before the reset.
    /// </summary>
    static ChangeNamePanel() => Runtime.WorldReset += static () =>
    {
        _shared = null;
    };

    /// <summary>Opens the one rename panel of the game (built on first use under the interface root, so it outlives scenes).</summary>
    public static ChangeNamePanel? OpenShared()
    {
        // The pattern fails for null as well as for a destroyed panel, so either one leads to a
        // new Build.
        if (_shared is not { IsDestroyed: false })
        {
            var root = World.Current.UIManager.mainUIRoot;
            // No interface root means nowhere to hang the panel; callers must handle null.
            if (root == null) return null;
            _shared = Build(root.Transform);
        }
        _shared.View.Open();
        return _shared;
    }

    /// <summary>
    /// Id 0 stands for no known rename item: it results when the config manager or global setting
    /// row 1 is missing.
    /// </summary>
    private static int RenameItemId => ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.ChangeNameItemId ?? 0;

    /// <summary>Builds the card: the rename item with its name and the owned count, the name row, then close and rename.</summary>
    public static ChangeNamePanel Build(Transform parent)
    {
        var (p, view) = LoginWidgets.Holder<ChangeNamePanel>(parent, 60);
        p._view = view;
        var v = view.Transform;
        UIStyle.FullScreenBackdrop(v);
        var (c, body) = LoginWidgets.TitledCard(v, "Card", "Change your name", 480, 330, Vector2.Zero);
        var rows = UIStack.Down(body, spacing: 16);
        var itemRow = rows.Next(64);
        var icon = UIStyle.Box(c, "ItemIcon", itemRow.LeftStrip(64), UIStyle.SurfaceRaised, UIStyle.ButtonRadius, 3);
        icon.RaycastTarget = false;
        GameIcons.Add(icon.Transform, "Picture", GameIcons.Item("card"), 52, Vector2.Zero, 4);
        var count = UIStyle.Label(icon.Transform, "Count", "1", UIStyle.SmallSize, UIStyle.Gold, Vector2.Zero, 0, 6);
        UILayout.Place(count, UIBox.Of(icon).Inset(8, 4), UIPivot.BottomRight);
        var texts = itemRow.Inset(64 + 18, 4, 0, 4).Rows(2);
        var itemName = LoginWidgets.LeftIn(UIStyle.Label(c, "ItemName", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero), texts[0]);
        var owned = LoginWidgets.LeftIn(UIStyle.Label(c, "Owned", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero), texts[1]);
        var (name, random) = LoginWidgets.NameRow(c, rows.Next(44), "NameInput", "New name", "RandomNameBtn");
        var buttons = body.BottomStrip(48).Columns(2, 16);
        var close = UIStyle.Button(c, "CloseBtn", "Close", buttons[0], UIStyle.SurfaceRaised);
        var ok = UIStyle.Button(c, "OkBtn", "Rename", buttons[1], UIStyle.Accent);
        p._w = new Widgets(itemName, owned, name, random, ok);
        close.onClick.Add(view.ClosePanel);
        random.onClick.Add(p.OnRandomName);
        ok.onClick.Add(p.OnOk);
        // The name, count and button states are filled in at opening; Build itself leaves the
        // labels empty.
        view.OpenStartEvent.Add(p.RefreshItem);
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            p._player = gm.MainPlayer;
            p._items = gm.ItemMgr;
            p._player.OnChangeNameResultEvent += ShowResult;
            p._items.OnItemInfoChangedEvent += p.OnItemInfoChanged;
            p._items.OnItemListReceivedEvent += p.RefreshItem;
        }
        else Debugger.LogWarning("ChangeNamePanel bind error");
        return p;
    }

    /// <summary>
    /// The player and item manager may live on after the panel; without this their events would
    /// keep calling RefreshItem on destroyed widgets.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_player != null) _player.OnChangeNameResultEvent -= ShowResult;
        if (_items != null)
        {
            _items.OnItemInfoChangedEvent -= OnItemInfoChanged;
            _items.OnItemListReceivedEvent -= RefreshItem;
        }
        _player = null;
        _items = null;
    }

    /// <summary>
    /// Changes to other items are ignored, as they cannot alter the count shown.
    /// </summary>
    private void OnItemInfoChanged(ItemInfo item, int oldCount)
    {
        if (item.ItemId == RenameItemId) RefreshItem();
    }

    /// <summary>Shows the rename item and the owned count, and enables the buttons when one is owned.</summary>
    public void RefreshItem()
    {
        int id = RenameItemId;
        string name = ItemManager.GetItemName(id);
        _w.ItemName.Text = name.Length > 0 ? name : "Rename card";
        int owned = _items?.GetItemCount(id) ?? 0;
        _w.Owned.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "You have {0}", owned);
        // The player decides whether the item suffices; the count above is only for display.
        bool owns = _player?.HasEnoughItemToChangeName() ?? false;
        _w.Ok.IsEnabled = owns;
        _w.RandomName.IsEnabled = owns;
    }

    private void OnRandomName()
    {
        string name = LoginManager.GetRandomName();
        // An empty draw leaves the typed name as it is.
        if (name.Length > 0) _w.NameInput.Value = name;
    }

    private void OnOk()
    {
        if (_player == null) return;
        var result = _player.ReqChangePlayerName(_w.NameInput.Value.Trim());
        // The return value covers refusals known at once. Success is not shown here, because its
        // tip belongs to the server's answer, which arrives through OnChangeNameResultEvent.
        if (result != ChangeNameResult.Success) ShowResult(result);
    }

    /// <summary>
    /// Results without a text of their own give null and show no tip.
    /// </summary>
    private static void ShowResult(ChangeNameResult result)
    {
        string? tip = result switch
        {
            ChangeNameResult.Success => UIStyle.Lan(LanguageID.ID_5622, "Your name has been changed."),
            ChangeNameResult.NameConflicting => UIStyle.Lan(LanguageID.ID_5623, "That name is already taken."),
            ChangeNameResult.NameIllegal => UIStyle.Lan(LanguageID.ID_5624, "That name contains characters that are not allowed."),
            ChangeNameResult.ItemNotEnough => UIStyle.Lan(LanguageID.ID_5625, "You need a rename card."),
            _ => null,
        };
        if (tip != null) World.Current.AlertMgr.OpenSimpleTips(tip);
    }
}
