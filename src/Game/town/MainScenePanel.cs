using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Town;

/// <summary>
/// The town HUD: the player's card with level and currencies, the feature buttons, the shortcuts to the
/// town's places, and the arrows that walk between the home square, the preparation square and the campaign.
/// </summary>
[Panel(PanelType.MainPanel)]
public sealed partial class MainScenePanel : Component
{
    private sealed class WorldState
    {
        public MainScenePanel? Instance;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>The widgets <see cref="Build"/> made.</summary>
    public sealed record Widgets(UIButton PreBtn, UIButton NextBtn, UIWidget LabRaise, UIWidget LabFight, UIWidget LabStory, UIWidget ChatView,
        UILabel LabName, UILabel LabLevel, UILabel LabVip, UILabel LabGold, UILabel LabSoul, UILabel LabHealth, UILabel LabPlace, UIButton SettingsBtn);

    private Widgets _w = null!;
    public UIButton preBtn => _w.PreBtn;
    public UIButton nextBtn => _w.NextBtn;
    public UIButton settingsBtn => _w.SettingsBtn;
    public UILabel labName => _w.LabName;
    public UILabel labLevel => _w.LabLevel;
    /// <summary>The customer-service button's notice mark; unbound where the layout has no such button.</summary>
    public GameObject? aiHelpNotice;

    private OpenClosePanel? _openClose;
    private Callback<object?>? _onOpen;
    private readonly Subscriptions _subs = new();
    private MainSceneManager? _scene;
    private Game.Social.Chat.MainSceneChatPreview _chatPreview = null!;
    private Game.Social.Chat.AnnounceRollingPanel _marquee = null!;
    private MainControlIcon? _controlIcon;

    public Game.Social.Chat.MainSceneChatPreview ChatPreview => _chatPreview;
    public Game.Social.Chat.AnnounceRollingPanel Marquee => _marquee;

    public static MainScenePanel? Instance { get => worldState.Value.Instance; private set => worldState.Value.Instance = value; }

    /// <summary>Shows the customer-service notice mark while the store SDK reports unread answers.</summary>
    public void OnAiHelpStateChange()
    {
        if (aiHelpNotice != null) aiHelpNotice.SetActive(Game.Platform.SDKConnector.IsHaveNewHFMsg);
    }

    static MainScenePanel() => Runtime.WorldReset += () => Instance = null;

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        _onOpen = _ => OnOpenStart();
        if (_openClose != null) _openClose.OnOpenStartEvent += _onOpen;
        _w.PreBtn.onClick.Add(GotoPreScene);
        _w.NextBtn.onClick.Add(GotoNextScene);
        if (GameManager.RawInstance is { IsDestroyed: false } gm) _subs.On(gm.ChatMgr.OnHasPreviewChatStateChangedEvent, OnPreviewChanged);
        // Hidden while a screen of its own is open (the panel manager's rule for the HUD).
        if (GetComponent<UIPanel>() is { } hud) World.UIManager.AddHudPanel(hud);
        Instance = this;
    }

    protected override void Start()
    {
        _scene = World.MainSceneManager;
        if (_scene == null) return;
        _subs.On(_scene.OnSceneChangedEvent, OnSceneChanged);
        // Reaching the campaign strip, or another chapter on it, ends in a strip move rather than the arrival.
        _subs.On(_scene.OnBattleSceneChangedEvent, RefreshPlace);
    }

    // A move the arrows start names its destination at once, as the player sets off (the camera follows after a
    // pause and eases in, so the old name stood over the new square for the whole move); any other move is
    // retitled on arrival: while leaving, the place is still the old one.
    private void OnSceneChanged(bool leaving)
    {
        if (leaving) return;
        if (_scene?.CurSceneType is SceneType.Home or SceneType.Prepare) UpdateArrowsState();
        RefreshPlace();
    }

    protected override void OnDestroy()
    {
        if (_openClose != null) _openClose.OnOpenStartEvent -= _onOpen;
        _subs.Clear();
        if (GetComponent<UIPanel>() is { } hud && UIManager.RawInstance is { IsDestroyed: false } ui) ui.RemoveHudPanel(hud);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnOpenStart()
    {
        _controlIcon?.ShowRecharge();
        UpdateArrowsState();
        RefreshPlace();
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        if (gm.ChatMgr.HasPreviewInfo) _chatPreview.View.Open(false, null);
        else _chatPreview.View.Close();
    }

    private void OnPreviewChanged()
    {
        if (_openClose is { IsOpened: true } && World.ChatMgr.HasPreviewInfo && !_chatPreview.View.IsOpened) _chatPreview.View.Open(false, null);
    }

    public void GotoPreScene() => MoveToPreScene();

    public void GotoNextScene() => MoveToNextScene();

    public void MoveToPreScene()
    {
        World.MainSceneUIManager?.MoveToScene(SceneType.Home, false, 0);
        HideArrows();
        RefreshPlace();
    }

    public void MoveToNextScene()
    {
        var town = World.MainSceneUIManager;
        if (World.MainSceneManager is { CurSceneType: SceneType.Prepare } scene) town?.MoveToScene(SceneType.BattleScene, false, scene.CurBattleSceneId);
        else town?.MoveToScene(SceneType.Prepare, false, 0);
        HideArrows();
        RefreshPlace();
    }

    public void HideArrows()
    {
        _w.PreBtn.GameObject.SetActive(false);
        _w.NextBtn.GameObject.SetActive(false);
    }

    public void UpdateArrowsState()
    {
        var part = World.MainSceneManager?.CurSceneType ?? SceneType.Home;
        bool prepare = part == SceneType.Prepare, home = part == SceneType.Home;
        _w.PreBtn.GameObject.SetActive(prepare);
        _w.NextBtn.GameObject.SetActive(prepare || home);
        _w.LabFight.GameObject.SetActive(home);
        _w.LabStory.GameObject.SetActive(prepare);
    }

    private void RefreshPlace()
    {
        var scene = World.MainSceneManager;
        var part = scene?.CurSceneType ?? SceneType.Home;
        _w.LabPlace.Text = part switch
        {
            SceneType.Home => "Home Square",
            SceneType.Prepare => "Preparation Square",
            SceneType.BattleScene => "Campaign · Chapter " + (scene?.CurBattleSceneId ?? 1).ToString(CultureInfo.InvariantCulture),
            _ => PlaceName(part),
        };
    }

    public static string PlaceName(SceneType part) => part switch
    {
        SceneType.Home => "Home Square",
        SceneType.Prepare => "Preparation Square",
        SceneType.BattleScene => "Campaign",
        SceneType.MemoryRoad => "Memory Road",
        SceneType.GangBattle => "Guild Battlefield",
        SceneType.TopArena => "Top Arena",
        SceneType.Butterfly => "Butterfly Field",
        SceneType.Escort => "Escort Road",
        SceneType.Warriors => "Warriors Hall",
        _ => part.ToString(),
    };
}
