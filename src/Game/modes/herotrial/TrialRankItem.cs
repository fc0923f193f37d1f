/*
 * Builds and fills a single row of the hero trial ranking. Create lays out the widgets once and
 * binds them with the owning panel; SetInfo then writes one player's data and can be called again
 * to reuse the row. The medal names come from the owning panel's topSpecialTagSprString, so that
 * array's length decides how many ranks show a medal instead of a number.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.HeroTrial;

/// <summary>One ranking row: rank, name (shown as plain text), score, a medal for the top ranks (in place of the rank) and a band on odd rows.</summary>
public sealed class TrialRankItem : Component
{
    public UILabel? rankLabel;
    public UILabel? nameLabel;
    public UILabel? scoreLabel;
    public UISprite? topSpecialTagSpr;
    public TrialPanel? trialPanel;
    public GameObject? backGround;

    /// <summary>The medal sprite shown, or "" when hidden.</summary>
    public string TagSprite { get; private set; } = "";

    protected override void Awake()
    {
        if ((rankLabel == null || nameLabel == null || scoreLabel == null || topSpecialTagSpr == null || trialPanel == null || backGround == null) && Global.DEBUG)
            Debugger.LogError("TrialRankItem component not bind!");
    }

    /// <summary>
    /// Ranks count from 1, while Create's index counts from 0. The visibility switches are set both
    /// ways on each call, so a reused row drops its former medal or band.
    /// </summary>
    public void SetInfo(TrialRankBean rankInfo, int rank)
    {
        if (rankLabel != null) rankLabel.Text = rank.ToString(CultureInfo.InvariantCulture);
        if (nameLabel != null) nameLabel.Text = rankInfo.PlayerName;
        if (scoreLabel != null) scoreLabel.Text = rankInfo.Score.ToString(CultureInfo.InvariantCulture);
        backGround?.SetActive(rank % 2 == 1);
        // Without a bound panel or sprite list the array is empty, so a row falls back to its
        // plain number.
        var tags = trialPanel?.topSpecialTagSprString ?? [];
        // With three sprites, ranks 1 to 3 take tags[0] to tags[2] and rank 4 shows its number;
        // the lower bound keeps rank 0 from reading index -1.
        bool tagged = rank >= 1 && rank <= tags.Length;
        TagSprite = tagged ? tags[rank - 1] : "";
        rankLabel?.GameObject.SetActive(!tagged);
        if (topSpecialTagSpr == null) return;
        topSpecialTagSpr.GameObject.SetActive(tagged);
        if (tagged) topSpecialTagSpr.SpriteName = TagSprite;
    }

    public static TrialRankItem Create(Transform parent, TrialPanel owner, int index, float width, float height)
    {
        var go = UITools.AddChild(parent, "Rank" + index);
        var row = go.AddComponent<TrialRankItem>();
        // The band is 4 units lower than the row, which leaves a gap between neighbouring bands.
        var band = UIStyle.Box(go.Transform, "BackGround", (int)width, (int)height - 4, Vector2.Zero, UIStyle.SurfaceRaised, 6, 1);
        band.RaycastTarget = false;
        var cells = UIStack.Across(UIBox.Centered(width - 24, height), 10);
        var medalCell = cells.Next(40);
        var rankCell = cells.Next(44);
        var scoreCell = UIBox.Centered(width - 24, height).RightStrip(110);
        // The 120 cut from the right is the score's 110 plus a gap of 10, so a long name stays
        // clear of the score.
        var nameCell = cells.Rest.Inset(0, 0, 120, 0);
        row.topSpecialTagSpr = Pictures.Add(go.Transform, "TopTag", "", 40, 40, new Vector2(medalCell.Right + 2, medalCell.Center.Y), 3);
        row.rankLabel = UIStyle.Label(go.Transform, "Rank", "", UIStyle.BodySize, UIStyle.Text, rankCell.Center, 0, 6);
        var name = UIStyle.Label(go.Transform, "Name", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)nameCell.Width, 6);
        name.Alignment = UILabelAlignment.Left;
        // Other players' names are their own text: no colour markup, no links.
        name.SupportEncoding = false;
        UILayout.Place(name, nameCell, UIPivot.Left);
        row.nameLabel = name;
        var score = UIStyle.Label(go.Transform, "Score", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, (int)scoreCell.Width, 6);
        score.Alignment = UILabelAlignment.Right;
        UILayout.Place(score, scoreCell, UIPivot.Right);
        row.scoreLabel = score;
        row.backGround = band.GameObject;
        row.trialPanel = owner;
        // Rows run downwards from the holder's origin: with a height of 50, index 2 sits at y =
        // -100.
        go.Transform.LocalPosition = new Vector3(0, -index * height, 0);
        return row;
    }
}
