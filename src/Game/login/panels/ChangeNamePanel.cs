using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;
using Game.Settings;

namespace Game.Login.Panels;

/// <summary>
/// Renames the player for one rename item: the item with count 1, a name field with a random-name button, and OK.
/// Both buttons work only while the player owns the item. The server's answer is shown as a tip; the panel stays open.
/// </summary>
public sealed class ChangeNamePanel : Component
{
    /// <summary>How many of an item the player owns; set by the inventory. Unset, the player owns none.</summary>
    public static Func<int, int>? ItemCountQuery { get; set; }

    public UIButton? randomNameBtn;
    public UIButton? okBtn;
    public UIInput? nameInput;
    public UILabel? itemIconInfo;
    private OpenClosePanel _view = null!;
    private LoginManager? _login;

    public OpenClosePanel View => _view;

    private static ChangeNamePanel? _shared;

    static ChangeNamePanel() => Runtime.WorldReset += static () =>
    {
        ItemCountQuery = null;
        _shared = null;
        _previousOpener = null;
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

    /// <summary>Lets the settings panel's rename button open this panel; other panel names go where they went before.</summary>
    public static void InstallOpener()
    {
        var previous = Game.Platform.PlatformHooks.OpenPanel;
        if (previous == (Action<string>)OpenByName) return;
        _previousOpener = previous;
        Game.Platform.PlatformHooks.OpenPanel = OpenByName;
    }

    private static Action<string>? _previousOpener;

    private static void OpenByName(string name)
    {
        if (name == GameSettingPanel.CHANGE_NAME_PANEL) OpenShared();
        else _previousOpener?.Invoke(name);
    }

    private static int RenameItemId => ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.ChangeNameItemId ?? 0;

    public static bool HasEnoughItemToChangeName => RenameItemId > 0 && (ItemCountQuery?.Invoke(RenameItemId) ?? 0) >= 1;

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
        p.itemIconInfo = LoginWidgets.Left(UIStyle.Label(c, "ItemName", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-100, 62)));
        p.nameInput = LoginWidgets.Input(c, "NameInput", "New name", 300, new Vector2(-50, -10), limit: CreateCharacterPanel.NAME_LIMIT);
        p.randomNameBtn = UIStyle.Button(c, "RandomNameBtn", "Random", 94, 44, new Vector2(155, -10), UIStyle.SurfaceRaised);
        p.okBtn = UIStyle.Button(c, "OkBtn", "Rename", 190, 48, new Vector2(100, -100), UIStyle.Accent);
        var close = UIStyle.Button(c, "CloseBtn", "Close", 190, 48, new Vector2(-100, -100), UIStyle.SurfaceRaised);
        close.onClick.Add(p._view.ClosePanel);
        p.randomNameBtn.onClick.Add(p.OnRandomName);
        p.okBtn.onClick.Add(p.OnOk);
        p._view.OpenStartEvent.Add(p.RefreshItem);
        p._login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (p._login != null) p._login.OnChangeNameResultEvent += p.OnChangeNameResult;
        else Debugger.LogWarning("ChangeNamePanel bind error");
        return p;
    }

    protected override void OnDestroy()
    {
        if (_login is { IsDestroyed: false } l) l.OnChangeNameResultEvent -= OnChangeNameResult;
        _login = null;
    }

    /// <summary>Shows the rename item and enables the buttons by the owned count; the inventory calls it when that count changes.</summary>
    public void RefreshItem()
    {
        int id = RenameItemId;
        if (itemIconInfo != null)
        {
            // The item table has no names yet: the hook answers the bare id then.
            string name = Game.Platform.PlatformHooks.ItemName(id);
            itemIconInfo.Text = name == id.ToString(System.Globalization.CultureInfo.InvariantCulture) ? "Rename card" : name;
        }
        bool owns = HasEnoughItemToChangeName;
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
        if (_login == null || nameInput == null) return;
        var result = !HasEnoughItemToChangeName ? ChangeNameResult.ItemNotEnough : _login.ReqChangePlayerName(nameInput.Value.Trim());
        if (result != ChangeNameResult.Success) ShowResult(result);
    }

    private void OnChangeNameResult(ChangeNameResult result, string name) => ShowResult(result);

    private static void ShowResult(ChangeNameResult result)
    {
        string? tip = result switch
        {
            ChangeNameResult.Success => UIStyle.Lan(5622, "Your name has been changed."),
            ChangeNameResult.NameConflicting => UIStyle.Lan(5623, "That name is already taken."),
            ChangeNameResult.NameIllegal => UIStyle.Lan(5624, "That name contains characters that are not allowed."),
            ChangeNameResult.ItemNotEnough => UIStyle.Lan(5625, "You need a rename card."),
            _ => null,
        };
        if (tip != null) AlertMgr.Instance.OpenSimpleTips(tip);
    }
}
