/*
 * Gives the store windows their common frame, small widgets and number formats. A panel's Build
 * starts from Window or Dialog, then places Text, Bar and Tag in cells cut from the returned area.
 * Texts go through Lan, which takes a text id and an English fallback, and Format fills in their
 * placeholders with the invariant culture. FillIcons works on a pool the caller owns and must pass
 * again on each call.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Economy;

/// <summary>Builders and texts the store, VIP and card windows share.</summary>
internal static class StoreUI
{
    public const int WINDOW_W = 1100, WINDOW_H = 612;
    /// <summary>
    /// Both lie above the default window depth of 60, with popups over lists.
    /// </summary>
    public const int LIST_DEPTH = 63, POPUP_DEPTH = 80;
    public static readonly Color Crystal = new(0.55f, 0.78f, 1f);
    public static readonly Color Tile = new(0.19f, 0.21f, 0.27f, 0.96f);

    /// <summary>A full window: an opaque backdrop, a card with a Back button and a title; returns the body under the head.</summary>
    public static (GameObject Root, OpenClosePanel View, Transform Face, UIBox Body, UIButton Close) Window(PanelType type, string title, int depth = 60)
    {
        var (root, _) = UIStyle.PanelRoot(type + Global.LANGUAGE_VERSION, depth);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = type;
        var back = UIStyle.Box(root.Transform, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, 0);
        // The oversized backdrop takes the pointer, so clicks beside the card do not reach what
        // lies beneath.
        back.RaycastTarget = true;
        var card = UIStyle.Card(root.Transform, "Card", WINDOW_W, WINDOW_H, Vector2.Zero, 2);
        card.RaycastTarget = true;
        var rows = UIStack.Down(UIBox.Centered(WINDOW_W, WINDOW_H).Inset(16, 12), 10);
        var head = rows.Next(46);
        var t = root.Transform;
        // No handler is attached here: the caller must add one to the returned button, whereas
        // Dialog wires its own.
        var close = UIStyle.Button(t, "BtnClose", "Back", head.LeftStrip(110), UIStyle.SurfaceRaised, 8);
        Text(t, "Title", title, UIStyle.TitleSize, UIStyle.Gold, head.Inset(200, 0), UILabelAlignment.Center);
        return (root, view, t, rows.Rest, close);
    }

    /// <summary>A dialog panel over the windows, closed by its own Close button.</summary>
    public static (UIStyle.DialogFrame Frame, UIButton Close) Dialog(PanelType type, int width, int height, string title, int depth = POPUP_DEPTH)
    {
        var f = UIStyle.Dialog(type + Global.LANGUAGE_VERSION, depth, width, height, title);
        f.View.panelType = type;
        // The centre is 30 in from the right and top edges; half of 44 is 22, which leaves a
        // margin of 8. For a 600 by 400 dialog the centre is 270, 170.
        var close = UIStyle.Button(f.Root.Transform, "BtnClose", "X", UIBox.Centered(44, 44, new Vector2(width / 2f - 30, height / 2f - 30)), UIStyle.SurfaceRaised, 12);
        close.onClick.Add(f.View.ClosePanel);
        return (f, close);
    }

    public static UILabel Text(Transform parent, string name, string text, int size, Color color, UIBox cell,
        UILabelAlignment alignment = UILabelAlignment.Left, int depth = 10, bool wrap = false)
    {
        var l = UIStyle.Label(parent, name, text, size, color, cell.Center, (int)cell.Width, depth);
        l.Alignment = alignment;
        l.Overflow = UILabelOverflow.ShrinkContent;
        // Without wrap the label is one line high whatever the cell's height, so size 16 gives 24.
        // With wrap it takes the whole cell, and text that does not fit shrinks.
        l.Height = wrap ? (int)cell.Height : size + 8;
        return l;
    }

    /// <summary>A progress bar filling the cell.</summary>
    public static UIProgressBar Bar(Transform parent, string name, UIBox cell, Color fill, int depth = 8)
    {
        var back = UIStyle.Box(parent, name, cell, UIStyle.Outline, cell.Height / 2f, depth);
        // The fill is 4 smaller each way, leaving a rim of 2. A cell 14 high gets a back with
        // radius 7 and a fill 10 high with radius 5.
        var front = UIStyle.Box(back.Transform, "Fill", (int)cell.Width - 4, (int)cell.Height - 4, Vector2.Zero, fill, (cell.Height - 4) / 2f, depth + 1);
        back.RaycastTarget = front.RaycastTarget = false;
        var bar = back.GameObject.AddComponent<UIProgressBar>();
        bar.Background = back;
        bar.Foreground = front;
        return bar;
    }

    /// <summary>A small marker: a rounded tag with a word.</summary>
    public static UIRectSprite Tag(Transform parent, string name, string text, UIBox cell, Color color, int depth = 12)
    {
        var tag = UIStyle.Box(parent, name, cell, color, 8, depth);
        tag.RaycastTarget = false;
        // Drawn one depth above the tag so that its own box does not cover the word.
        Text(tag.Transform, "Text", text, UIStyle.SmallSize, UIStyle.CaptionOn(color), UIBox.Centered(cell.Width - 6, cell.Height), UILabelAlignment.Center, depth + 1);
        return tag;
    }

    public static string Lan(int id, string fallback) => UIStyle.Lan(id, fallback);

    /// <summary>
    /// The localized text is itself the format string, so its placeholders must match args:
    /// string.Format throws on an index beyond them or a stray brace.
    /// </summary>
    public static string Format(int id, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, Lan(id, fallback), args);

    /// <summary>
    /// Up to two decimals without trailing zeros: 12 gives "12", 12.5 gives "12.5" and 0.126 gives
    /// "0.13".
    /// </summary>
    public static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The price as the store shows it: money with two decimals, crystals whole.</summary>
    public static string Price(RechargePrice price, int moneyFormat, int soulFormat)
    {
        // The amount is turned into text before Format sees it, so a translation can move it but
        // not change its decimals. With the fallbacks, 4.99 in money reads "$ 4.99" and 60
        // crystals read "60"; a fractional crystal amount would keep up to two decimals.
        float amount = RechargeMgr.GetPriceCount(price);
        return price.IsSoul
            ? Format(soulFormat, "{0}", Num(amount))
            : Format(moneyFormat, "$ {0}", amount.ToString("F2", CultureInfo.InvariantCulture));
    }

    /// <summary>Shows a reward list on a row of pooled icons cloned from the first.</summary>
    public static void FillIcons(List<Game.Player.ItemIconInfo> pool, Transform parent, IReadOnlyList<Game.Player.RewardItem> rewards, int size, float step,
        Vector2 first, int depth = 14, bool named = false)
    {
        // A named cell is the step wide: its name under the picture, NAME_ROOM lower than the icon's foot.
        while (pool.Count < rewards.Count)
        {
            // The index serves as both name and place: with a step of 90, the third icon is "2"
            // and stands 180 right of first. Icons already pooled keep the size, position and
            // naming they were made with, so later calls should pass the same values.
            string name = pool.Count.ToString(CultureInfo.InvariantCulture);
            var pos = first + new Vector2(step * pool.Count, 0);
            pool.Add(named ? Game.Player.ItemIconInfo.CreateNamed(parent, name, size, (int)step, pos, depth) : Game.Player.ItemIconInfo.Create(parent, name, size, pos, depth));
        }
        // Runs over the pool rather than the rewards, so leftovers get hidden: with five icons and
        // three rewards, the last two go dark. An empty list hides them all.
        for (int i = 0; i < pool.Count; i++)
        {
            bool shown = i < rewards.Count;
            pool[i].GameObject.SetActive(shown);
            if (shown) pool[i].SetItem(rewards[i].itemId, rewards[i].itemCount, null, 0);
        }
    }

    /// <summary>Logs a missing binding when debug logging is on.</summary>
    public static void BindError(bool bound, string message)
    {
        // Only reports; the caller goes on with the missing widget and must cope with null itself.
        if (!bound && Global.DEBUG) Debugger.LogError(message);
    }

    public static string ItemName(int itemId) => Game.Player.ItemManager.GetItemName(itemId);

    public static string Lines(params string[] lines) => string.Join("\n", lines);

    /// <summary>
    /// Null while no ConfigManager instance exists, so callers need a null check.
    /// </summary>
    public static LanUtil? Lang => Game.Core.Config.ConfigManager.RawInstance?.LanUtil;
}
