/*
 * Lists the manager's character win entries in their given order, with the manager's comment text
 * in the strip below. Create wires the list and its update event; the base class then refreshes
 * rows and comment together on opening and on updates while open.
 */
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>The characters' weekly win rates, with the week's comment.</summary>
public sealed class CharacterWinRankPanel : RankListPanel<CharacterWinRankItem>
{
    public UILabel commentLab = null!;

    public static CharacterWinRankPanel Create(Transform parent, UIBox box)
    {
        var (go, p, local) = Make<CharacterWinRankPanel>(parent, "characterWinPanel", box, true, true, (t, i, w) => CharacterWinRankItem.Create(t, "Win" + i, w));
        p.commentLab = RankingUI.Text(go.Transform, "commentLab", local.BottomStrip(OWN_HEIGHT).Inset(10, 0), UIStyle.BodySize - 2, UIStyle.TextDim);
        p.Wire(p.commentLab != null, "CharacterWinRankPanel bind error");
        p._subs.On(Mgr.OnCharacterWinRankUpdateEvent, p.OnManagerUpdate);
        return p;
    }

    protected override int Count => Mgr.CharacterWinList.Count;

    /// <summary>
    /// The place is the position in the list, counted from one: index 0 is shown as place 1.
    /// </summary>
    protected override void Fill(CharacterWinRankItem row, int dataIndex) => row.UpdateRankInfo(dataIndex + 1, Mgr.CharacterWinList[dataIndex]);

    protected override void UpdateSelf() => commentLab.Text = Mgr.CharacterWinComment;
}
