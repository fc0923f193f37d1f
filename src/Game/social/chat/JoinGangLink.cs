/*
 * Holds a guild's id and name and, when followed, asks the player to confirm before applying to
 * that guild through the guild manager. The game manager is checked before the question opens and
 * again when the answer comes.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>A guild's invitation in a convene line: a player without a guild may apply to it.</summary>
public sealed class JoinGangLink : ChatLink
{
    public const int TEXT_ASK = 5015, TEXT_APPLIED = 5016;

    /// <summary>
    /// Only the id goes into the application; the name just fills the question's text.
    /// </summary>
    private long _gangId;
    private string _gangName;

    public JoinGangLink(long gangId, string gangName)
    {
        _type = (int)LinkType.JoinGang;
        _gangId = gangId;
        _gangName = gangName ?? "";
    }

    public long GangId => _gangId;
    public string GangName => _gangName;

    public override void Link()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm || gm.GangMgr.HasGang) return;
        long id = _gangId;
        string ask = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_ASK), _gangName);
        World.Current.AlertMgr.OpenYesOrNoPanel(ask, yes =>
        {
            // The answer arrives later, when the game may already be torn down, so the manager is
            // looked up afresh.
            if (!yes || GameManager.RawInstance is not { IsDestroyed: false } g) return;
            g.GangMgr.GangJoinMgr.ApplyJoinGang(id);
            World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_APPLIED));
        });
    }
}
