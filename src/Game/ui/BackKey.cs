using Engine.Scene;
using Game.Town;
using System.Collections.Immutable;

namespace Game.UI;

/// <summary>A panel that does something of its own on the back key instead of simply closing.</summary>
public interface IBackKeyHandler
{
    /// <summary>True when the key was used.</summary>
    bool OnBackKey();
}

/// <summary>
/// The back key (Escape) skips the opening movie over everything; otherwise it goes to the topmost open panel or dialog first: it closes it the way its own back
/// button would. While a blocking panel is up (a camera move, a waiting request) the key does nothing.
/// A battle's result screen answers it when it stands over every open panel; a running story conversation over the
/// open panels takes it as a tap (its next line), so no pause opens under it; with nothing open over the screen's
/// own panels a running battle pauses; the login screen's announcement or an open drawer of the town's tiles closes;
/// elsewhere the quit question comes.
/// </summary>
public static class BackKey
{
    /// <summary>
    /// Panels that stand for "nothing open": the town's HUD and the pieces of a battle's HUD, which the key must not
    /// close (the battle's main HUD answers the key itself: it pauses), and the tutorial's hints over a fight (a
    /// gesture to make, the goal line), which wait for the fight's own act and are no dialog to close.
    /// </summary>
    private static readonly ImmutableArray<PanelType> BasePanels =
    [
        PanelType.MainPanel, PanelType.BattleMainHudWorldBossPanel, PanelType.TavrenTrialMainHudPanel,
        PanelType.WarningPanel, PanelType.AutoBattlePanel, PanelType.LevelFinishConditionPanel,
        PanelType.FightGuidePanel, PanelType.GuidePromptPanel,
    ];

    /// <summary>Panels that hold input while something runs; the back key waits for them.</summary>
    private static readonly ImmutableArray<PanelType> BlockingPanels = [PanelType.InputMaskPanel, PanelType.LockMsgPanel, PanelType.LoadingResourcePanel];

    /// <summary>Closes the top panel; true when the key was used (a panel closed, or a blocking panel held it).</summary>
    public static bool CloseTopPanel()
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui) return false;
        // The opening movie stands over everything: the key skips it, as its tap does, and asks nothing under it.
        if (Game.Guide.FramesVideoPlayer.Current is Game.Guide.FramesVideoPlayer { IsPlaying: true } movie)
        {
            movie.Skip();
            return true;
        }
        OpenClosePanel? top = null;
        int topDepth = int.MinValue;
        foreach (var p in ui.CurOpenedPanelList)
        {
            if (!EngineObject.IsAlive(p) || p.PanelType == PanelType.None || BasePanels.IndexOf(p.PanelType) >= 0) continue;
            if (BlockingPanels.IndexOf(p.PanelType) >= 0) return true;
            int depth = p.Panel?.Depth ?? 0;
            if (depth > topDepth)
            {
                topDepth = depth;
                top = p;
            }
        }
        // The story's dialogue is no panel of the stack either: over the open panels, the key moves it on.
        if (World.Current.ConversationManager is { IsRunning: true } talk && Game.Guide.ConversationManager.DEPTH >= topDepth)
        {
            talk.OnClick();
            return true;
        }
        // A battle's result screen is no panel of the stack: it answers when it stands over every open panel.
        foreach (var r in EngineObject.FindObjectsOfType<Game.Battle.Result.ResultBackKey>())
            if (r.TopDepth is int d && d >= topDepth && r.OnBackKey()) return true;
        // With nothing of the stack open, the login screen's announcement or an open drawer of the town's tiles closes first.
        if (top == null) return Game.Login.Panels.LoginAnnouncementPanel.CloseShown() || TownDrawer.CloseAny();
        foreach (var handler in top.GameObject.GetComponents<IBackKeyHandler>())
            if (handler.OnBackKey()) return true;
        // Through the town's manager when it knows the panel, so its back list stays right.
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(top.PanelType);
        else ui.ClosePanel(top.PanelType);
        return true;
    }
}
