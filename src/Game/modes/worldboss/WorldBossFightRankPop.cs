using Engine.Scene;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>The final ranking inside the boss map, opened once the server has confirmed the end: closing it leaves the map.</summary>
public sealed class WorldBossFightRankPop : WorldBossRankView
{
    public OpenClosePanel? changeCharacterPanel;

    protected override string BindWarning => "WorldBossFightRankPop bind null!";

    protected override bool LinksMissing => base.LinksMissing || changeCharacterPanel == null;

    protected override void OnPanelStartClose() => World.WorldBossHudManager?.GoToMainScene();

    public static WorldBossFightRankPop Build(Transform parent)
    {
        var (root, view) = WorldBossSettlementPanel.CampWindow(parent, nameof(WorldBossFightRankPop));
        view.panelGroup = PanelGroup.Default;
        var (card, body) = UIStyle.TitledCard(root.Transform, "Card", WIDTH, HEIGHT, System.Numerics.Vector2.Zero, UIStyle.Lan(TEXT_TITLE, "Last fight's ranking"), 1);
        return BuildView<WorldBossFightRankPop>(root, body, card.Transform);
    }
}
