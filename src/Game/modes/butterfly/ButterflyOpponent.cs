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
public sealed class ButterflyOpponent : RobTargetCard
{
    public const int TEXT_NO_BUTTERFLY = 3234, TEXT_GRADUATED = 3233, TEXT_INCOME = 3216, TEXT_POWER = 3213, TEXT_NO_GANG = 25490, TEXT_GANG = 2548, TEXT_ROB = 9370001;

    public sealed record Widgets(UILabel OpponentName, UILabel OpponentIncome, UILabel OpponentAbility, UILabel OpponentGangName, UIButton Button);

    private Widgets _w = null!;
    private ButterflyOpponentInfo? _info;

    public Widgets W => _w;
    public ButterflyOpponentInfo? Info => _info;

    public static ButterflyOpponent Create(Transform parent, string name, Vector2 center)
    {
        var (card, inner) = NewCard(parent, name, center);
        var c = card.Transform;
        var rows = UIStack.Down(inner, 2);
        var slot = card.GameObject.AddComponent<ButterflyOpponent>();
        UILabel Line(string n, int size, Color color, UIBox cell) => RobTargetCard.Line(c, n, size, color, cell);
        var nameLabel = Line("OpponentName", UIStyle.TitleSize, UIStyle.Text, rows.Next(30));
        var incomeRow = rows.Next(24);
        var income = Line("OpponentIncome", UIStyle.BodySize, UIStyle.Gold, incomeRow);
        // The butterflies a robbery takes: their picture in the card's corners, beside the income.
        Pictures.Add(c, "ButterflyL", PictureNames.ButterflySmall, 40, 35, new Vector2(UIBox.Of(card).Left + 32, incomeRow.Center.Y + 12), 58);
        Pictures.Add(c, "ButterflyR", PictureNames.ButterflySmall, 40, 35, new Vector2(UIBox.Of(card).Right - 32, incomeRow.Center.Y + 12), 58);
        var gang = Line("OpponentGangName", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(20));
        var power = Line("OpponentAbility", UIStyle.BodySize, UIStyle.Good, rows.Next(22));
        var button = slot.ChooseButton(c, "RobBtn", UIStyle.Lan(TEXT_ROB, "Rob"), rows.Rest);
        slot._w = new Widgets(nameLabel, income, power, gang, button);
        return slot;
    }

    public void OnRefreshOpponentInfo(ButterflyOpponentInfo? info)
    {
        if (info == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("ArenaOpponentInfo is null!");
            return;
        }
        _info = info;
        _w.OpponentName.Text = info.PlayerName;
        switch (World.ButterflyMgr.IsOpponentCanRob(info.PlayerId))
        {
            case ButterflyMgr.ButterflyFailType.OpponentHasNoButterfly: _w.OpponentIncome.Text = LanUtil.GetLanStr(TEXT_NO_BUTTERFLY); break;
            case ButterflyMgr.ButterflyFailType.OpponentGraduated: _w.OpponentIncome.Text = LanUtil.GetLanStr(TEXT_GRADUATED); break;
            case ButterflyMgr.ButterflyFailType.None: _w.OpponentIncome.Text = Format(TEXT_INCOME, info.ButterflyCount / 2); break;
        }
        _w.OpponentAbility.Text = Format(TEXT_POWER, ButterflyMgr.GetFightAbility(info.GetOppoCharacterInfos()));
        _w.OpponentGangName.Text = string.IsNullOrEmpty(info.GangName) ? LanUtil.GetLanStr(TEXT_NO_GANG) : Format(TEXT_GANG, info.GangName);
    }

    protected override long? ShownPlayer => _info?.PlayerId;

    private static string Format(int id, object arg) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), arg);
}
