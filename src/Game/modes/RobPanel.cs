using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>A target of a robbing screen: a tap on it chooses its player.</summary>
public interface IRobTarget
{
    event Action<long>? OnSelectOpponent;
}

/// <summary>
/// The flow the two robbing screens (the arena, the butterfly field) share: the standing card across the top, the
/// targets over a row of buttons at the foot (back, change, records, shop), the team screen against the chosen
/// target, and the way back to the town. Each screen keeps its own figures, rules and refusals.
/// </summary>
public abstract class RobPanel : Component, IBackKeyHandler
{
    /// <summary>The shop both screens' shop button opens.</summary>
    public const int ARENA_SHOP = 200;

    /// <summary>The screen's subscriptions to its manager while it is open.</summary>
    protected readonly Subscriptions _subs = new();
    private OpenClosePanel _view = null!;
    private IRobTarget[] _targets = [];

    protected bool IsOpen => _view.IsOpened;

    /// <summary>The standing card across the top of the screen.</summary>
    protected static UIBox CardBox => UIBox.Screen.Inset(24, 16).TopStrip(96);

    /// <summary>A line of the standing card in its cell, shrunk to fit its width.</summary>
    protected static UILabel CardLine(Transform parent, UIBox card, string name, UIBox cell, int size, Color color)
    {
        var l = UIStyle.Label(parent, name, "", size, color, cell.Center - card.Center, (int)cell.Width, 60);
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = size + 6;
        return l;
    }

    /// <summary>The foot of the screen: the targets side by side, above a row of the screen's buttons.</summary>
    protected static (UIBox[] Targets, UIBox[] Buttons) Foot(int targetHeight, int targets, int buttons)
    {
        var bottom = UIBox.Screen.Inset(24, 16).BottomStrip(targetHeight + 60);
        return (bottom.Inset(0, 0, 0, 56).Columns(targets, 40), bottom.BottomStrip(44).Columns(buttons, 16));
    }

    /// <summary>A button of the foot's row.</summary>
    protected static UIButton Button(Transform parent, UIBox cell, string name, int text, string fallback, Color color) =>
        UIStyle.Button(parent, name, UIStyle.Lan(text, fallback), cell, color, 52);

    /// <summary>Binds the screen to its window, its targets and the foot's shared buttons, once, from its builder.</summary>
    protected void Wire(OpenClosePanel view, IRobTarget[] targets, UIButton back, UIButton change, UIButton records, UIButton shop)
    {
        _view = view;
        _targets = targets;
        foreach (var target in targets) target.OnSelectOpponent += SelectOpponent;
        back.onClick.Add(LeaveToTown);
        change.onClick.Add(ChangeTargets);
        records.onClick.Add(OpenRecords);
        shop.onClick.Add(OpenShop);
        view.OnOpenStartEvent += OnOpen;
        view.OnCloseStartEvent += OnClose;
    }

    /// <summary>A target was tapped: the screen's checks, then the manager's choice.</summary>
    public abstract void SelectOpponent(long playerId);

    protected abstract void ChangeTargets();

    protected abstract void OpenRecords();

    protected abstract void OnOpen();

    protected virtual void OnClose() => _subs.Clear();

    private void OnOpen(object? _) => OnOpen();

    protected override void OnDestroy()
    {
        _view.OnOpenStartEvent -= OnOpen;
        _view.OnCloseStartEvent -= OnClose;
        foreach (var target in _targets) target.OnSelectOpponent -= SelectOpponent;
        _subs.Clear();
    }

    /// <summary>The team screen against the chosen target's snapshot, in place of the robbing screen.</summary>
    protected void OpenTeamScreen(BattleSystemType system, IReadOnlyList<int> fighters, FighterGroup target)
    {
        World.BattlePrepareMgr.ResetPrepareBattle(system, fighters, target, null);
        var ui = World.UIManager;
        ui.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _view);
        ui.ClosePanel(_view.panelType);
    }

    public static void OpenShop() => World.Current.MainSceneUIManager?.OpenTargetSystem(new TargetSystem((SystemType)ARENA_SHOP));

    /// <summary>Closes the screen and shows the town's main panel (outside the town, only closes).</summary>
    public static void BackToTown(PanelType panel)
    {
        if (World.Current.MainSceneUIManager is not { } town)
        {
            World.Current.UIManager.ClosePanel(panel);
            return;
        }
        town.ClosePanel(panel);
        town.OpenMainPanel();
    }

    private void LeaveToTown() => BackToTown(_view.panelType);

    public bool OnBackKey()
    {
        LeaveToTown();
        return true;
    }
}
