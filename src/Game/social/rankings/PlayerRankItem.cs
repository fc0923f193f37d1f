/*
 * Provides the layout, common filling and tap event shared by the player ranking rows. A derived
 * row calls Layout once to create the widgets and places its own value label in the returned cell.
 * On each refill it calls Common, which also stores the player id. A later tap raises
 * CheckPlayerInfoEvent with that id, and the panel listening there opens the details.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Social.Friends;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>A row of a player list: place, head, name and VIP level, guild, a value, the award of the place and the top tag; a tap asks for the player's details.</summary>
public abstract class PlayerRankItem : Component
{
    public readonly CallbackEvent<long> CheckPlayerInfoEvent = new();
    public CharacterHeadIcon headIcon = null!;
    public UILabel rankNumLab = null!, playerNameAndVipLab = null!, gangNameLab = null!, rewardLab = null!;
    public UILabel? topSpecialTagSpr;
    public UIRectSprite backgroundSpr = null!;
    public UIEventTriggerEx? clickTrigger;
    /// <summary>
    /// The player currently shown; it changes each time the recycled row is refilled.
    /// </summary>
    protected long _playerId;

    public long PlayerId => _playerId;

    /// <summary>Lays out the shared widgets and returns the cell left for the row's own value.</summary>
    protected static UIBox Layout<T>(Transform parent, string name, int width, bool tappable, out T row) where T : PlayerRankItem, new()
    {
        var back = RankingUI.Row(parent, name, width);
        var t = back.Transform;
        row = back.GameObject.AddComponent<T>();
        row.backgroundSpr = back;
        var cols = UIStack.Across(UIBox.Centered(width - 16, RankingUI.ROW_HEIGHT - 12), 10);
        var place = cols.Next(60);
        row.rankNumLab = RankingUI.Text(t, "rankNumLab", place, UIStyle.BodySize + 2, UIStyle.Gold, left: false);
        row.topSpecialTagSpr = RankingUI.Tag(t, "topSpecialTagSpr", place.Center, 67);
        row.headIcon = CharacterHeadIcon.Create(t, "headIcon", 56, cols.Next(56).Center, CharacterHeadType.Normal, 66);
        var who = cols.Next(300);
        row.playerNameAndVipLab = RankingUI.Text(t, "playerNameAndVipLab", who.TopStrip(30), UIStyle.BodySize - 2, UIStyle.Text);
        row.gangNameLab = RankingUI.Text(t, "gangNameLab", who.BottomStrip(26), UIStyle.BodySize - 6, UIStyle.TextDim);
        // Taken before cols.Rest, so the derived row gets a fixed width and the reward takes what
        // remains.
        var value = cols.Next(180);
        row.rewardLab = RankingUI.Text(t, "rewardLab", cols.Rest, UIStyle.BodySize - 2, UIStyle.Text);
        // A row that is not tappable gets no trigger, so clickTrigger stays null and it never
        // raises the event through a tap.
        if (tappable)
        {
            back.RaycastTarget = true;
            row.clickTrigger = back.GameObject.AddComponent<UIEventTriggerEx>();
            row.clickTrigger.onClick.Add(row.OnTap);
        }
        return value;
    }

    /// <summary>
    /// Reads the id at the moment of the tap, so a handler hooked once reports whichever player the
    /// row shows now.
    /// </summary>
    public void OnTap() => CheckPlayerInfoEvent.Raise(_playerId);

    /// <summary>
    /// Sets every shared widget on each call, since the row may have shown another player before.
    /// The caller looks up the award and passes it with the place it belongs to.
    /// </summary>
    protected void Common(int place, long playerId, int characterId, int stage, int growth, string name, int vip, string gang, int award, IReadOnlyList<string> tags)
    {
        _playerId = playerId;
        headIcon.UpdateHead(characterId, stage, growth, true);
        rankNumLab.Text = RankingUI.Place(place);
        playerNameAndVipLab.Text = FriendsUI.Format(RankingUI.TEXT_NAME_VIP, "{0}  VIP{1}", name, vip);
        gangNameLab.Text = RankingUI.Guild(gang);
        rewardLab.Text = RankingUI.Number(award);
        // Highlights the row when it shows the player himself, in the list as well as in the own
        // line.
        RankingUI.Colour(backgroundSpr, playerId == World.MainPlayer.PlayerInfo.PlayerId);
        RankingUI.ShowTag(topSpecialTagSpr, place, tags);
        // Must follow ShowTag: the number is hidden while the tag's parent object is active, and
        // stays visible when there is no tag widget.
        rankNumLab.GameObject.SetActive(topSpecialTagSpr == null || !topSpecialTagSpr.Transform.Parent!.GameObject.ActiveSelf);
    }
}
