/*
 * Shows one guild's battle card and fills it from either of two data shapes. Create builds the
 * box, flag and four labels and must run first; both SetGangBaseInfo overloads then unpack their
 * argument into UpdateGangInfo, the one place that writes the widgets. The values are not kept, so
 * a changed score appears only after another call.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>The card of one guild in the guild battle: flag, server, name and level, score, captain.</summary>
public sealed class GangBattleStaticInfo : Component
{
    public const int TEXT_SERVER = 9410108, TEXT_GANG = 4544, TEXT_SCORE = 9410114, TEXT_CAPTAIN = 9410115;

    public GangFlagInfo flag = null!;
    public UILabel labelServerName = null!, labelGangName = null!, labelGangScore = null!, labelCaptain = null!;

    public static GangBattleStaticInfo Create(Transform parent, string name, UIBox cell)
    {
        var card = UIStyle.Box(parent, name, cell, UIStyle.Surface, 10, 4);
        // The flag and labels are attached to the parent, beside the box rather than inside it, so
        // hiding the box's object alone would leave them showing.
        var t = parent;
        // The rows start 90 units down (10 + 80), just below the 84-unit strip that holds the
        // flag.
        var rows = cell.Inset(12, 10).Inset(0, 80, 0, 0).Rows(4, 4);
        var c = card.GameObject.AddComponent<GangBattleStaticInfo>();
        c.flag = GangFlagInfo.Create(t, "flag", 64, cell.TopStrip(84).Center, 6);
        c.labelServerName = GangUi.Text(t, "labelServerName", rows[0], UIStyle.SmallSize, UIStyle.TextDim, false);
        c.labelGangName = GangUi.Text(t, "labelGangName", rows[1], UIStyle.BodySize, UIStyle.Gold, false);
        c.labelGangScore = GangUi.Text(t, "labelGangScore", rows[2], UIStyle.BodySize, UIStyle.Good, false);
        c.labelCaptain = GangUi.Text(t, "labelCaptain", rows[3], UIStyle.SmallSize, UIStyle.Text, false);
        return c;
    }

    public void SetGangBaseInfo(GangBattleMgr.OpponentGangBattleBaseInfo info) =>
        UpdateGangInfo(info.gangFlag, info.serverName, info.gangName, info.leaderName, info.gangLevel, info.score);

    public void SetGangBaseInfo(GangBattleMgr.GangBattleBaseInfo info) =>
        UpdateGangInfo(info.GangFlag, info.ServerName, info.GangName, info.LeaderName, info.GangLevel, info.score);

    /// <summary>
    /// The server, guild and leader names are neighbouring strings, so a swapped pair still
    /// compiles; both overloads above rely on this order.
    /// </summary>
    public void UpdateGangInfo(int flagId, string serverName, string gangName, string leaderName, int gangLevel, int score)
    {
        flag.Init(flagId);
        labelServerName.Text = GangText.Format(TEXT_SERVER, serverName);
        labelGangName.Text = GangText.Format(TEXT_GANG, gangName, gangLevel);
        labelGangScore.Text = GangText.Format(TEXT_SCORE, score);
        labelCaptain.Text = GangText.Format(TEXT_CAPTAIN, leaderName);
    }
}
