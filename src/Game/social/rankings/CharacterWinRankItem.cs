/*
 * Builds and fills a row for one character's win statistics. Create lays out the widgets once, and
 * UpdateRankInfo refills them whenever the recycled row is given another entry. A character with
 * no fights is handed to DefaultCharacterData, which shows placeholders instead of numbers. Both
 * paths set the visibility of the place, the arrows and the change label, so nothing stays behind
 * from the entry shown before.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Player;
using Game.Social.Friends;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>One character of the weekly win-rate list: place, fights, fight ratio, win rate and the change of place.</summary>
public sealed class CharacterWinRankItem : Component
{
    public const int TEXT_WIN_RATE = 6902, TEXT_FIGHTS = 6903, TEXT_RATIO = 6904;

    public CharacterHeadIcon headIcon = null!;
    public UILabel rankNumLab = null!, fightNumLab = null!, characterNameLab = null!, fightRatioLab = null!, winRatioLab = null!, upOrDownLab = null!;
    public GameObject upObj = null!, downObj = null!;
    public UISprite topSpecialTagSpr = null!;

    public static CharacterWinRankItem Create(Transform parent, string name, int width)
    {
        var back = RankingUI.Row(parent, name, width);
        var t = back.Transform;
        var r = back.GameObject.AddComponent<CharacterWinRankItem>();
        // Each Next call takes the following cell of the row, so the order of these calls is the
        // order of the columns.
        var cols = UIStack.Across(UIBox.Centered(width - 16, RankingUI.ROW_HEIGHT - 12), 10);
        var place = cols.Next(56);
        r.rankNumLab = RankingUI.Text(t, "rankNumLab", place, UIStyle.BodySize + 2, UIStyle.Gold, left: false);
        r.topSpecialTagSpr = RankingUI.Tag(t, "topSpecialTagSpr", place.Center, 67);
        r.headIcon = CharacterHeadIcon.Create(t, "headIcon", 56, cols.Next(56).Center, CharacterHeadType.Normal, 66);
        r.characterNameLab = RankingUI.Text(t, "characterNameLab", cols.Next(150), UIStyle.BodySize, UIStyle.Text);
        r.fightNumLab = RankingUI.Text(t, "fightNumLab", cols.Next(130), UIStyle.BodySize - 4, UIStyle.TextDim);
        r.fightRatioLab = RankingUI.Text(t, "fightRatioLab", cols.Next(150), UIStyle.BodySize - 4, UIStyle.TextDim);
        r.winRatioLab = RankingUI.Text(t, "winRatioLab", cols.Next(164), UIStyle.BodySize - 2, UIStyle.Good);
        var change = cols.Rest;
        // Both arrows sit at the same spot, so UpdateRankInfo must never show them together.
        r.upObj = UIStyle.Label(t, "upObj", "▲", UIStyle.BodySize, UIStyle.Good, new Vector2(change.Left + 12, change.Center.Y), 24, 68).GameObject;
        r.downObj = UIStyle.Label(t, "downObj", "▼", UIStyle.BodySize, UIStyle.Bad, new Vector2(change.Left + 12, change.Center.Y), 24, 68).GameObject;
        r.upOrDownLab = RankingUI.Text(t, "upOrDownLab", change.Inset(28, 0, 0, 0), UIStyle.BodySize - 4, UIStyle.Text);
        return r;
    }

    public void UpdateRankInfo(int rankId, CharacterRankingBean line)
    {
        // Growth falls back to 0 when the configuration is not loaded or does not know the
        // character; the head is still updated.
        int growth = ConfigManager.RawInstance?.Character.FindConfigById(line.CharacterId)?.GrowthLevel ?? 0;
        headIcon.UpdateHead(line.CharacterId, 0, growth, true);
        characterNameLab.Text = RankingUI.CharacterName(line.CharacterId);
        // Head and name are set before this test, so a character without fights is still
        // recognisable while its figures become placeholders.
        if (line.FightTime < 1)
        {
            DefaultCharacterData();
            return;
        }
        rankNumLab.Text = RankingUI.Place(rankId);
        RankingUI.ShowTag(topSpecialTagSpr, rankId, RankingUI.TopTags);
        // The place number gives way to the top tag, so this must follow ShowTag, which settles
        // whether the tag is visible.
        rankNumLab.GameObject.SetActive(!topSpecialTagSpr.GameObject.ActiveSelf);
        fightNumLab.Text = FriendsUI.Format(TEXT_FIGHTS, "Fights {0}", line.FightTime);
        // The ratios arrive in ten-thousandths: 5234 becomes 0.5234, which P1 prints as about 52.3
        // percent.
        fightRatioLab.Text = FriendsUI.Format(TEXT_RATIO, "Picked {0:P1}", line.FightTimeRatio * 0.0001f);
        winRatioLab.Text = FriendsUI.Format(TEXT_WIN_RATE, "Win rate {0:P1}", line.WinRatio * 0.0001f);
        // The sign picks the arrow and the label carries the size: -3 shows the down arrow with 3,
        // +2 the up arrow with 2, and 0 hides all three.
        bool moved = line.DeltaRank != 0;
        upOrDownLab.GameObject.SetActive(moved);
        upObj.SetActive(line.DeltaRank > 0);
        downObj.SetActive(line.DeltaRank < 0);
        if (moved) upOrDownLab.Text = Math.Abs(line.DeltaRank).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Resets the figures but leaves head and name alone, so the caller sets those first.
    /// </summary>
    public void DefaultCharacterData()
    {
        string m = RankingUI.Missing;
        rankNumLab.Text = RankingUI.Place(m);
        RankingUI.ShowTag(topSpecialTagSpr, 0, []);
        rankNumLab.GameObject.SetActive(true);
        fightNumLab.Text = FriendsUI.Format(TEXT_FIGHTS, "Fights {0}", m);
        // The placeholder is a string, and .NET formatting ignores a numeric specifier such as P1
        // for strings, so the same template serves both cases.
        fightRatioLab.Text = FriendsUI.Format(TEXT_RATIO, "Picked {0:P1}", m);
        winRatioLab.Text = FriendsUI.Format(TEXT_WIN_RATE, "Win rate {0:P1}", m);
        upOrDownLab.GameObject.SetActive(false);
        upObj.SetActive(false);
        downObj.SetActive(false);
    }
}
