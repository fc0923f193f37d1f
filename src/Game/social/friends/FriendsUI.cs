using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Social.Friends;

/// <summary>Building blocks the friend and ranking screens share: tab toggles, formatted texts and the relation buttons' actions.</summary>
public static class FriendsUI
{
    public const int TEXT_BLACK_ASK = 5007, TEXT_BLACK_FRIEND_ASK = 129367, TEXT_BLACK_FULL = 5049, TEXT_ALREADY_BLACK = 5050;
    public const int TEXT_BLACK_NO_FRIEND = 129362, TEXT_FRIENDS_FULL = 129366, TEXT_BLACK_MARK = 9430021;
    public const int TEXT_WHISPER_SELF = 1099112, TEXT_WHISPER_OFFLINE = 1099113;

    /// <summary>How a shown player stands to the viewer; a profile's relation buttons follow it.</summary>
    public enum Standing { Self, Blocked, Friend, Other }

    private static FriendMgr Mgr => World.Current.FriendMgr;

    public static Standing StandingOf(long playerId) =>
        playerId == World.Current.MainPlayer.PlayerInfo.PlayerId ? Standing.Self
        : Mgr.IsInRelationshipList(RelationshipType.BlackList, playerId) ? Standing.Blocked
        : Mgr.IsInRelationshipList(RelationshipType.FriendsList, playerId) ? Standing.Friend
        : Standing.Other;

    /// <summary>The marking of a black-listed player on a profile.</summary>
    public static UILabel BlackMark(Transform parent, Vector2 pos, int width, int depth) =>
        UIStyle.Label(parent, "blackObj", UIStyle.Lan(TEXT_BLACK_MARK, "On your black list"), UIStyle.BodySize, UIStyle.Bad, pos, width, depth);

    /// <summary>Asks before black-listing a player (a friend gets the friend's question); the server's answer moves the lists.</summary>
    public static void AskBlock(long playerId, string name)
    {
        string ask = Mgr.IsInRelationshipList(RelationshipType.FriendsList, playerId)
            ? UIStyle.Lan(TEXT_BLACK_FRIEND_ASK, "This player is your friend. Put them on the black list anyway?")
            : Format(TEXT_BLACK_ASK, "Put {0} on the black list?", name);
        World.Current.AlertMgr.OpenYesOrNoPanel(ask, yes =>
        {
            if (!yes) return;
            switch (Mgr.AddRelationshipPlayer(RelationshipType.BlackList, playerId))
            {
                case AddRelationshipResult.AlreadyExist: Tip(TEXT_ALREADY_BLACK, "This player is already on your black list."); break;
                case AddRelationshipResult.ExceedMaxCount: Tip(TEXT_BLACK_FULL, "Your black list is full."); break;
            }
        });
    }

    /// <summary>Asks the server to befriend a player; a black-listed one or a full list gets a tip instead.</summary>
    public static void AddFriend(long playerId)
    {
        if (Mgr.IsInRelationshipList(RelationshipType.BlackList, playerId))
        {
            Tip(TEXT_BLACK_NO_FRIEND, "This player is on your black list and cannot be added as a friend.");
            return;
        }
        if (Mgr.AddRelationshipPlayer(RelationshipType.FriendsList, playerId) == AddRelationshipResult.ExceedMaxCount)
            Tip(TEXT_FRIENDS_FULL, "Your friend list is full.");
    }

    /// <summary>Says in a tip why no whisper can go to this player (oneself, or offline); false when one can.</summary>
    public static bool WhisperRefused(bool self, bool online, string name)
    {
        if (self) Tip(TEXT_WHISPER_SELF, "You cannot whisper to yourself.");
        else if (!online) World.Current.AlertMgr.OpenSimpleTips(Format(TEXT_WHISPER_OFFLINE, "{0} is offline now.", name));
        return self || !online;
    }

    /// <summary>A tab toggle of a radio group, with its caption.</summary>
    public static UIToggle Tab(Transform parent, string name, string caption, UIBox cell, int group, bool on)
    {
        var back = UIStyle.Box(parent, name, cell, UIStyle.SurfaceRaised, 8, 4);
        var mark = UIStyle.Box(back.Transform, "Active", (int)cell.Width, (int)cell.Height, Vector2.Zero, UIStyle.Accent, 8, 5);
        mark.RaycastTarget = false;
        UIStyle.Label(back.Transform, "Label", caption, UIStyle.BodySize - 2, UIStyle.Text, Vector2.Zero, (int)cell.Width - 10, 8);
        back.GameObject.SetActive(false);
        var t = back.GameObject.AddComponent<UIToggle>();
        t.Group = group;
        t.ActiveSprite = mark;
        t.StartsActive = on;
        back.GameObject.SetActive(true);
        return t;
    }

    /// <summary>A one-line label in a cell at a depth (over a row's background); other players' text shows as written.</summary>
    public static UILabel Text(Transform parent, string name, UIBox cell, int size, Engine.Graphics.Color color, int depth = 68, bool left = true)
    {
        var l = UIStyle.Label(parent, name, "", size, color, cell.Center, (int)cell.Width, depth);
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = (int)Math.Max(size + 6, cell.Height);
        l.SupportEncoding = false;
        if (left) l.Alignment = UILabelAlignment.Left;
        return l;
    }

    /// <summary>A check box that switches on and off by itself.</summary>
    public static UIToggle Check(Transform parent, string name, UIBox cell, int depth)
    {
        var back = UIStyle.Box(parent, name, cell, UIStyle.Background, 6, depth);
        var mark = UIStyle.Box(back.Transform, "Active", (int)cell.Width - 12, (int)cell.Height - 12, Vector2.Zero, UIStyle.Good, 4, depth + 1);
        mark.RaycastTarget = false;
        back.GameObject.SetActive(false);
        var t = back.GameObject.AddComponent<UIToggle>();
        t.ActiveSprite = mark;
        back.GameObject.SetActive(true);
        return t;
    }

    /// <summary>A localised format with its arguments; a text that is not a valid format shows as written.</summary>
    public static string Format(int key, string fallback, params object[] args)
    {
        string format = UIStyle.Lan(key, fallback);
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }

    public static void Tip(int key, string fallback) => World.Current.AlertMgr.OpenSimpleTips(UIStyle.Lan(key, fallback));

    public static void BindError(bool ok, string text)
    {
        if (!ok && Global.DEBUG) Debugger.LogWarning(text);
    }
}
