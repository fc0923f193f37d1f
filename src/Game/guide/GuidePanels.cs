using Game.Core;
using Game.UI;

namespace Game.Guide;

/// <summary>The guide's hint panels and help pages, built in code.</summary>
public static class GuidePanels
{
    /// <summary>
    /// The town's strategy button with its feature-open line and the development entrance, a row at the left edge
    /// above the way back, the line under them.
    /// </summary>
    public static void AttachTownEntrances(Engine.Scene.Transform hud)
    {
        var strategy = UIStyle.Button(hud, "StrategyEntrance", UIStyle.Lan(9340041, "Strategy"), 112, 44, System.Numerics.Vector2.Zero, new Engine.Graphics.Color(0.36f, 0.28f, 0.55f), 4);
        Engine.UI.UIAnchor.Pin(strategy.GetComponent<Engine.UI.UIWidget>()!, Engine.UI.UIPivot.Left, new System.Numerics.Vector2(16, -10));
        var line = UIStyle.Edged(UIStyle.Label(strategy.Transform, "FunOpenNotice", "", UIStyle.SmallSize, UIStyle.Gold, new System.Numerics.Vector2(-56, -34), 260, 6));
        line.Pivot = Engine.UI.UIPivot.Left;
        line.Alignment = Engine.UI.UILabelAlignment.Left;
        // On a dark plate fitted to the words: bare, the line read as stray text over the square's houses and figures.
        var plate = UIStyle.Box(line.Transform, "Plate", 10, 10, new System.Numerics.Vector2(-StrategyEntrance.PLATE_PAD_X, 0),
            new Engine.Graphics.Color(0.08f, 0.07f, 0.11f, 0.82f), 8, 5);
        plate.Pivot = Engine.UI.UIPivot.Left;
        plate.RaycastTarget = false;
        strategy.GameObject.SetActive(false);
        strategy.GameObject.AddComponent<Game.Town.SystemButton>().systemType = Game.Town.SystemType.Strategy;
        var entrance = strategy.GameObject.AddComponent<StrategyEntrance>();
        entrance.funOpenNoticeLab = line;
        entrance.noticePlate = plate;
        strategy.onClick.Add(entrance.OpenStrategyPanel);
        strategy.GameObject.SetActive(true);
        strategy.GameObject.AddComponent<Game.Town.PlateKeepOut>();
        // Its opening notice hangs below the button: plates keep clear of it as well.
        line.GameObject.AddComponent<Game.Town.PlateKeepOut>();

        var develop = UIStyle.Button(hud, "DevelopTeam", UIStyle.Lan(9340044, "Develop"), 112, 44, System.Numerics.Vector2.Zero, new Engine.Graphics.Color(0.55f, 0.34f, 0.22f), 4);
        Engine.UI.UIAnchor.Pin(develop.GetComponent<Engine.UI.UIWidget>()!, Engine.UI.UIPivot.Left, new System.Numerics.Vector2(136, -10));
        var team = develop.GameObject.AddComponent<DevelopTeam>();
        develop.onClick.Add(team.OnClick);
        develop.GameObject.AddComponent<Game.Town.PlateKeepOut>();
    }

    /// <summary>The guide panels that live in the shared group, so they serve the town and the battles alike.</summary>
    public static bool IsShared(PanelType type) => type is PanelType.ForceGuidePanel or PanelType.GuideArrowPanel or PanelType.BubblePanel
        or PanelType.WakeTipsPanel or PanelType.SoulClassPanel or PanelType.GuidePromptPanel or PanelType.FightGuidePanel or PanelType.GuideBlock
        or PanelType.HelpPanel;
}
