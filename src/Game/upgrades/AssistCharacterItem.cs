/*
 * Shows one assist candidate and turns taps into choices. Create builds the row in the forbidden
 * state, and UpdateAssistCharacter fills it and passes the candidate's AssistState to
 * SetFightState, which picks the state widget to show. A tap goes through OnClickGoFight to the
 * assist manager, using the battle kind of the panel assigned to the row. The manager recomputes
 * the candidates' states and raises its change event; the row looks different only once it is
 * updated again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>
/// One candidate row of the assist selection: head, name, level, the share of fight power it brings, its
/// support ability and its state (chosen, free, priced, or not allowed). A tap chooses or releases it.
/// </summary>
public sealed class AssistCharacterItem : Component
{
    public const int HEIGHT = 84;
    public const int TEXT_LEVEL = 5402, TEXT_POWER = 5403, TEXT_GOLD = 5409;

    public sealed record Widgets(CharacterHeadIcon HeadIcon, UILabel NameLabel, UILabel LvLabel, UILabel FightPowerLabel, UILabel AssistDescLabel,
        UILabel SelectedSpr, UILabel CanSelectSpr, UILabel ForbidSelectSpr, GameObject AssistGoldSpr, UILabel AssistGoldLabel, UIButton Button);

    private Widgets _w = null!;
    private AssistCharacter? _assistCharacter;
    private AssistFightState _curFightState;

    /// <summary>
    /// Has to be assigned after Create; without it a tap does nothing, because the panel supplies
    /// the battle kind.
    /// </summary>
    public AssistCharacterPanel? assistCharacterPanel;

    public Widgets W => _w;
    public AssistCharacter? Character => _assistCharacter;
    public AssistFightState state => _curFightState;

    public static AssistCharacterItem Create(Transform parent, string name, int width)
    {
        var back = UIStyle.Box(parent, name, width, HEIGHT - 6, Vector2.Zero, UIStyle.SurfaceRaised, 10, 6);
        back.RaycastTarget = true;
        var t = back.Transform;
        var box = UIBox.Of(back).Inset(10, 4);
        var head = CharacterHeadIcon.Create(t, "Head", HEIGHT - 16, new Vector2(box.Left + (HEIGHT - 16) / 2f, 0), CharacterHeadType.Normal, 8);
        // The left inset of 74 clears the 64 wide head with a gap of 10. The right inset of 150
        // clears the 140 wide state strip, also with a gap of 10.
        var text = box.Inset(HEIGHT - 6, 0, 150, 0);
        var lines = text.Rows(3, 0);
        var top = lines[0].Columns(3, 6);
        var nameLab = Text(t, "Name", UIStyle.BodySize, UIStyle.Text, top[0]);
        var lv = Text(t, "Level", UIStyle.SmallSize, UIStyle.TextDim, top[1]);
        var power = Text(t, "FightPower", UIStyle.SmallSize, UIStyle.Gold, top[2]);
        // Joins the second and third text lines into one box, from the bottom left of the third to
        // the top right of the second, so the description has two lines of height.
        var desc = Text(t, "AssistDesc", UIStyle.SmallSize, UIStyle.TextDim, new UIBox(lines[2].Left, lines[2].Bottom, lines[1].Right, lines[1].Top));
        // The state texts and the price box all share this strip, which works because
        // SetFightState shows at most one of them at a time.
        var state = box.RightStrip(140);
        var selected = Text(t, "Selected", UIStyle.BodySize, UIStyle.Good, state, UILabelAlignment.Center);
        selected.Text = UIStyle.Lan(5411, "Chosen");
        var canSelect = Text(t, "CanSelect", UIStyle.BodySize, UIStyle.Accent, state, UILabelAlignment.Center);
        canSelect.Text = UIStyle.Lan(5412, "Free");
        var forbid = Text(t, "ForbidSelect", UIStyle.BodySize, UIStyle.Bad, state, UILabelAlignment.Center);
        forbid.Text = UIStyle.Lan(5413, "Unavailable");
        var goldBox = UIStyle.Box(t, "AssistGold", state.Sub(130, 34, UIPivot.Center), UIStyle.Surface, 8, 8);
        var gold = Text(goldBox.Transform, "Label", UIStyle.BodySize, UIStyle.Gold, UIBox.Of(goldBox), UILabelAlignment.Center);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TweenTarget = back;
        var row = back.GameObject.AddComponent<AssistCharacterItem>();
        row._w = new Widgets(head, nameLab, lv, power, desc, selected, canSelect, forbid, goldBox.GameObject, gold, button);
        button.onClick.Add(row.OnClickGoFight);
        // Until a candidate is set the row counts as forbidden, so it shows one defined state and
        // cannot be chosen.
        row.SetFightState(AssistFightState.ForbidSelect);
        return row;
    }

    private static UILabel Text(Transform t, string name, int size, Color color, UIBox cell, UILabelAlignment align = UILabelAlignment.Left)
    {
        var lab = UIStyle.Label(t, name, "", size, color, Vector2.Zero, (int)cell.Width, 10);
        lab.Alignment = align;
        return UILayout.Place(lab, cell, align == UILabelAlignment.Left ? UIPivot.Left : UIPivot.Center);
    }

    /// <summary>
    /// Only one argument is passed, so a localized template may use {0} but no higher index;
    /// string.Format throws otherwise.
    /// </summary>
    private static string Format(int key, string fallback, object arg) =>
        string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(key, fallback), arg);

    public void UpdateAssistCharacter(AssistCharacter c)
    {
        // Stored first because SetFightState, called at the end, reads the price from this field.
        _assistCharacter = c;
        _w.HeadIcon.UpdateHead(c.CharacterId, c.GetStage(), c.GetGrowthLevel(), true);
        var row = ConfigManager.RawInstance?.Character.FindConfigById(c.CharacterId);
        _w.NameLabel.Text = row == null ? "" : LanUtil.GetLanStr(row.Name);
        _w.LvLabel.Text = Format(TEXT_LEVEL, "Lv.{0}", c.GetLv());
        // The power is scaled to the share an assist brings and rounded up: 1001 at a scale of 0.1
        // gives 100.1 and shows as 101. With no scale configured the row shows 0.
        _w.FightPowerLabel.Text = Format(TEXT_POWER, "Power +{0}", (int)Math.Ceiling(c.GetFightPower() * AssistCharacterMgr.SupportScale));
        var info = c.GetAssistSoulAbilityInfo();
        _w.AssistDescLabel.Text = info == null ? "" : SoulAbilityMgr.GetSoulAbilityDesc(c.CharacterId, info.Id, info.SoulAbilityLevel);
        SetFightState(c.AssistState);
    }

    public void SetFightState(AssistFightState fightState)
    {
        _curFightState = fightState;
        _w.SelectedSpr.GameObject.SetActive(fightState == AssistFightState.Selected);
        // A selectable candidate has two looks: a price above zero shows the gold box, and a price
        // of zero shows the free text.
        int price = _assistCharacter?.GetAssistGold() ?? 0;
        bool priced = fightState == AssistFightState.CanSelect && price > 0;
        _w.CanSelectSpr.GameObject.SetActive(fightState == AssistFightState.CanSelect && !priced);
        _w.AssistGoldSpr.SetActive(priced);
        if (priced)
        {
            _w.AssistGoldLabel.Text = Format(TEXT_GOLD, "{0} gold", price);
            // The colour compares the player's gold with this price alone, whereas the check on a
            // tap adds the fighters already chosen. With 100 gold, a price of 60 stays white even
            // if another 60 is already committed. Without a live game manager it stays white too.
            bool shortOfGold = GameManager.RawInstance is { IsDestroyed: false } gm && gm.MainPlayer.PlayerInfo.Gold < price;
            _w.AssistGoldLabel.Color = shortOfGold ? UIStyle.Bad : Color.White;
        }
        _w.ForbidSelectSpr.GameObject.SetActive(fightState == AssistFightState.ForbidSelect);
    }

    public void OnClickGoFight()
    {
        if (_assistCharacter is not { } c || assistCharacterPanel == null) return;
        var mgr = World.AssistCharacterMgr;
        // A forbidden row matches no case, so tapping it has no effect.
        switch (_curFightState)
        {
            case AssistFightState.Selected:
                mgr.DelAssistFightCharacter(assistCharacterPanel.SystemType, c);
                break;
            case AssistFightState.CanSelect:
                // The gold is checked before the choice is made; when it falls short the player
                // gets a notice and the choices stay as they were.
                if (!mgr.CheckAssistCharacterCostGold(c))
                {
                    World.AlertMgr.NoticeExchangeGold();
                    return;
                }
                mgr.AddAssistFightCharacter(assistCharacterPanel.SystemType, c);
                break;
        }
    }
}
