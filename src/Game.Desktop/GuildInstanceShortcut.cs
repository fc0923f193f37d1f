/*
 * Walks the town's UI to one of four guild instance screens by clicking its buttons, as chosen by
 * an environment variable. Install queues step functions on an object that outlives scene loads,
 * and Update runs the one at the head until it returns true. A step returns false while the screen
 * it needs is not ready, so waiting is simply retrying on a later frame. Each step relies on the
 * screen the one before it opened, so their order matters.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Guild;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// GAME_TOWN_PANEL shows one screen of the guild instances for its picture, the player the captain of a guild of
/// the server's making with active points enough for the first two: guildinstances (the list), guildinstanceopen
/// (the list after opening the first), guildinstanceprepare (its block in the single-battle panel), guildinstanceranking (its damage ranking).
/// </summary>
public sealed class GuildInstanceShortcut : Component
{
    /// <summary>
    /// Seconds of unscaled time before the first step; it is waited once, not between steps.
    /// </summary>
    private const float SETTLE = 1.5f;
    private readonly Queue<Func<bool>> _steps = new();
    /// <summary>
    /// NaN means the wait has not begun; the first Update with steps queued sets it.
    /// </summary>
    private float _readyAt = float.NaN;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = (Environment.GetEnvironmentVariable("GAME_TOWN_PANEL") ?? "").Trim();
        if (world == null || !panel.StartsWith("guildinstance", StringComparison.Ordinal)) return;
        if (world.Guild.Find("Lanterns") is { } g) g.Active = 500;
        var go = new GameObject(nameof(GuildInstanceShortcut));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<GuildInstanceShortcut>();
        // A name that passes the prefix test but matches no case yields no steps, and Update then
        // does nothing.
        foreach (var step in StepsOf(panel)) s._steps.Enqueue(step);
    }

    private static UIManager UI => UIManager.Instance;
    /// <summary>
    /// Gives null until the panel has finished opening, which holds back the steps that click in
    /// it.
    /// </summary>
    private static T? Open<T>(PanelType type) where T : Component => UI.FindPanel(type) is { IsOpenFinished: true } p ? p.GetComponent<T>() : null;
    private static GangActivityMgr Mgr => GameManager.Instance.GangActivityMgr;

    private static List<Func<bool>> StepsOf(string panel)
    {
        bool Hall()
        {
            if (MainSceneUIManager.Instance is not { } town || !UI.IsPanelOpend(PanelType.MainPanel) || !GameManager.Instance.GangMgr.HasGang) return false;
            town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
            return true;
        }
        bool List()
        {
            if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall) return false;
            hall.W.GangAcitivityBtn.Click();
            return true;
        }
        // Clicks only if activity 1 is still closed, and succeeds either way; the wait for the
        // opening itself falls to DismissTip.
        bool OpenFirst()
        {
            if (Open<GangActivityPanel>(PanelType.GangActivityPanel) is not { } p) return false;
            if (!Mgr.IsActivityOpened(1)) p.Rows[0].W.OpenBtn.Click();
            return true;
        }
        // Waits for activity 1 to count as opened, then closes the alert if one is up. Having no
        // alert is also success.
        bool DismissTip()
        {
            if (!Mgr.IsActivityOpened(1)) return false;
            if (UI.IsPanelOpend(PanelType.AlertMessage)) UI.ClosePanel(PanelType.AlertMessage);
            return true;
        }
        bool Enter()
        {
            if (Open<GangActivityPanel>(PanelType.GangActivityPanel) is not { } p || !p.Rows[0].W.EnterBtn.GameObject.ActiveSelf) return false;
            p.Rows[0].W.EnterBtn.Click();
            return true;
        }
        return panel switch
        {
            "guildinstances" => [Hall, List],
            "guildinstanceopen" => [Hall, List, OpenFirst, DismissTip],
            "guildinstanceprepare" => [Hall, List, OpenFirst, DismissTip, Enter],
            "guildinstanceranking" => [Hall, List, OpenFirst, DismissTip, Enter, () =>
            {
                if (Open<Game.Modes.SingleBattlePanel>(PanelType.SingleBattlePanel) is not { } p) return false;
                // The true argument extends the search to inactive children.
                p.GetComponentInChildren<GangActivityPreparePanel>(true)!.W.DamageRankingBtn.Click();
                return true;
            }],
            _ => [],
        };
    }

    protected override void Update()
    {
        if (_steps.Count == 0) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        // Peeking first keeps an unfinished step at the head; at most one step completes per
        // frame.
        if (_steps.Peek()()) _steps.Dequeue();
    }
}
