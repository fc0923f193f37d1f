using Engine.Scene;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>The town's ranking of the last boss fight, opened from the entry panel; it follows each new final ranking while open.</summary>
public sealed class WorldBossSettlementPanel : WorldBossRankView
{
    public const int DEPTH = 60;

    protected override string BindWarning => "worldbosssettlementPanel bind null!";

    protected override void Awake()
    {
        base.Awake();
        Subs.On(Mgr.FightRankListChangedEvent, OnFinalFightRankListChange);
    }

    public static WorldBossSettlementPanel Build(Transform parent)
    {
        var (root, view) = CampWindow(parent, nameof(WorldBossSettlementPanel));
        var (card, body) = UIStyle.TitledCard(root.Transform, "Card", WIDTH, HEIGHT, System.Numerics.Vector2.Zero, UIStyle.Lan(TEXT_TITLE, "Last fight's ranking"), 1);
        view.panelGroup = PanelGroup.Default;
        return BuildView<WorldBossSettlementPanel>(root, body, card.Transform);
    }

    /// <summary>A window inside its owner's panel, over it, dimming what is behind.</summary>
    internal static (GameObject Root, OpenClosePanel View) CampWindow(Transform parent, string name)
    {
        var root = Engine.UI.UITools.AddChild(parent, name);
        root.AddComponent<Engine.UI.UIPanel>().Depth = DEPTH;
        var view = root.AddComponent<OpenClosePanel>();
        UIStyle.FullScreenBackdrop(root.Transform, 0);
        root.SetActive(false);
        return (root, view);
    }
}
