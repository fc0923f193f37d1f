using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>Builders and texts the shop windows share.</summary>
internal static class ShopUI
{
    public const int TEXT_NUMBER = 2306;
    public static readonly Color CardFill = new(0.19f, 0.21f, 0.27f, 0.96f);

    public static string Lan(int id, string fallback) => UIStyle.Lan(id, fallback);

    public static string Format(int id, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, Lan(id, fallback), args);

    public static string Number(int value) => Format(TEXT_NUMBER, "{0}", value);

    /// <summary>The icon of a price currency or an item, by its item kind.</summary>
    public static string SpriteOf(int id) => GameIcons.Item(id switch
    {
        (int)CurrencyType.Gold => "gold",
        (int)CurrencyType.Soul => "crystal",
        // Each shop's own currency has a picture of its own: the stand-in star ore reads as the star crystal item.
        (int)CurrencyType.GangContributePoint => "contribution",
        (int)CurrencyType.ArenaPoint => "arenapoint",
        (int)CurrencyType.SoulTrialPoint => "trialpoint",
        (int)CurrencyType.RankPoint => "rankpoint",
        (int)CurrencyType.WorldBossPoint => "bosspoint",
        (int)PlayerAttributeType.MillionScore => "starore",
        < 1000 => "starore",
        _ => ConfigManager.RawInstance?.Item.FindConfigById(id)?.Icon is { Length: > 0 } icon ? icon : "card",
    });

    /// <summary>An icon showing the item kind's picture (gold unless told).</summary>
    public static UISprite Icon(Transform parent, string name, UIBox cell, int depth = 12, string kind = "gold")
        => GameIcons.Add(parent, name, GameIcons.Item(kind), (int)Math.Min(cell.Width, cell.Height), cell.Center, depth);

    /// <summary>Colour 13 when the player can pay, 14 when not.</summary>
    public static Color Afford(bool enough) =>
        World.Current.ColorConfig is { colorConfigs: not null } c ? c.GetColor(enough ? ColorConfig.ENOUGH_COLOR : ColorConfig.NOT_ENOUGH_COLOR) : enough ? UIStyle.Text : UIStyle.Bad;

    /// <summary>A pop-up inside a window: its own view over the window, closed by a tap anywhere.</summary>
    public static (GameObject Root, OpenClosePanel View, Transform Face) Popup(Transform parent, string name, int depth, int width, int height)
    {
        var go = new GameObject(name) { Layer = UILayers.UI };
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        var back = UIStyle.FullScreenBackdrop(go.Transform, 0);
        var card = UIStyle.Card(go.Transform, "Card", width, height, Vector2.Zero, 1);
        card.RaycastTarget = true;
        var close = back.GameObject.AddComponent<UIButton>();
        close.onClick.Add(view.ClosePanel);
        return (go, view, go.Transform);
    }
}
