using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>The first player of an account on a server: a name (typed or drawn from the random-name table) and create.</summary>
public sealed class CreateCharacterPanel : Component
{
    public const int NAME_LIMIT = 12;

    public UIButton? createCharacterButton;
    public UIButton? returnButton;
    public UIButton? randomNameButton;
    public UIInput? nameInput;
    public LoginMainPanel? loginPanelManager;
    private OpenClosePanel _selfOpenClose = null!;
    private LoginManager? _login;

    public OpenClosePanel View => _selfOpenClose;

    public static CreateCharacterPanel Build(Transform parent, LoginMainPanel main)
    {
        var holder = UITools.AddChild(parent, nameof(CreateCharacterPanel));
        var p = holder.AddComponent<CreateCharacterPanel>();
        p.loginPanelManager = main;
        p._selfOpenClose = LoginWidgets.View(holder.Transform, "View", 10);
        var c = LoginWidgets.TitledCard(p._selfOpenClose.Transform, "Card", "Create your hero", 480, 330, new Vector2(0, -60));
        UIStyle.Label(c, "Hint", "Choose a name other players will see.", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, 70));
        p.nameInput = LoginWidgets.Input(c, "NameInput", "Hero name", 300, new Vector2(-50, 20), limit: NAME_LIMIT);
        p.randomNameButton = UIStyle.Button(c, "RandomNameButton", "Random", 94, 44, new Vector2(155, 20), UIStyle.SurfaceRaised);
        p.createCharacterButton = UIStyle.Button(c, "CreateCharacterButton", "Create", 400, 50, new Vector2(0, -50), UIStyle.Good);
        p.returnButton = UIStyle.Button(c, "ReturnButton", "Back", 400, 40, new Vector2(0, -110), UIStyle.SurfaceRaised);
        p.Bind();
        return p;
    }

    private void Bind()
    {
        createCharacterButton!.onClick.Add(CreatePlayer);
        returnButton!.onClick.Add(OnReturn);
        randomNameButton!.onClick.Add(OnRandomName);
        nameInput!.OnSubmit.Add(CreatePlayer);
        _login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (_login != null) _login.OnFinishCreatePlayerEvent += OnFinishCreatePlayer;
    }

    protected override void OnDestroy()
    {
        if (_login is { IsDestroyed: false } l) l.OnFinishCreatePlayerEvent -= OnFinishCreatePlayer;
        _login = null;
    }

    public void CreatePlayer()
    {
        if (nameInput == null || _login == null) return;
        string name = nameInput.Value.Trim();
        if (nameInput.CharacterLimit > 0 && nameInput.CountedLength > nameInput.CharacterLimit)
            AlertMgr.Instance.OpenSimpleTips(UIStyle.Lan(LanguageID.ID_19, "That name is too long."));
        else if (name.Length == 0)
            AlertMgr.Instance.OpenSimpleTips(UIStyle.Lan(LanguageID.ID_20, "Please enter a name."));
        else _login.CreatePlayer(name);
    }

    private void OnFinishCreatePlayer(CreatePlayerResult result)
    {
        string? tip = result switch
        {
            CreatePlayerResult.ExistName => UIStyle.Lan(LanguageID.ID_5611, "That name is already taken."),
            CreatePlayerResult.IllegalCharacter => UIStyle.Lan(LanguageID.ID_5624, "That name contains characters that are not allowed."),
            CreatePlayerResult.UnknowError => UIStyle.Lan(LanguageID.ID_5614, "The player could not be created."),
            _ => null,
        };
        if (tip != null) AlertMgr.Instance.OpenSimpleTips(tip);
    }

    private void OnReturn()
    {
        _login?.ForceConnect();
        _selfOpenClose.Close();
        loginPanelManager?.OpenLoginPanel();
    }

    private void OnRandomName()
    {
        string name = LoginManager.GetRandomName();
        // Without the name table the manager has warned and the field keeps what the player typed.
        if (name.Length > 0 && nameInput != null) nameInput.Value = name;
    }
}
