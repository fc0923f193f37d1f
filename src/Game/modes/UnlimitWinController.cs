using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>The Unlimit battle's result: its base and special rewards, and a won boss's soul pieces shown as a gained hero.</summary>
public sealed class UnlimitWinController : ChallengeWinController<UnlimitWinController>
{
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
