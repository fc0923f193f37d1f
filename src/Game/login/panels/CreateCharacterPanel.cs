using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Core.Lang;

namespace Game.Login.Panels;

/// <summary>The first player of an account on a server: a name (typed or drawn from the random-name table) and create.</summary>
public sealed class CreateCharacterPanel : Component
{
    public const int NAME_LIMIT = 12;

    /// <summary>The widgets <see cref="Build"/> made.</summary>
    public sealed record Widgets(UIInput NameInput, UIButton RandomName, UIButton Create, UIButton Return);

    private Widgets _w = null!;
    private LoginMainPanel _main = null!;
    private OpenClosePanel _selfOpenClose = null!;
    private LoginManager? _login;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _selfOpenClose;
    public Widgets W => _w;
    public UIInput nameInput => _w.NameInput;

    /// <summary>Builds the card: a hint, the name field with its random button, then create and back.</summary>
    public static CreateCharacterPanel Build(Transform parent, LoginMainPanel main)
    {
        var (p, view) = LoginWidgets.Holder<CreateCharacterPanel>(parent, 10);
        p._main = main;
        p._selfOpenClose = view;
        var (c, body) = LoginWidgets.TitledCard(view.Transform, "Card", "Create your hero", 480, 330, LoginWidgets.FormCenter);
        var rows = UIStack.Down(body, spacing: 14);
        UIStyle.Label(c, "Hint", "Choose a name other players will see.", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(30).Center);
        var (name, random) = LoginWidgets.NameRow(c, rows.Next(44), "NameInput", "Hero name", "RandomNameButton");
        var create = UIStyle.Button(c, "CreateCharacterButton", "Create", rows.Skip(10).Next(50), UIStyle.Good);
        var back = UIStyle.Button(c, "ReturnButton", "Back", rows.Next(40), UIStyle.SurfaceRaised);
        p._w = new Widgets(name, random, create, back);
        p.Bind();
        return p;
    }

    private void Bind()
    {
        _w.Create.onClick.Add(CreatePlayer);
        _w.Return.onClick.Add(OnReturn);
        _w.RandomName.onClick.Add(OnRandomName);
        _w.NameInput.OnSubmit.Add(CreatePlayer);
        _login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (_login != null) _subs.On(_login.OnFinishCreatePlayerEvent, OnFinishCreatePlayer);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _login = null;
    }

    public void CreatePlayer()
    {
        // A second tap while the first request is out, or once it made the hero (the panel goes only with the login
        // scene), is the same player's double click: sent, the manager takes it for a lost login and logs in again,
        // and the new player's opening video goes with the "just created" of this login.
        if (_login == null || _login.State == LoginState.CreatingPlayer || _login.HasPlayer) return;
        var nameInput = _w.NameInput;
        string name = nameInput.Value.Trim();
        string? refusal = nameInput.CharacterLimit > 0 && nameInput.CountedLength > nameInput.CharacterLimit ? UIStyle.Lan(LanguageID.ID_19, "That name is too long.")
            : name.Length == 0 ? UIStyle.Lan(LanguageID.ID_20, "Please enter a name.")
            : null;
        if (refusal == null)
        {
            _login.CreatePlayer(name);
            return;
        }
        World.AlertMgr.OpenSimpleTips(refusal);
        // The player mends the name next: the field keeps the typing while the tip shows.
        nameInput.IsSelected = true;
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
        if (tip != null) World.AlertMgr.OpenSimpleTips(tip);
    }

    private void OnReturn()
    {
        _login?.ForceConnect();
        _selfOpenClose.Close();
        _main.OpenLoginPanel();
    }

    private void OnRandomName()
    {
        string name = LoginManager.GetRandomName();
        // Without the name table the manager has warned and the field keeps what the player typed.
        if (name.Length > 0) _w.NameInput.Value = name;
    }
}
