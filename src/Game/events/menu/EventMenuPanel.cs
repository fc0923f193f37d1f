/*
 * Builds the menu of modes as a grid of EventMenuItem entries and sends taps on to the town. Build
 * creates the entries once, in the order of Modes, and hooks their clicks and the view's opening
 * event. Each opening refreshes the locks, and a tap either opens the mode through the town or
 * shows why it is locked.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Events.Menu;

/// <summary>The town's menu of challenge and contest modes: each entry's lock by level, and a jump through the town to the mode.</summary>
// The tile names what it lists in one word that reads whole on a tile at 14 px.
[TownTile(SystemType.Challenge, UnlockedBy = typeof(SystemUnlockMgr), Caption = "Modes", Order = 10)]
[Panel(PanelType.EventMenuPanel)]
public sealed class EventMenuPanel : Component, IBackKeyHandler
{
    /// <summary>The modes the menu offers, in display order.</summary>
    public static readonly ImmutableArray<SystemType> Modes =
    [
        SystemType.Destiny, SystemType.Soultrial, SystemType.Discovery, SystemType.Unlimit, SystemType.AdvanceTrial,
        SystemType.Arena, SystemType.Butterfly, SystemType.LimitArena, SystemType.TopArena, SystemType.MemoryRoad,
        SystemType.Escort, SystemType.WorldBoss, SystemType.Warriors, SystemType.TavrenTrial, SystemType.SpecialTraining,
    ];

    public const int W = 880, H = 520;

    public readonly List<EventMenuItem> menuList = [];
    public UIButton? btnHome;
    private OpenClosePanel _view = null!;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.EventMenuPanel) + Global.LANGUAGE_VERSION, 40, W, H, UIStyle.Lan(4001, "Challenges"));
        frame.View.panelType = PanelType.EventMenuPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<EventMenuPanel>();
        p._view = frame.View;
        var cells = frame.Body.Grid(5, 3, 14, 12);
        // The loop stops at the shorter of the two: 15 modes fill the 5 by 3 grid, and a sixteenth
        // would get no entry until the grid grows.
        for (int i = 0; i < Modes.Length && i < cells.Length; i++) p.menuList.Add(EventMenuItem.Create(c, Modes[i], cells[i], 4));
        var card = UIBox.Of(frame.Card);
        p.btnHome = UIStyle.Button(c, "btnHome", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        foreach (var item in p.menuList) item.OnClickMenuEvent += p.OnClickMenu;
        p.btnHome.onClick.Add(p.OnOpenMainPanel);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    protected override void OnDestroy() => _view.OnOpenStartEvent -= OnOpenStart;

    public bool OnBackKey()
    {
        OnOpenMainPanel();
        return true;
    }

    /// <summary>
    /// Locks are recomputed on each opening because the player's level may have risen since the
    /// last one; a level gained while the menu is open shows at the next opening.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        foreach (var item in menuList) item.UpdateMenuItemState();
    }

    public void OnClickMenu(TargetSystem target)
    {
        // The unlock service decides what a tap does, while the entry's grey look comes from the
        // player's level alone, so changing one rule does not change the other.
        if (World.SystemUnLockMgr.IsSystemUnlock(target.Type)) World.MainSceneUIManager?.OpenTargetSystem(target);
        else World.AlertMgr.OpenSimpleTips(EventMenuItem.LockedTip(target.Type));
    }

    public void OnOpenMainPanel()
    {
        // In the town the panel is closed through its UI manager; without one the view closes
        // itself.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.EventMenuPanel);
        else _view.ClosePanel();
    }
}
