using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Butterfly;

/// <summary>
/// Butterfly robbing's result sequence in the battle scene: a robbery shows the own team, then the butterflies
/// taken, then the buttons, each step as the one before has opened; a failure shows the target's team with the
/// ways to grow stronger, then the buttons. It lives with the battle and runs once per robbing fight.
/// </summary>
public sealed class ButterflyWinController : ResultChain
{
    private sealed class WorldState
    {
        public ButterflyWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private GrabButterflyPanel _grab = null!;
    private IncreaseApproachPanel _increase = null!;

    public static ButterflyWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public GrabButterflyPanel Grab => _grab;
    public IncreaseApproachPanel Increase => _increase;

    /// <summary>Puts the controller into the battle's interface as a robbing fight starts; it waits for the verdict.</summary>
    public static ButterflyWinController? Create()
    {
        var r = Create<ButterflyWinController>(Current, static (r, t) =>
        {
            r._grab = GrabButterflyPanel.Create(t);
            r.MakeButtons(t);
            r._increase = IncreaseApproachPanel.Create(t);
            r._subs.On(World.Current.ButterflyMgr.ButterflyFinishedEvent, r.OnButterflyFinished);
        });
        if (r != null) Current = r;
        return r;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    public void OnButterflyFinished(bool isSuccess)
    {
        IsWin = isSuccess;
        Detach();
        if (isSuccess)
        {
            Attach(Win.OpenClosePanel, true, OpenGrabButterflyPanel);
            Attach(_grab.OpenClosePanel, true, OpenButtonAreaPanel);
            OpenWin();
            return;
        }
        Attach(Lose.OpenClosePanel, true, OpenButtonAreaPanel);
        OpenLose();
        _increase.OpenClosePanel.Open();
    }

    public void OpenGrabButterflyPanel()
    {
        _grab.SetButterflyCount(World.ButterflyMgr.RobButterflyCount);
        _grab.OpenClosePanel.Open();
    }

    public void OpenButtonAreaPanel() => OpenButtons(SystemType.Butterfly);

    public void UnsubscribePanelEvent() => Detach();
}
