using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Social.Friends;
using Game.Town;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>What the two player lists share: the no-own-place notice and the way to a tapped player's details.</summary>
public static class PlayerRankPanels
{
    public static (GameObject Obj, UILabel Label) NoSelf(Transform parent, UIBox cell, string text)
    {
        var box = UIStyle.Box(parent, "noSelfRankObj", cell.Inset(4, 4), UIStyle.SurfaceRaised, 8, 63);
        var l = RankingUI.Text(box.Transform, "noSelfRankNoticeLab", UIBox.Centered(cell.Width - 20, cell.Height - 10), UIStyle.BodySize, UIStyle.TextDim, left: false);
        l.Text = text;
        return (box.GameObject, l);
    }

    /// <summary>A cached player opens at once; otherwise the manager asks the server and the answer opens him.</summary>
    public static void Check(long playerId, Action<long> open)
    {
        var mgr = World.Current.CharacterRankMgr;
        if (mgr.IsExistPlayerInfo(playerId)) open(playerId);
        else mgr.ReqRankPlayerInfo(playerId);
    }

    public static void Open(long playerId)
    {
        if (!World.Current.CharacterRankMgr.IsExistPlayerInfo(playerId)) return;
        World.Current.UIManager.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new OtherPlayerInfo.PlayerInfo(SystemType.Ranking, playerId));
    }
}
