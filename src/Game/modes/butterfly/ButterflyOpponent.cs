/*
 * Builds and fills one target row. Create lays out the widgets and attaches the component, and has
 * to be the way a row is made, since the widgets are null until it sets them.
 * OnRefreshOpponentInfo writes a target's snapshot into the labels and asks ButterflyMgr whether
 * that target can be robbed. A click on the button raises OnSelectOpponent with the player id,
 * leaving all further decisions to the listener.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes.Butterfly;

/// <summary>One target row of the robbing panel: name, the butterflies a robbery would take, team power and guild.</summary>
public sealed class ButterflyOpponent : Component
{
    public const int TEXT_NO_BUTTERFLY = 3234, TEXT_GRADUATED = 3233, TEXT_INCOME = 3216, TEXT_POWER = 3213, TEXT_NO_GANG = 25490, TEXT_GANG = 2548, TEXT_ROB = 9370001;
    public const int WIDTH = 300, HEIGHT = 150;

    public delegate void OnSelect(long playerId);

    public sealed record Widgets(UILabel OpponentName, UILabel OpponentIncome, UILabel OpponentAbility, UILabel OpponentGangName, UIButton Button);

    private Widgets _w = null!;
    private ButterflyOpponentInfo? _info;

    public event OnSelect? OnSelectOpponent;

    public Widgets W => _w;
    public ButterflyOpponentInfo? Info => _info;

    public static ButterflyOpponent Create(Transform parent, string name, Vector2 center)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, center, 52);
        var c = card.Transform;
        var rows = UIStack.Down(UIBox.Of(card).Inset(14, 10), 2);
        UILabel Line(string n, int size, Color color, UIBox cell)
        {
            var l = UIStyle.Label(c, n, "", size, color, cell.Center, (int)cell.Width, 60);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            // Names are the players' own text: shown as written, never read as colour markup.
            l.SupportEncoding = false;
            return l;
        }
        // Each Next call takes the following strip of the card, so the order of these calls is the
        // order on screen, and the button gets whatever height remains.
        var nameLabel = Line("OpponentName", UIStyle.TitleSize, UIStyle.Text, rows.Next(30));
        var incomeRow = rows.Next(24);
        var income = Line("OpponentIncome", UIStyle.BodySize, UIStyle.Gold, incomeRow);
        // The butterflies a robbery takes: their picture in the card's corners, beside the income.
        Pictures.Add(c, "ButterflyL", PictureNames.ButterflySmall, 40, 35, new Vector2(UIBox.Of(card).Left + 32, incomeRow.Center.Y + 12), 58);
        Pictures.Add(c, "ButterflyR", PictureNames.ButterflySmall, 40, 35, new Vector2(UIBox.Of(card).Right - 32, incomeRow.Center.Y + 12), 58);
        var gang = Line("OpponentGangName", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(20));
        var power = Line("OpponentAbility", UIStyle.BodySize, UIStyle.Good, rows.Next(22));
        var button = UIStyle.Button(c, "RobBtn", UIStyle.Lan(TEXT_ROB, "Rob"), rows.Rest.Sub(150, 30), UIStyle.Accent, 56);
        var slot = card.GameObject.AddComponent<ButterflyOpponent>();
        slot._w = new Widgets(nameLabel, income, power, gang, button);
        button.onClick.Add(slot.SelectOpponent);
        return slot;
    }

    public void OnRefreshOpponentInfo(ButterflyOpponentInfo? info)
    {
        // The row keeps its former target and texts when given null.
        if (info == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("ArenaOpponentInfo is null!");
            return;
        }
        _info = info;
        _w.OpponentName.Text = info.PlayerName;
        // The verdict is looked up by id on the manager's current page. A target that is not there
        // gives InvalidOpponent, which matches no case, and the income label keeps its text.
        switch (World.ButterflyMgr.IsOpponentCanRob(info.PlayerId))
        {
            case ButterflyMgr.ButterflyFailType.OpponentHasNoButterfly: _w.OpponentIncome.Text = LanUtil.GetLanStr(TEXT_NO_BUTTERFLY); break;
            case ButterflyMgr.ButterflyFailType.OpponentGraduated: _w.OpponentIncome.Text = LanUtil.GetLanStr(TEXT_GRADUATED); break;
            // Half the target's butterflies, rounded down by integer division: 7 shows 3.
            case ButterflyMgr.ButterflyFailType.None: _w.OpponentIncome.Text = Format(TEXT_INCOME, info.ButterflyCount / 2); break;
        }
        _w.OpponentAbility.Text = Format(TEXT_POWER, ButterflyMgr.GetFightAbility(info.GetOppoCharacterInfos()));
        _w.OpponentGangName.Text = string.IsNullOrEmpty(info.GangName) ? LanUtil.GetLanStr(TEXT_NO_GANG) : Format(TEXT_GANG, info.GangName);
    }

    public void SelectOpponent()
    {
        // Before the first refresh there is no target, so a click does nothing.
        if (_info != null) OnSelectOpponent?.Invoke(_info.PlayerId);
    }

    private static string Format(int id, object arg) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), arg);
}
