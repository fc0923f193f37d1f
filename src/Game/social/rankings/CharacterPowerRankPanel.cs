/*
 * Shows the manager's power-sorted characters, one row per character id, above a line that counts
 * the top places the player holds. Create builds the window, wires the list and subscribes to the
 * manager's update; the base class then calls Fill and UpdateSelf when the panel opens and on
 * updates while it is open.
 */
using Engine.Scene;
using Engine.UI;
using Game.Social.Friends;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>Every configured character with the holder of its top place (holders first), and how many the player holds.</summary>
public sealed class CharacterPowerRankPanel : RankListPanel<CharacterPowerRankItem>
{
    public const int TEXT_HOLDS = 6912, TEXT_HOLDS_NONE = 6913;

    public UILabel selfShowNoticeLab = null!;

    public static CharacterPowerRankPanel Create(Transform parent, UIBox box)
    {
        // The last flag turns the empty state off, so hasContentObj stays null and the base class
        // refreshes the list even when it has zero rows.
        var (go, p, local) = Make<CharacterPowerRankPanel>(parent, "characterPowerPanel", box, true, false, (t, i, w) => CharacterPowerRankItem.Create(t, "Power" + i, w));
        p.selfShowNoticeLab = RankingUI.Text(go.Transform, "selfShowNoticeLab", local.BottomStrip(OWN_HEIGHT).Inset(10, 0), UIStyle.BodySize, UIStyle.Gold, left: false);
        p.Wire(p.selfShowNoticeLab != null, "CharacterPowerRankPanel bind error");
        p._subs.On(Mgr.OnCharacterPowerRankUpdateEvent, p.OnManagerUpdate);
        return p;
    }

    protected override int Count => Mgr.CharacterListSortByPower.Count;

    protected override void Fill(CharacterPowerRankItem row, int dataIndex)
    {
        int id = Mgr.CharacterListSortByPower[dataIndex];
        // A character without a ranking record keeps its row, which then gets only the id to show
        // its default state.
        if (Mgr.GetCharacterPowerRankingInfo(id) is { } line) row.UpdateRankInfo(line);
        else row.DefaultRankInfo(id);
    }

    protected override void UpdateSelf()
    {
        int n = Mgr.SelfCountInCharacterPowerRankList;
        selfShowNoticeLab.Text = n < 1 ? UIStyle.Lan(TEXT_HOLDS_NONE, "You hold no hero's top place yet.") : FriendsUI.Format(TEXT_HOLDS, "You hold the top place of {0} heroes.", n);
    }
}
