using System.Numerics;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.UI;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>The booted town with the player's roster and inventory in, and clicks where widgets are drawn.</summary>
internal static class PlayerTown
{
    public static (TownRig Rig, PlayerService Server, LocalPlayer Me) Enter()
    {
        var rig = new TownRig();
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.StepUntil(() => GameManager.Instance.MainPlayer.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "roster and inventory");
        return (rig, rig.Login.Site.Players, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    /// <summary>A button shown greyed because what it asks cannot be done now; it still takes the tap that says why.</summary>
    public static bool Greyed([System.Diagnostics.CodeAnalysis.NotNull] UIButton? b) => (b ?? throw new ArgumentNullException(nameof(b))).DefaultColor == UIStyle.DisabledFill;

    /// <summary>Clicks the widget where it is drawn, through the interface camera, as a player would.</summary>
    public static void Click(TownRig rig, Component widget)
    {
        // A town tile waits in its drawer: the drawer's button opens it first. A drawer whose own button is not shown
        // (the town's interface hidden) fails below instead of clicking that button for ever.
        if (!widget.GameObject.ActiveInHierarchy && widget.GameObject.ActiveSelf && Game.Town.TownDrawer.Of(widget.Transform) is { IsOpen: false } drawer
            && drawer.Toggle.GameObject.ActiveInHierarchy)
        {
            Click(rig, drawer.Toggle);
            // The drawer opens over some frames; a loaded machine takes more than the click's two.
            rig.StepUntil(() => widget.GameObject.ActiveInHierarchy, 60, widget.GameObject.Name + " shown by its drawer");
        }
        Assert.True(widget.GameObject.ActiveInHierarchy, widget.GameObject.Name + " is not shown");
        var p = UICamera.WorldToScreen(widget.Transform.Position, widget.GameObject.Layer);
        rig.Login.Host.Click(new Vector2(p.X, p.Y));
        rig.StepFrames(2);
    }

    /// <summary>Taps the input, as a player would, and types the text on the keyboard.</summary>
    public static void Type(TownRig rig, UIInput input, string text)
    {
        Click(rig, input);
        rig.Login.Host.TypeText(text);
        rig.StepFrames(2);
        Assert.Equal(text, input.Value);
    }

    /// <summary>
    /// Answers the single-battle panel's offer to fill a free assist slot with "fight now", as a player in a hurry
    /// would; nothing when the offer is not shown.
    /// </summary>
    public static void DeclineAssistOffer(TownRig rig)
    {
        rig.StepFrames(2);
        if (!rig.UI.IsPanelOpend(PanelType.AlertMessage) || AlertMgr.Instance.AlertTips != Game.Core.Lang.LanUtil.GetLanStr(Game.Modes.SingleBattlePanel.TEXT_ASSIST_EMPTY)) return;
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "assist offer shown");
        Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnNo" && b.GameObject.ActiveInHierarchy));
    }

    /// <summary>Raises the player's level on the server and closes the level-up pop-up it brings, as a player would.</summary>
    public static void RaiseLevel(TownRig rig, PlayerService server, LocalPlayer me, int level)
    {
        server.SetLevel(me, level);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.PlayerLevel == level, 60, "level " + level);
        rig.StepFrames(3);
        if (rig.UI.FindPanel(PanelType.LevelUpPanel) is not { IsOpened: true }) return;
        // A tap that lands while the pop-up is still settling (or opens again for a second level) is tried again.
        rig.StepUntil(() =>
        {
            if (!rig.UI.IsPanelOpend(PanelType.LevelUpPanel)) return true;
            if (rig.UI.FindPanel(PanelType.LevelUpPanel) is { IsOpenFinished: true }
                && rig.Find<Game.Player.LevelUpPanel>(_ => true).W.CloseBtn is { GameObject.ActiveInHierarchy: true } close)
                Click(rig, close);
            return !rig.UI.IsPanelOpend(PanelType.LevelUpPanel);
        }, 120, "level-up closed");
    }

    /// <summary>Closes the open message with a tap on it, as a player would, and waits for it to go.</summary>
    public static void DismissAlert(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "alert shown");
        var alert = rig.UI.FindPanel(PanelType.AlertMessage)!;
        Click(rig, alert.GameObject.GetComponentsInChildren<UIWidget>().First(w => w.GameObject.Name == "Card"));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "alert closed");
    }
}
