using Engine.Scene;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;
using Engine.UI;

namespace Game.Modes;

/// <summary>
/// The campaign's result sequence. A win shows the fighters who took part with the level's stars over them
/// (the new ones popping in), then the gold and experience, then the items won, then the result buttons; a loss shows the same fighters, then the buttons with ways to grow stronger. Each step opens when the
/// one before it is tapped away. The screen goes with the battle.
/// </summary>
public sealed class MissionWinController : Component
{
    private sealed class WorldState
    {
        public MissionWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private RewardExpPanel _exp = null!;
    private RewardItemPanel _items = null!;
    private ButtonAreaPanel _buttons = null!;
    private IncreaseApproachPanel _increase = null!;
    private StarsPanel _stars = null!;
    private readonly Subscriptions _subs = new();
    private bool _isWin;
    private TimerEvent? _starsDelay;

    /// <summary>Seconds between the victory panel's arrival and the stars'.</summary>
    public float starsPanelOpenDelay = 0.35f;

    public static MissionWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public RewardExpPanel Exp => _exp;
    public RewardItemPanel Items => _items;
    public ButtonAreaPanel Buttons => _buttons;
    public IncreaseApproachPanel Increase => _increase;
    public StarsPanel Stars => _stars;
    public bool IsWin => _isWin;

    /// <summary>Shows the result of the campaign battle that just finished.</summary>
    public static void Show(bool isWin)
    {
        var ui = World.Current.UIManager;
        var parent = ui.GetUIGroup(UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return;
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var go = UITools.AddChild(parent, nameof(MissionWinController));
        var r = go.AddComponent<MissionWinController>();
        r._win = WinPanel.Create(go.Transform);
        r._lose = LosePanel.Create(go.Transform);
        r._exp = RewardExpPanel.Create(go.Transform, 72);
        r._items = RewardItemPanel.Create(go.Transform, 72);
        r._buttons = ButtonAreaPanel.Create(go.Transform);
        r._increase = IncreaseApproachPanel.Create(go.Transform);
        r._stars = StarsPanel.Create(go.Transform);
        ResultBackKey.Attach(go);
        Current = r;
        r.Begin(isWin);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _starsDelay?.Cancel();
        if (Current == this) Current = null;
    }

    private void Begin(bool isWin)
    {
        _isWin = isWin;
        var gm = World.GameManager;
        _subs.On(gm.Battle.OnBattleEndEvent, () => Destroy(GameObject));
        _win.OpenClosePanel.OnOpenFinishedEvent += OnWinOpened;
        _stars.OpenClosePanel.OnCloseFinishedEvent += OnStarsClosed;
        _exp.OpenClosePanel.OnCloseFinishedEvent += OpenItems;
        _items.OpenClosePanel.OnCloseFinishedEvent += OpenButtons;
        _lose.OpenClosePanel.OnCloseFinishedEvent += OpenButtons;
        // Either way the player's own side: the fighters, then the assist fighters that fought beside them (a
        // level's monsters have no faces or names of their own to show).
        var avatars = Avatars(gm.Battle.PlayedPlayerCharacterList, gm.Mission.FightingCharacter);
        if (!gm.Battle.IsReplay && gm.AssistCharacterMgr.GetAssistFightCharacter(BattleSystemType.Mission) != null)
            foreach (var a in gm.AssistCharacterMgr.GetAssistFightCharacterList(BattleSystemType.Mission)) avatars.Add(new AvatarInfo(a.CharacterId, a.GetStage()));
        if (isWin)
        {
            _win.SetAvatar(avatars);
            _win.OpenClosePanel.Open();
        }
        else
        {
            _lose.SetPanel(avatars);
            _lose.OpenClosePanel.Open();
        }
    }

    // The stars come over the victory panel, which waits under them; their tap closes both.
    private void OnWinOpened()
    {
        _win.W.CloseTrigger.GameObject.SetActive(false);
        _starsDelay?.Cancel();
        _starsDelay = World.TimerEventMgr.Add(starsPanelOpenDelay, OpenStars, TimeType.Unscaled);
    }

    private void OpenStars()
    {
        _starsDelay = null;
        var mission = World.Mission;
        int id = Core.Config.Tables.LevelDifficultyConfigs.GetLevelDifficultyId(mission.PreLevel, mission.Difficulty);
        var record = mission.GetLevelClearInfo(mission.PreLevel, mission.Difficulty);
        _stars.SetStars(record?.GetEvaluateStars() ?? [], mission.LastLevelStarList, id);
        _stars.EnableCloseTrigger = true;
        _stars.OpenClosePanel.Open();
    }

    private void OnStarsClosed()
    {
        _win.OpenClosePanel.Close(false);
        OpenExp();
    }

    /// <summary>The fighters of a side with their stages from the roster; the fallback when none was recorded.</summary>
    private static List<AvatarInfo> Avatars(IReadOnlyList<FightCharacterInfo> played, int fallback)
    {
        var roster = World.Current.MainPlayer;
        var ids = played.Select(f => f.CharacterId).ToList();
        if (ids.Count == 0 && fallback > 0) ids.Add(fallback);
        return [.. ids.Select(id => new AvatarInfo(id, roster.FindCharacterById(id)?.Stage ?? 0))];
    }

    private void OpenExp()
    {
        var reward = World.Mission.LevelPassedReward;
        var list = new List<RewardItem>();
        if (reward?.FixedRewardInfo is { } f)
        {
            if (f.Exp > 0) list.Add(new RewardItem((int)PlayerAttributeType.Exp, f.Exp));
            if (f.Money > 0) list.Add(new RewardItem((int)PlayerAttributeType.Gold, f.Money));
        }
        if (list.Count == 0)
        {
            OpenItems();
            return;
        }
        _exp.SetReward(list, null);
        _exp.EnableCloseTrigger = true;
        _exp.OpenClosePanel.Open();
    }

    private void OpenItems()
    {
        var reward = World.Mission.LevelPassedReward;
        var list = reward == null ? [] : reward.RandomRewardInfo.Concat(reward.FirstFightReward).Select(i => new RewardItem(i.ItemId, i.ItemCount)).ToList();
        if (list.Count == 0)
        {
            OpenButtons();
            return;
        }
        _items.SetReward(list, null);
        _items.EnableCloseTrigger = true;
        _items.OpenClosePanel.Open();
    }

    private void OpenButtons()
    {
        // After the campaign's last level there is no next one to offer.
        _buttons.SetButtons(true, false, SystemType.None, _isWin && ButtonAreaPanel.NextLevelScene(World.ConfigManager, World.Mission.PreLevel) != null);
        _buttons.OpenClosePanel.Open();
        // A loss suggests ways to grow stronger above the buttons.
        if (!_isWin) _increase.OpenClosePanel.Open();
    }
}
