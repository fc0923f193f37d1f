using Game.Core;
using Game.Net;

namespace Game.MiniGames.Loading;

/// <summary>
/// The butterflies of the loading screen: the server's flight time and points per butterfly, kept across logins
/// until the next list, and the report of what one loading screen caught.
/// </summary>
public sealed partial class SmallGameMgr : GameSystem
{
    private List<RateScore> _rateScoreList = [];

    public List<RateScore> RateScoreList => _rateScoreList;

    [Handles(typeof(ResSmallGameinfoMessage))]
    private void ResSmallGameInfo(Message message)
    {
        _rateScoreList = ((ResSmallGameinfoMessage)message).SmallGameInfo;
        if (_rateScoreList.Count == 0 && Global.DEBUG) Debugger.Log("ResSmallGameinfoMessage smallGameInfo's count zero");
    }

    /// <summary>Reports the points of one loading screen; nothing caught, nothing sent.</summary>
    public void ReqSmallgameScore(int score)
    {
        if (score == 0)
        {
            if (Global.DEBUG) Debugger.Log("ReqSmallGameScoreMessage score is:" + score);
            return;
        }
        World.VantorNetWork.SendMessage(new ReqSmallGameScoreMessage { Score = score }, false);
    }
}
