/*
 * Draws one ranking entry as three labels on a card. Create builds the empty row once, and
 * SetRankInfo overwrites its texts whenever the row is given another entry, so a row object is not
 * tied to one player.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>One row of a campaign ranking: rank, player and score. Names are other players' text: shown without markup.</summary>
public sealed class CampRankItem : Component
{
    public const int HEIGHT = 40;

    public UILabel? labelRank;
    public UILabel? labelPlayerName;
    public UILabel? labelValue;
    private int _rank;

    public int Rank => _rank;

    public static CampRankItem Create(Transform parent, string name, int width)
    {
        // The card is 36 high in a 40 high slot, which leaves a gap of 4 between rows.
        var back = UIStyle.Box(parent, name, width, HEIGHT - 4, Vector2.Zero, CampUI.RowBack, 8, 6);
        var box = UIBox.Of(back).Inset(16, 0);
        var t = back.Transform;
        var cols = box.Columns(3, 10);
        var row = back.GameObject.AddComponent<CampRankItem>();
        row.labelRank = CampUI.Text(t, "Rank", "", CampUI.NAME_SIZE, UIStyle.Gold, cols[0].LeftStrip(80));
        // The name starts 90 into the first column, 10 past the 80 wide rank, and runs to the end
        // of the second column.
        row.labelPlayerName = CampUI.Text(t, "Player", "", CampUI.NAME_SIZE, UIStyle.Text, new UIBox(cols[0].Left + 90, cols[0].Bottom, cols[1].Right, cols[0].Top));
        row.labelPlayerName.SupportEncoding = false;
        row.labelValue = CampUI.Text(t, "Value", "", CampUI.NAME_SIZE, UIStyle.Text, cols[2], UILabelAlignment.Right);
        return row;
    }

    public void SetRankInfo(CampRankInfo rankInfo)
    {
        _rank = rankInfo.Rank;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (labelRank != null) labelRank.Text = rankInfo.Rank.ToString(inv);
        if (labelPlayerName != null)
        {
            // Set before the text, so that markup in a player's name is not interpreted.
            labelPlayerName.SupportEncoding = false;
            labelPlayerName.Text = rankInfo.PlayerName;
        }
        if (labelValue != null) labelValue.Text = rankInfo.Value.ToString(inv);
    }
}
