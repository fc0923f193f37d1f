using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Events.Recharge;

/// <summary>One place of the full ranking list: the rank, the player's name, a medal for the first three, and a stripe on odd ranks.</summary>
public sealed class RechargeRankItem : Component
{
    public UILabel? labelRank;
    public UILabel? labelPlayerName;
    public UIRectSprite? TopIcon;
    public UIRectSprite? back;

    /// <summary>The medal sprite the row shows ("ico_ranking_No1"…), empty when hidden.</summary>
    public string TopIconName { get; private set; } = "";

    private static readonly ImmutableArray<Color> Medals = [new(0.95f, 0.78f, 0.25f), new(0.78f, 0.8f, 0.86f), new(0.8f, 0.52f, 0.3f)];

    public static RechargeRankItem Create(Transform parent, string name, int w, int h)
    {
        var go = UITools.AddChild(parent, name);
        var t = go.Transform;
        var row = go.AddComponent<RechargeRankItem>();
        row.back = UIStyle.Box(t, "Back", w, h, Vector2.Zero, StoreUI.Tile, 6, 2);
        var inner = UIBox.Centered(w, h).Inset(12, 0);
        var medal = inner.LeftStrip(h - 8).Sub(h - 12, h - 12);
        row.TopIcon = UIStyle.Box(t, "TopIcon", medal, Medals[0], (h - 12) / 2f, 3);
        row.labelRank = StoreUI.Text(t, "Rank", "", UIStyle.BodySize, UIStyle.Text, inner.LeftStrip(h - 8), UILabelAlignment.Center, 4);
        // The top three sit on gold, silver and bronze: a dark edge keeps the white figure clear on them.
        row.labelRank.Effect = UILabel.EffectStyle.Outline;
        row.labelRank.EffectColor = UIStyle.Background;
        row.labelPlayerName = StoreUI.Text(t, "Name", "", UIStyle.BodySize, UIStyle.Text, inner.Inset(h + 8, 0, 0, 0), UILabelAlignment.Left, 4);
        row.labelPlayerName.SupportEncoding = false;
        return row;
    }

    public void SetRankInfo(int rank, string playerName)
    {
        if (labelRank == null || labelPlayerName == null)
        {
            StoreUI.BindError(false, "RechargeRankItem component not bind!");
            return;
        }
        labelRank.Text = rank.ToString(CultureInfo.InvariantCulture);
        labelPlayerName.Text = playerName;
        bool top = rank <= 3;
        TopIconName = top ? string.Format(CultureInfo.InvariantCulture, "ico_ranking_No{0}", rank) : "";
        if (TopIcon != null)
        {
            TopIcon.GameObject.SetActive(top);
            if (top) TopIcon.Color = Medals[Math.Clamp(rank, 1, 3) - 1];
        }
        back?.GameObject.SetActive(rank % 2 == 1);
    }
}
