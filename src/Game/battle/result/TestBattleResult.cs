using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.UI;

namespace Game.Battle.Result;

/// <summary>
/// The end of a test battle (a level played without the server or a mode): the victory with the player's
/// fighters, or the defeat with the opponents, until the battle ends or starts again.
/// </summary>
public sealed class TestBattleResult : Component
{
    private sealed class WorldState
    {
        public TestBattleResult? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private WinPanel _win = null!;
    private LosePanel _lose = null!;
    private readonly Subscriptions _subs = new();

    public static TestBattleResult? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }
    public WinPanel Win => _win;
    public LosePanel Lose => _lose;
    public bool IsWin { get; private set; }

    public static void Show(bool isWin)
    {
        var ui = World.Current.UIManager;
        var parent = ui.GetUIGroup(ui.CurUiGroupType == UIGroupType.PVP3 ? UIGroupType.PVP3 : UIGroupType.Battle) ?? ui.mainUIRoot?.Transform;
        if (parent == null) return;
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        var go = UITools.AddChild(parent, nameof(TestBattleResult));
        var r = go.AddComponent<TestBattleResult>();
        r._win = WinPanel.Create(go.Transform);
        r._lose = LosePanel.Create(go.Transform);
        r.IsWin = isWin;
        ResultBackKey.Attach(go);
        var battle = World.Current.Battle;
        r._subs.On(battle.OnBattleEndEvent, () => Destroy(go));
        Current = r;
        if (isWin)
        {
            r._win.SetAvatar([.. battle.PlayedPlayerCharacterList.Select(f => new AvatarInfo(f.CharacterId, 1))]);
            r._win.OpenClosePanel.Open();
        }
        else
        {
            r._lose.SetPanel([.. battle.PlayedEnemyCharacterList.Select(f => new AvatarInfo(f.CharacterId, 1))]);
            r._lose.OpenClosePanel.Open();
        }
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        if (Current == this) Current = null;
    }
}
