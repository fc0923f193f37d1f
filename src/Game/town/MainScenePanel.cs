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
public sealed partial class MainScenePanel : Component
{
    public UIButton? preBtn, nextBtn;
    public UIWidget? labRaise, labFight, labStory;
    public UIWidget? chatView;
    public UILabel? labName, labLevel, labVip, labGold, labSoul, labHealth, labPlace;
    /// <summary>The customer-service button's notice mark; unbound where the layout has no such button.</summary>
    public GameObject? aiHelpNotice;

    private OpenClosePanel? _openClose;
    private Callback<object?>? _onOpen;
    private Callback<bool>? _onScene;
    private Callback? _onInfo;
    private Callback<PlayerAttributeType, int>? _onAttr;
    private MainSceneManager? _scene;
    private MainPlayer? _player;

    public static MainScenePanel? Instance { get; private set; }

    /// <summary>Shows the customer-service notice mark while the store SDK reports unread answers.</summary>
    public void OnAiHelpStateChange()
    {
        if (aiHelpNotice != null) aiHelpNotice.SetActive(Game.Platform.SDKConnector.IsHaveNewHFMsg);
    }

    static MainScenePanel() => Runtime.WorldReset += () => Instance = null;

    protected override void Awake()
    {
        if (preBtn == null || nextBtn == null || labFight == null || labStory == null)
        {
            Debugger.LogWarning("MainScenePanel not bind properly!");
            return;
        }
        _openClose = GetComponent<OpenClosePanel>();
        _onOpen = _ => OnOpenStart();
        if (_openClose != null) _openClose.OnOpenStartEvent += _onOpen;
        preBtn.onClick.Add(GotoPreScene);
        nextBtn.onClick.Add(GotoNextScene);
        _player = GameManager.RawInstance?.MainPlayer;
        _onInfo = RefreshProfile;
        _onAttr = (_, _) => RefreshProfile();
        if (_player != null)
        {
            _player.OnPlayerInfoReceivedEvent += _onInfo;
            _player.OnPlayerAttributeChangedEvent += _onAttr;
        }
        Instance = this;
    }

    protected override void Start()
    {
        _scene = MainSceneManager.Instance;
        _onScene = leaving =>
        {
            if (!leaving && _scene?.CurSceneType is SceneType.Home or SceneType.Prepare) UpdateArrowsState();
            RefreshPlace();
        };
        if (_scene != null) _scene.OnSceneChangedEvent += _onScene;
    }

    protected override void OnDestroy()
    {
        if (_openClose != null) _openClose.OnOpenStartEvent -= _onOpen;
        if (_scene is { IsDestroyed: false }) _scene.OnSceneChangedEvent -= _onScene;
        if (_player != null)
        {
            _player.OnPlayerInfoReceivedEvent -= _onInfo;
            _player.OnPlayerAttributeChangedEvent -= _onAttr;
        }
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnOpenStart()
    {
        UpdateArrowsState();
        RefreshProfile();
        RefreshPlace();
    }

    public void GotoPreScene() => MoveToPreScene();

    public void GotoNextScene() => MoveToNextScene();

    public void MoveToPreScene()
    {
        MainSceneUIManager.Instance?.MoveToScene(SceneType.Home, false, 0);
        HideArrows();
    }

    public void MoveToNextScene()
    {
        var town = MainSceneUIManager.Instance;
        if (MainSceneManager.Instance is { CurSceneType: SceneType.Prepare } scene) town?.MoveToScene(SceneType.BattleScene, false, scene.CurBattleSceneId);
        else town?.MoveToScene(SceneType.Prepare, false, 0);
        HideArrows();
    }

    public void HideArrows()
    {
        preBtn?.GameObject.SetActive(false);
        nextBtn?.GameObject.SetActive(false);
    }

    public void UpdateArrowsState()
    {
        var part = MainSceneManager.Instance?.CurSceneType ?? SceneType.Home;
        bool prepare = part == SceneType.Prepare, home = part == SceneType.Home;
        preBtn?.GameObject.SetActive(prepare);
        nextBtn?.GameObject.SetActive(prepare || home);
        labFight?.GameObject.SetActive(home);
        labStory?.GameObject.SetActive(prepare);
    }

    private void RefreshProfile()
    {
        var info = (_player ?? GameManager.RawInstance?.MainPlayer)?.PlayerInfo;
        if (info == null) return;
        // The player's own name is still server text: no markup.
        if (labName != null) { labName.SupportEncoding = false; labName.Text = info.PlayerName; }
        if (labLevel != null) labLevel.Text = "Lv " + info.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        if (labVip != null) labVip.Text = "VIP " + info.VipLevel.ToString(CultureInfo.InvariantCulture);
        if (labGold != null) labGold.Text = info.Gold.ToString("N0", CultureInfo.InvariantCulture);
        if (labSoul != null) labSoul.Text = info.Soul.ToString("N0", CultureInfo.InvariantCulture);
        if (labHealth != null) labHealth.Text = info.Health.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshPlace()
    {
        if (labPlace == null) return;
        var scene = MainSceneManager.Instance;
        var part = scene?.CurSceneType ?? SceneType.Home;
        labPlace.Text = part switch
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
        _ => part.ToString(),
    };
}
