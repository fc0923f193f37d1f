/*
 * Builds and fills a small player header with a portrait on the left and four lines of text beside
 * it. Create must run first, as it makes the labels and the icon that UpdateTopArenaInfo writes
 * to.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>A player's header in the contest: portrait, name, level, score and rank texts.</summary>
public sealed class WarriorsInfoController : Component
{
    public UILabel labelPlayerName = null!, labelPlayerLevel = null!, labelScore = null!, labelRanking = null!;
    public CharacterHeadIcon headIcon = null!;

    public static WarriorsInfoController Create(Transform parent, string name, UIBox box)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(box.Center, 0);
        // The object itself stands on the box's centre, so its children are laid out in a box of
        // the same size around zero.
        var local = UIBox.Centered(box.Width, box.Height);
        var c = go.AddComponent<WarriorsInfoController>();
        c.headIcon = CharacterHeadIcon.Create(go.Transform, "HeadIcon", 64, new Vector2(local.Left + 40, 0));
        // The icon is 64 wide and centred 40 from the left edge, so it ends at 72; the inset of 84
        // keeps the texts clear of it.
        var rows = local.Inset(84, 4, 4, 4).Rows(4, 2);
        c.labelPlayerName = WarriorsUI.Text(go.Transform, "LabelPlayerName", rows[0], UIStyle.BodySize + 2, UIStyle.Text);
        c.labelPlayerLevel = WarriorsUI.Text(go.Transform, "LabelPlayerLevel", rows[1], UIStyle.BodySize - 2, UIStyle.TextDim);
        c.labelScore = WarriorsUI.Text(go.Transform, "LabelScore", rows[2], UIStyle.BodySize - 2, UIStyle.Gold);
        c.labelRanking = WarriorsUI.Text(go.Transform, "LabelRanking", rows[3], UIStyle.BodySize - 2, UIStyle.TextDim);
        return c;
    }

    /// <summary>Fills the header; the server's name is taken and not shown.</summary>
    public void UpdateTopArenaInfo(string playerName, int playerLevel, string serverName, int charId, int stage, int growthLevel, string score, string ranking)
    {
        _ = serverName;
        labelPlayerName.Text = playerName;
        labelPlayerLevel.Text = "Lv." + WarriorsUI.Num(playerLevel);
        // Score and ranking come as finished texts, so the caller decides their wording, for
        // example for a player without a rank.
        labelScore.Text = score;
        labelRanking.Text = ranking;
        headIcon.UpdateHead(charId, stage, growthLevel, true);
    }
}
