/*
 * Shows one lent character as a tappable list row. Create builds the row and keeps the shared
 * detail pop-up, SetInstance fills it from a guild loan and remembers the owner, and a tap opens
 * the pop-up for that owner. SetInstance can be called again to reuse the row for another loan.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Guild;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>A row of the guild's lent characters: head, power and the lending mate's name and level; a tap opens the character's details.</summary>
public sealed class AssistCharacterInfo : Component
{
    public const int HEIGHT = 80;

    public sealed record Widgets(UIButton SelfBtn, CharacterHeadIcon HeadIcon, UILabel CharacterNameAndLevel, UILabel FightPowerLabel);

    private Widgets _w = null!;
    /// <summary>
    /// Written by SetInstance and handed to the pop-up on a tap; it is 0 until the row is first
    /// filled.
    /// </summary>
    private long _playerId;

    /// <summary>The pop-up the row opens.</summary>
    public AssistCharacterDetail? characterDetailPanel;

    public Widgets W => _w;
    public long PlayerId => _playerId;

    public static AssistCharacterInfo Create(Transform parent, string name, int width, Vector2 pos, AssistCharacterDetail? detail, int depth = 6)
    {
        var back = UIStyle.Box(parent, name, width, HEIGHT - 6, pos, UIStyle.SurfaceRaised, 10, depth);
        back.RaycastTarget = true;
        var t = back.Transform;
        var box = UIBox.Of(back).Inset(8, 4);
        // The head is 80 - 16 = 64 wide and positioned by its centre, so it sits 32 right of the
        // box's left edge.
        var head = CharacterHeadIcon.Create(t, "Head", HEIGHT - 16, new Vector2(box.Left + (HEIGHT - 16) / 2f, 0), CharacterHeadType.Normal, depth + 2);
        // The text begins 80 in, which clears the 64 wide head and leaves a gap of 16.
        var lines = box.Inset(HEIGHT, 0, 0, 0).Rows(2, 2);
        var nameLab = GuildAssistParts.Text(t, "NameAndLevel", UIStyle.BodySize, UIStyle.Text, lines[0]);
        // Other players' names are shown as they are, without markup.
        nameLab.SupportEncoding = false;
        var power = GuildAssistParts.Text(t, "FightPower", UIStyle.SmallSize, UIStyle.Gold, lines[1]);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TweenTarget = back;
        var row = back.GameObject.AddComponent<AssistCharacterInfo>();
        row._w = new Widgets(button, head, nameLab, power);
        row.characterDetailPanel = detail;
        button.onClick.Add(row.OnClick);
        return row;
    }

    public void SetInstance(GangSupportCharacterInfo info)
    {
        _playerId = info.PlayerId;
        var b = info.BaseInfo;
        _w.HeadIcon.UpdateHead(b.CharacterId, b.StageLevel, b.GrowthLevel, true);
        _w.FightPowerLabel.Text = SoulResonanceMgr.SafeFormat(UIStyle.Lan(4809, "Power {0}"), b.Fighting);
        // If there is no game manager, or the owner is not a member, the row shows an empty name
        // and level 0.
        var member = Game.Core.GameManager.RawInstance?.GangMgr.GetGangMemberInfoByPlayerID(info.PlayerId);
        _w.CharacterNameAndLevel.Text = (member?.Name ?? "") + SoulResonanceMgr.SafeFormat(UIStyle.Lan(4646, " Lv.{0}"), member?.Level ?? 0);
    }

    public void OnClick()
    {
        if (characterDetailPanel == null) return;
        characterDetailPanel.GameObject.SetActive(true);
        // The id must stay a long, since the pop-up's open handler accepts no other type.
        characterDetailPanel.W.View.Open(false, _playerId);
    }
}
