/*
 * Draws one girl's slot from her id: UpdateStatus reads the met list and her record from GirlMgr
 * and writes the texts, tint and portrait to the widgets in the public fields. The fields and
 * girlId have to be set before it is called.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Dating;

/// <summary>One girl's portrait slot in the girls' main panel: her shown fashion and name, greyed while she is not met.</summary>
public sealed class GirlController : Component
{
    public UIButton girlHalf = null!;
    public UILabel labelName = null!;
    public UILabel labelFashion = null!;
    public UITexture? portrait;
    public int girlId = -1;

    public int GirlId => girlId;

    public void UpdateStatus()
    {
        var mgr = World.GirlMgr;
        // An id without a table row, such as the initial -1, leaves the slot as it was.
        if (GirlMgr.GetGirlConfig(girlId) is not { } row) return;
        bool met = mgr.MetGirlIdList.Contains(girlId);
        // A met girl shows her current fashion, including one only being browsed; otherwise the
        // first of her table row is used, or 0 when the row has none.
        int fashion = met && mgr.FindGirlInfoById(girlId) is { } e ? e.CurFashion : row.Fashion.Count > 0 ? row.Fashion[0] : 0;
        labelName.Text = LanUtil.GetLanStr(row.Name);
        labelFashion.Text = GirlsUI.ItemName(fashion);
        GirlsUI.Tint(girlHalf, met ? UIStyle.Accent : UIStyle.DisabledFill);
        labelName.Color = met ? UIStyle.Text : UIStyle.TextDim;
        if (portrait != null)
        {
            // When no texture loads the old picture stays, but the greying below still applies.
            if (Engine.Assets.Resources.Load<Engine.Graphics.Texture2D>(GirlActiveState.HeadPath(fashion)) is { } tex) portrait.MainTexture = tex;
            portrait.IsGrey = !met;
        }
    }
}
