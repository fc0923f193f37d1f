using Game.Core;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// A challenge mode's wait for the server's word once its battle has finished without it: should the word not come
/// within <see cref="MissionMgr.RESULT_TIMEOUT"/>, the player gets a tip and goes back to the mode in town, so a
/// battle whose end never arrives cannot hold him.
/// </summary>
public sealed class ResultWait(SystemType back)
{
    private TimerEvent? _timer;
    private Func<bool> _stillWaiting = static () => false;
    private Callback _giveUp = static () => { };
    private string _what = "";

    /// <summary>
    /// Starts the wait (in place of one still running); when it runs out while <paramref name="stillWaiting"/>
    /// holds, <paramref name="giveUp"/> drops the mode's half of the result and <paramref name="what"/> is logged.
    /// </summary>
    public void Start(Func<bool> stillWaiting, Callback giveUp, string what)
    {
        Cancel();
        (_stillWaiting, _giveUp, _what) = (stillWaiting, giveUp, what);
        _timer = World.Current.TimerEventMgr.Add(MissionMgr.RESULT_TIMEOUT, OnTimeout, TimeType.Unscaled);
    }

    public void Cancel()
    {
        _timer?.Cancel();
        _timer = null;
    }

    private void OnTimeout()
    {
        _timer = null;
        if (!_stillWaiting()) return;
        Debugger.LogWarning(_what);
        _giveUp();
        World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(MissionMgr.TEXT_RESULT_TIMEOUT));
        MainSceneUIManager.SetCurSystem(back, 0, 0);
        World.Current.Battle.EndBattle(true);
    }
}
