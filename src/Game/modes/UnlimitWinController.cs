using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>The Unlimit battle's result: its base and special rewards, and a won boss's soul pieces shown as a gained hero.</summary>
public sealed class UnlimitWinController : ChallengeWinController
{
    private sealed class WorldState
    {
        public UnlimitWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static UnlimitWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        Current = Create<UnlimitWinController>(isWin);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    protected override SystemType System => SystemType.Unlimit;
    protected override Game.Battle.Flow.BattleSystemType Kind => Game.Battle.Flow.BattleSystemType.Unlimit;

    protected override IReadOnlyList<RewardItem> Rewards() =>
        [.. World.UnlimitMgr.RewardList.Select(i => new RewardItem(i.ItemId, i.ItemCount))];

    protected override void OnButtonsShown()
    {
        if (World.UnlimitMgr.GetSpecialReward() is not { } piece) return;
        var ui = World.UIManager;
        // The town's panels are put away during a battle: the hero is shown on this screen, and goes with it.
        if (ui.FindPanel(PanelType.CharacterShowingPanel) == null && ui.CodeTemplates.CreateInstance(nameof(PanelType.CharacterShowingPanel) + Global.LANGUAGE_VERSION) is { } go)
        {
            UITools.AttachChild(Transform, go);
            go.SetActive(true);
        }
        ui.OpenPanel(PanelType.CharacterShowingPanel, false, new SoulPieceInfo(piece.ItemId, piece.ItemCount, true, false));
    }
}
