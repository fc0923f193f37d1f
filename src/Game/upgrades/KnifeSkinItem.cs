/*
 * Builds and draws one row of the sword skin list. Build lays out the widgets, UpdateRankInfo ties
 * the row to a skin and fills in everything but the time, and OnTick refreshes the time and
 * reports a timed skin that has run out. State is read from KnifeMgr at each call rather than kept
 * here, apart from the skin id. A tap is only passed on through SelectEvent, so the listeners
 * decide what it does. UpdateRankInfo has to run before OnTick, which looks the skin up by the
 * stored id.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.UI;

namespace Game.Upgrades;

/// <summary>One row of the skin list: picture, name, effect, the stage it needs, its time left and its button.</summary>
public sealed class KnifeSkinItem : Component
{
    public sealed record Widgets(UISprite Skin, UILabel TitleName, UILabel Effect, UILabel Limit, UILabel Time, UIButton UseState);

    private Widgets _w = null!;
    /// <summary>
    /// 0 until UpdateRankInfo sets it; both the tap handler and OnTick go by it.
    /// </summary>
    private int _skinId;

    /// <summary>(skin id): the row's button was tapped.</summary>
    public readonly List<Action<int>> SelectEvent = [];

    public Widgets W => _w;
    public int SkinId => _skinId;

    private static KnifeMgr Mgr => World.Current.KnifeMgr;

    public static KnifeSkinItem Build(Transform parent, int index, Vector2 size, Vector2 pos)
    {
        var box = UIStyle.Box(parent, "SkinItem" + index, (int)size.X, (int)size.Y, pos, UIStyle.Surface, 10, 52);
        var item = box.GameObject.AddComponent<KnifeSkinItem>();
        var t = box.Transform;
        var cell = UIBox.Centered(size.X, size.Y).Inset(12, 8);
        // The skin's picture: the sword's own icon in the skin's colour, on a dark disc.
        int icon = (int)Math.Min(cell.Height, 52);
        var disc = cell.LeftStrip(icon);
        // Takes no raycasts, so the backdrop does not catch taps.
        UIStyle.Box(t, "uiSkinBack", disc.Sub(icon, icon), UIStyle.Background, icon / 2f, 53).RaycastTarget = false;
        var skin = GameIcons.Add(t, "uiSkin", GameIcons.Feature(Game.Town.SystemType.Knife), icon - 8, disc.Center, 54);
        // The 330 kept free on the right is the 320-wide strip for limits and button, taken below,
        // plus a gap of 10.
        var text = cell.Inset(icon + 14, 0, 330, 0).Rows(2, 2);
        var name = UIStyle.Label(t, "titleName", "", UIStyle.BodySize, UIStyle.Gold, text[0].Center, (int)text[0].Width, 56);
        name.Alignment = UILabelAlignment.Left;
        var effect = UIStyle.Label(t, "effectLabel", "", UIStyle.SmallSize, UIStyle.TextDim, text[1].Center, (int)text[1].Width, 56);
        effect.Alignment = UILabelAlignment.Left;
        // A long text shrinks to the label's box, whose height is set just below to the font size
        // plus 8.
        effect.Overflow = UILabelOverflow.ShrinkContent;
        effect.Height = effect.FontSize + 8;
        // Two columns with a gap of 10 leave 155 each: stage and time on the left, the button on
        // the right.
        var side = cell.RightStrip(320).Columns(2, 10);
        var info = side[0].Rows(2, 2);
        var limit = UIStyle.Label(t, "uiLimit", "", UIStyle.SmallSize, UIStyle.Bad, info[0].Center, (int)info[0].Width, 56);
        var time = UIStyle.Label(t, "timeLabel", "", UIStyle.SmallSize, UIStyle.Text, info[1].Center, (int)info[1].Width, 56);
        time.Overflow = UILabelOverflow.ShrinkContent;
        time.Height = time.FontSize + 8;
        var use = UIStyle.Button(t, "useStateBtn", "", side[1].Sub(side[1].Width, 46), UIStyle.Accent, 56);
        // Reads the id at the moment of the tap, so a row reused for another skin reports the new
        // one. The list is walked directly, so a listener must not add or remove entries during
        // the call.
        use.onClick.Add(() => { foreach (var a in item.SelectEvent) a(item._skinId); });
        item._w = new Widgets(skin, name, effect, limit, time, use);
        return item;
    }

    /// <summary>Draws the row of a skin; only when the server's shop list has an entry at the row's index.</summary>
    public void UpdateRankInfo(int skinId, int index)
    {
        // Set before the checks, so taps and ticks follow the new skin even if the drawing below
        // is skipped.
        _skinId = skinId;
        var mgr = Mgr;
        var shop = mgr.KnifeSkinConfigList;
        // The shop list is empty until the server sends it. The row then keeps its former look and
        // only a warning is logged.
        if (index < 0 || index >= shop.Count)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "KnifeSkinConfigList Is Error:{0}", shop.Count));
            return;
        }
        var row = KnifeMgr.GetKnifeSkinConfig(skinId);
        if (row == null) return;
        _w.Skin.Color = Game.Battle.Sword.BattleKnifeManager.SkinColour(row.ResourceId);
        _w.TitleName.Text = UIStyle.Lan(row.Name, "Sword skin " + skinId);
        _w.Effect.Text = UIStyle.Lan(row.Txt, row.Buff.Count > 0 ? "Its strikes leave their mark on the foe." : "Strikes with its owner's attack.");
        // The entry is found by position, not by skin id, so the caller's index must follow the
        // order of the shop list.
        int need = shop[index].Level;
        _w.Limit.GameObject.SetActive(mgr.CurStage < need);
        _w.Limit.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101328, "Needs stage {0}"), need);
        // A skin missing from the player's list is drawn as locked.
        var state = mgr.GetSkin(skinId)?.State ?? KnifeSkinState.DeActivated;
        var caption = UIStyle.Caption(_w.UseState)!;
        switch (state)
        {
            // The guarded case must stand before the plain one, which would otherwise take each
            // locked skin. A locked skin with Deathskin 1 reads "Activate", other locked ones
            // "Buy"; an owned skin not in use falls to the default.
            case KnifeSkinState.DeActivated when row.Deathskin == 1:
                caption.Text = UIStyle.Lan(101331, "Activate");
                break;
            case KnifeSkinState.DeActivated:
                caption.Text = UIStyle.Lan(101332, "Buy");
                break;
            case KnifeSkinState.Using:
                caption.Text = UIStyle.Lan(101333, "In use");
                break;
            default:
                caption.Text = UIStyle.Lan(101334, "Use");
                break;
        }
        // The skin in use is greyed but tappable: a tap says it is in use already.
        UIStyle.ShowUnavailable(_w.UseState, state == KnifeSkinState.Using, UIStyle.Accent);
    }

    /// <summary>The time left; a timed skin that has run out is reported to the server (which backs off on its own schedule).</summary>
    public void OnTick()
    {
        var skin = Mgr.GetSkin(_skinId);
        if (skin == null) return;
        // Locked is tested first because InitSkinList stores locked skins as timed with 0 seconds;
        // without this test they would show a time and be reported as run out.
        if (skin.State == KnifeSkinState.DeActivated) _w.Time.Text = UIStyle.Lan(101327, "Not owned");
        else if (skin.TimeMode == KnifeMgr.TimeMode.Permanent) _w.Time.Text = UIStyle.Lan(101324, "Permanent");
        else
        {
            _w.Time.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101325, "{0} left"), StringBuilderExtension.TimeToString4(skin.OverTimeLeft));
            // Holds on each tick until the server changes the skin; ReportTimeOut decides whether
            // a message really goes out.
            if (skin.OverTimeLeft <= 0f) Mgr.ReportTimeOut(_skinId);
        }
    }
}
