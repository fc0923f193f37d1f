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
    public UIButton? randomNameBtn;
    public UIButton? okBtn;
    public UIInput? nameInput;
    public UILabel? itemIconInfo;
    /// <summary>How many rename items the inventory holds.</summary>
    public UILabel? ownedLabel;
    private OpenClosePanel _view = null!;
    private MainPlayer? _player;
    private ItemManager? _items;

    public OpenClosePanel View => _view;

    private static ChangeNamePanel? _shared;

    static ChangeNamePanel() => Runtime.WorldReset += static () =>
    {
        _shared = null;
    };

    /// <summary>Opens the one rename panel of the game (built on first use under the interface root, so it outlives scenes).</summary>
    public static ChangeNamePanel? OpenShared()
    {
        if (_shared is not { IsDestroyed: false })
        {
            var root = UIManager.Instance.mainUIRoot;
            if (root == null) return null;
            _shared = Build(root.Transform);
        }
        _shared.View.Open();
        return _shared;
    }

    private static int RenameItemId => ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.ChangeNameItemId ?? 0;

    public static ChangeNamePanel Build(Transform parent)
    {
        var holder = UITools.AddChild(parent, nameof(ChangeNamePanel));
        var p = holder.AddComponent<ChangeNamePanel>();
        p._view = LoginWidgets.View(holder.Transform, "View", 60);
        var v = p._view.Transform;
        UIStyle.FullScreenBackdrop(v);
        var c = LoginWidgets.TitledCard(v, "Card", "Change your name", 480, 330, Vector2.Zero);
        var icon = UIStyle.Box(c, "ItemIcon", 64, 64, new Vector2(-150, 62), UIStyle.SurfaceRaised, UIStyle.ButtonRadius, 3);
        icon.RaycastTarget = false;
        UIStyle.Label(icon.Transform, "Count", "1", UIStyle.SmallSize, UIStyle.Gold, new Vector2(20, -20), 0, 6);
        p.itemIconInfo = LoginWidgets.Left(UIStyle.Label(c, "ItemName", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-100, 74)));
        p.ownedLabel = LoginWidgets.Left(UIStyle.Label(c, "Owned", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(-100, 48)));
        p.nameInput = LoginWidgets.Input(c, "NameInput", "New name", 300, new Vector2(-50, -10), limit: CreateCharacterPanel.NAME_LIMIT);
        p.randomNameBtn = UIStyle.Button(c, "RandomNameBtn", "Random", 94, 44, new Vector2(155, -10), UIStyle.SurfaceRaised);
        p.okBtn = UIStyle.Button(c, "OkBtn", "Rename", 190, 48, new Vector2(100, -100), UIStyle.Accent);
        var close = UIStyle.Button(c, "CloseBtn", "Close", 190, 48, new Vector2(-100, -100), UIStyle.SurfaceRaised);
        close.onClick.Add(p._view.ClosePanel);
        p.randomNameBtn.onClick.Add(p.OnRandomName);
        p.okBtn.onClick.Add(p.OnOk);
        p._view.OpenStartEvent.Add(p.RefreshItem);
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            p._player = gm.MainPlayer;
            p._items = gm.ItemMgr;
            p._player.OnChangeNameResultEvent += p.OnChangeNameResult;
            p._items.OnItemInfoChangedEvent += p.OnItemInfoChanged;
            p._items.OnItemListReceivedEvent += p.RefreshItem;
        }
        else Debugger.LogWarning("ChangeNamePanel bind error");
        return p;
    }

    protected override void OnDestroy()
    {
        if (_player != null) _player.OnChangeNameResultEvent -= OnChangeNameResult;
        if (_items != null)
        {
            _items.OnItemInfoChangedEvent -= OnItemInfoChanged;
            _items.OnItemListReceivedEvent -= RefreshItem;
        }
        _player = null;
        _items = null;
    }

    private void OnItemInfoChanged(ItemInfo item, int oldCount)
    {
        if (item.ItemId == RenameItemId) RefreshItem();
    }

    /// <summary>Shows the rename item and the owned count, and enables the buttons when one is owned.</summary>
    public void RefreshItem()
    {
        int id = RenameItemId;
        if (itemIconInfo != null)
        {
            string name = ItemManager.GetItemName(id);
            itemIconInfo.Text = name.Length > 0 ? name : "Rename card";
        }
        int owned = _items?.GetItemCount(id) ?? 0;
        if (ownedLabel != null) ownedLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "You have {0}", owned);
        bool owns = _player?.HasEnoughItemToChangeName() ?? false;
        if (okBtn != null) okBtn.IsEnabled = owns;
        if (randomNameBtn != null) randomNameBtn.IsEnabled = owns;
    }

    private void OnRandomName()
    {
        string name = LoginManager.GetRandomName();
        if (name.Length > 0 && nameInput != null) nameInput.Value = name;
    }

    private void OnOk()
    {
        if (_player == null || nameInput == null) return;
        var result = _player.ReqChangePlayerName(nameInput.Value.Trim());
        if (result != ChangeNameResult.Success) ShowResult(result);
    }

    private void OnChangeNameResult(ChangeNameResult result) => ShowResult(result);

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
        if (tip != null) AlertMgr.Instance.OpenSimpleTips(tip);
    }
}
