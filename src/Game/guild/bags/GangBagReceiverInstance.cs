/*
 * Builds one row of a bag's receive detail and fills it from a GangBagReceiveInfo. Create lays out
 * the card and sets _w, so it must come before SetReceiverInfo, which overwrites every widget and
 * can therefore reuse the row for another receiver.
 */
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>One grabber in a bag's receive detail: the rank, the member and the gold.</summary>
public sealed class GangBagReceiverInstance : Component
{
    public const int TEXT_NUMBER = 4843, TEXT_NAME = 4836, TEXT_GOLD = 5912;
    /// <summary>
    /// The card is drawn 6 shorter than HEIGHT, 46 of 52, which leaves a gap between rows spaced by
    /// HEIGHT.
    /// </summary>
    public const int WIDTH = 460, HEIGHT = 52;

    public sealed record Widgets(UILabel PlayerNameLabel, UILabel RewardCountLabel, UILabel NumberLabel, ItemIconInfo BagTypeIconSprite);

    private Widgets _w = null!;
    private int _index;

    public Widgets W => _w;
    public int Index => _index;

    public static GangBagReceiverInstance Create(Transform parent, string name)
    {
        var card = UIStyle.Box(parent, name, WIDTH, HEIGHT - 6, System.Numerics.Vector2.Zero, UIStyle.Surface, 8, 4);
        var t = card.Transform;
        var cols = UIBox.Of(card).Inset(8, 2);
        var number = GangUi.Text(t, "numberLabel", cols.LeftStrip(50), UIStyle.BodySize, UIStyle.Gold, left: false);
        var icon = ItemIconInfo.Create(t, "bagTypeIconSprite", 36, cols.Inset(56, 0, 0, 0).LeftStrip(40).Center, 6);
        icon.IconType = ItemIconType.Simple;
        // The inner width is 460 - 16 = 444; taking 104 for the number and icon and 130 for the
        // gold leaves 210 for the name.
        var player = GangUi.Text(t, "playerNameLabel", cols.Inset(104, 0, 130, 0), UIStyle.BodySize, UIStyle.Text);
        var gold = GangUi.Text(t, "rewardCountLabel", cols.RightStrip(124), UIStyle.BodySize, UIStyle.Gold, left: false);
        var row = card.GameObject.AddComponent<GangBagReceiverInstance>();
        row._w = new Widgets(player, gold, number, icon);
        return row;
    }

    public void SetReceiverInfo(int index, int bagType, GangBagReceiveInfo info)
    {
        _index = index;
        // The index counts from 0 and the shown rank from 1, so index 0 reads as 1.
        _w.NumberLabel.Text = GangText.Format(TEXT_NUMBER, index + 1);
        _w.PlayerNameLabel.Text = GangText.Format(TEXT_NAME, info.MemberName);
        _w.RewardCountLabel.Text = GangText.Format(TEXT_GOLD, info.Gold);
        _w.BagTypeIconSprite.SetItem((int)IconSystemId.GangBagType, bagType, 0, 0, null, 0);
    }
}
