/*
 * Builds and fills a card showing one opponent, and reports a press of its button as a player id.
 * Create lays out the labels and wires the button, RefreshOpponentInfo writes the texts and stores
 * the opponent, and SelectOpponent raises the event from that stored opponent. A refresh with real
 * data must therefore come before a press has any effect. The card starts no fight itself; whoever
 * subscribes to OnSelectOpponent decides what follows.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Guild;

/// <summary>The card of one enemy member's saved team in the fighting panel: level, server and name, team power, guild.</summary>
public sealed class GangBattleOpponent : Component
{
    public const int TEXT_LEVEL = 4885, TEXT_NAME = 4543, TEXT_POWER = 4886, TEXT_GANG = 4887, TEXT_FIGHT = 9410120;
    public const int WIDTH = 300, HEIGHT = 150;

    public delegate void OnSelect(long playerId);

    public event OnSelect? OnSelectOpponent;
    public UILabel labelPlayerLevel = null!, labelPlayerName = null!, labelAbility = null!, labelGangName = null!;
    public UIButton button = null!;
    /// <summary>
    /// Null until the first refresh with data, which is how SelectOpponent knows that there is
    /// nobody to report.
    /// </summary>
    private ArenaOpponentInfo? _opponentInfo;

    public ArenaOpponentInfo? OpponentInfo => _opponentInfo;

    public static GangBattleOpponent Create(Transform parent, string name, Vector2 center)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, center, 52);
        var c = card.Transform;
        var rows = UIStack.Down(UIBox.Of(card).Inset(14, 10), 2);
        // The box is fixed in width and its height is the font size plus 6, so size 20 gives 26;
        // longer text is shrunk to fit.
        UILabel Line(string n, int size, Engine.Graphics.Color color, UIBox cell)
        {
            var l = UIStyle.Label(c, n, "", size, color, cell.Center, (int)cell.Width, 60);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            // Other players' names and guilds are their own text: never read as colour markup.
            l.SupportEncoding = false;
            return l;
        }
        var o = card.GameObject.AddComponent<GangBattleOpponent>();
        // Each call to rows.Next takes the next cell downwards, so the order of these lines is the
        // order on screen, and the button gets what is left in rows.Rest.
        o.labelPlayerName = Line("labelPlayerName", UIStyle.TitleSize - 2, UIStyle.Text, rows.Next(28));
        o.labelPlayerLevel = Line("labelPlayerLevel", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(20));
        o.labelGangName = Line("labelGangName", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(20));
        o.labelAbility = Line("labelAbility", UIStyle.BodySize, UIStyle.Good, rows.Next(22));
        o.button = UIStyle.Button(c, "FightBtn", UIStyle.Lan(TEXT_FIGHT, "Challenge"), rows.Rest.Sub(150, 30), UIStyle.Accent, 56);
        o.button.onClick.Add(o.SelectOpponent);
        return o;
    }

    /// <summary>
    /// Null leaves the card untouched: the earlier texts stay, and so does the earlier opponent
    /// that a press reports. The power shown is computed from the opponent's character infos by
    /// GangBattleMgr.
    /// </summary>
    public void RefreshOpponentInfo(ArenaOpponentInfo? opponentInfo, string serverName)
    {
        if (opponentInfo == null) return;
        labelPlayerLevel.Text = GangText.Format(TEXT_LEVEL, opponentInfo.PlayerLevel);
        labelPlayerName.Text = GangText.Format(TEXT_NAME, serverName, opponentInfo.PlayerName);
        labelAbility.Text = GangText.Format(TEXT_POWER, GangBattleMgr.GetFightAbility(opponentInfo.GetOppoCharacterInfos()));
        labelGangName.Text = GangText.Format(TEXT_GANG, opponentInfo.GangName);
        _opponentInfo = opponentInfo;
    }

    public void SelectOpponent()
    {
        if (_opponentInfo != null) OnSelectOpponent?.Invoke(_opponentInfo.PlayerId);
    }
}
