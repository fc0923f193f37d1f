/*
 * Lets the player pick one purchase option of a skin and buy it. Build makes a fixed set of option
 * rows once; Open looks up the skin's config, fills as many rows as there are options and
 * preselects the first. Choose records the option in nowInfo and moves the mark, and the buy
 * button sends that option with the skin id to the sword manager. Open has to run before Choose,
 * since it sets the config index that Choose reads.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Upgrades;

/// <summary>The purchase panel of one skin: one row per purchase option (duration and price), one of them chosen.</summary>
public sealed class KnifeControl : Component
{
    public const int MAX_OPTIONS = 4;

    private readonly List<(UIButton Button, UILabel Cost, UILabel Time, UIRectSprite Mark)> _buykItemList = [];
    /// <summary>
    /// Position of the skin's entry in KnifeSkinConfigList, not a quantity. A value at or past the
    /// end of that list means there is no entry, and then there are no options.
    /// </summary>
    private int count;
    private int _skinId;
    /// <summary>
    /// The option the buy button will send; null means nothing is chosen and nothing is bought.
    /// </summary>
    private ItemInfo? nowInfo;

    public bool IsOpen => GameObject.ActiveSelf;
    public int SkinId => _skinId;
    public ItemInfo? Chosen => nowInfo;
    public IReadOnlyList<UIButton> OptionButtons => _buykItemList.Select(r => r.Button).ToList();
    public UIButton BuyButton { get; private set; } = null!;
    public UIButton CancelButton { get; private set; } = null!;

    public static KnifeControl Build(Transform parent)
    {
        var go = new GameObject("KnifeControl", parent) { Layer = UILayers.UI };
        var p = go.AddComponent<KnifeControl>();
        UIStyle.FullScreenBackdrop(go.Transform, 60);
        var (card, body) = UIStyle.TitledCard(go.Transform, "Card", 520, 420, Vector2.Zero, UIStyle.Lan(4385, "Buy a skin"), 61);
        TrackPanelView.RaiseTitle(card, 63);
        var rows = UIStack.Down(body, spacing: 8);
        for (int i = 0; i < MAX_OPTIONS; i++)
        {
            var cell = rows.Next(44);
            var b = UIStyle.Button(card.Transform, "KnifeBuyItem" + i, "", cell, UIStyle.Surface, 62);
            // The labels and the mark are children of the button, so they are laid out in a box
            // centred on zero instead of in the card's cell.
            var local = UIBox.Centered(cell.Width, cell.Height).Inset(14, 0);
            var mark = UIStyle.Box(b.Transform, "enbleSpr", local.LeftStrip(18).Sub(18, 18), UIStyle.Good, 9, 64);
            var time = UIStyle.Label(b.Transform, "time", "", UIStyle.SmallSize, UIStyle.Text, local.Inset(30, 0, 150, 0).Center, 200, 64);
            var cost = UIStyle.Label(b.Transform, "cost", "", UIStyle.SmallSize, UIStyle.Gold, local.RightStrip(140).Center, 140, 64);
            // Each handler needs its own copy: a for loop has one shared variable, so without the
            // copy every button would call Choose with 4, the value after the loop.
            int index = i;
            b.onClick.Add(() => p.Choose(index));
            p._buykItemList.Add((b, cost, time, mark));
        }
        var buttons = rows.Rest.BottomStrip(46).Columns(2, 16);
        p.BuyButton = UIStyle.Button(card.Transform, "BuyButton", UIStyle.Lan(101332, "Buy"), buttons[0], UIStyle.Accent, 62);
        p.BuyButton.onClick.Add(p.OnBuyButtonClick);
        p.CancelButton = UIStyle.Button(card.Transform, "CancelButton", UIStyle.Lan(AlertMgr.TEXT_CANCEL, "Cancel"), buttons[1], UIStyle.SurfaceRaised, 62);
        p.CancelButton.onClick.Add(p.Close);
        go.SetActive(false);
        return p;
    }

    public void Open(int skinId)
    {
        GameObject.SetActive(true);
        if (skinId == 0)
        {
            Debugger.LogWarning("skinId is Error");
            return;
        }
        _skinId = skinId;
        var mgr = World.KnifeMgr;
        count = mgr.ShowRewardItem(skinId);
        var options = count < mgr.KnifeSkinConfigList.Count ? mgr.KnifeSkinConfigList[count].GetRewardItem() : [];
        for (int i = 0; i < _buykItemList.Count; i++)
        {
            var (button, cost, time, _) = _buykItemList[i];
            // Surplus rows are hidden, so two options show rows 0 and 1. Options past MAX_OPTIONS
            // get no row.
            button.GameObject.SetActive(i < options.Count);
            if (i >= options.Count) continue;
            var o = options[i];
            cost.Text = "x" + o.ItemCount.ToString(CultureInfo.InvariantCulture);
            // The option's ItemId holds the duration in days, with -1 for permanent, and its
            // ItemCount holds the price. An option with ItemId 7 and ItemCount 300 reads "7 days"
            // and "x300" in the fallback text.
            time.Text = o.ItemId == -1 ? UIStyle.Lan(101323, "Permanent")
                : string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101322, "{0} days"), o.ItemId);
        }
        // The old choice is dropped first, so a skin without options cannot be bought with the
        // option left over from the skin opened before.
        nowInfo = null;
        if (options.Count > 0) Choose(0);
    }

    public void Close() => GameObject.SetActive(false);

    public void Choose(int index)
    {
        var mgr = World.KnifeMgr;
        if (count >= mgr.KnifeSkinConfigList.Count) return;
        var options = mgr.KnifeSkinConfigList[count].GetRewardItem();
        // An index outside the options changes nothing: the earlier choice and its mark stay.
        if (index < 0 || index >= options.Count) return;
        nowInfo = options[index];
        for (int i = 0; i < _buykItemList.Count; i++) _buykItemList[i].Mark.GameObject.SetActive(i == index);
    }

    public void OnBuyButtonClick()
    {
        if (nowInfo != null)
        {
            switch (World.KnifeMgr.BuyKnifeSkin(_skinId, nowInfo))
            {
                case KnifeSkinBuyResult.NotEnoughMoney: World.UIManager.ShowPopNotice(UIStyle.Lan(101197, "Not enough crystals.")); break;
                case KnifeSkinBuyResult.NotEnoughStage: World.UIManager.ShowPopNotice(UIStyle.Lan(101330, "Your sword's stage is too low for this skin.")); break;
            }
        }
        // Reached after a purchase, after a refusal and with nothing chosen alike, so another try
        // starts with Open.
        Close();
    }
}
