/*
 * Shows one exchange campaign as a list row and carries out its exchange. Create builds the parts,
 * Init stores the campaign's identity and fixed texts, and UpdateInfo refreshes whatever can
 * change. A click looks the campaign up again, checks that it can be claimed and that the bag has
 * room, and asks for confirmation when the premium currency is part of the price. The request goes
 * to the campaign manager, and the row itself is refreshed only through UpdateInfo.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>An exchange row: what it gives, what it asks, the times left and the exchange button.</summary>
public sealed class CampExchangeVoItem : CampBaseItem
{
    // The two strips' names take NAME_ROOM under their pictures.
    public const int HEIGHT = 126 + ItemIconInfo.NAME_ROOM;

    public UILabel? labelCampName;
    public UILabel? labelCampDescribe;
    public UIButton? btnExchange;
    public UILabel? labelTimesLeft;
    public UILabel? labelState;
    public CampRewardItem? reward;
    public CampRewardItem? needItem;
    /// <summary>
    /// Amount of the premium currency asked, or 0 when the price has none. UpdateInfo sets it, and
    /// OnClickExchange uses it to decide whether to confirm first.
    /// </summary>
    private int _costSoulCount;

    public int CostSoulCount => _costSoulCount;

    public static CampExchangeVoItem Create(Transform parent, string name, int width)
    {
        // Drawn 8 lower than HEIGHT, which leaves a gap when rows are spaced by HEIGHT.
        var back = UIStyle.Box(parent, name, width, HEIGHT - 8, Vector2.Zero, CampUI.RowBack, 10, 6);
        var row = back.GameObject.AddComponent<CampExchangeVoItem>();
        row.Build(back.Transform, UIBox.Of(back).Inset(14, 8));
        return row;
    }

    internal void Build(Transform t, UIBox box)
    {
        labelCampName = CampUI.Text(t, "Name", "", CampUI.NAME_SIZE, UIStyle.Gold, box.TopStrip(26).LeftStrip(box.Width * 0.6f));
        labelCampDescribe = CampUI.Text(t, "Describe", "", CampUI.TEXT_SIZE, UIStyle.TextDim, box.TopStrip(48).BottomStrip(22).LeftStrip(box.Width * 0.6f));
        // Centre line of the icons: NAME_ROOM is kept free under them for the item names.
        float iconY = box.Bottom + ItemIconInfo.NAME_ROOM + CampRewardItem.ICON / 2f - 2;
        // Two named cells of what is asked, the arrow, then what it gives.
        needItem = CampRewardItem.Create(t, "Need", new Vector2(box.Left + CampRewardItem.NAMED_CELL / 2f, iconY), named: true);
        // After the two cells of what is asked comes a gap of 56, with the arrow centred in it at
        // 28; the reward cell starts where the gap ends.
        CampUI.Text(t, "Arrow", "→", UIStyle.TitleSize, UIStyle.Text, UIBox.Centered(40, 30, new Vector2(box.Left + 2 * CampRewardItem.NAMED_CELL + 28, iconY)), UILabelAlignment.Center);
        reward = CampRewardItem.Create(t, "Reward", new Vector2(box.Left + 2 * CampRewardItem.NAMED_CELL + 56 + CampRewardItem.NAMED_CELL / 2f, iconY), named: true);
        var right = box.RightStrip(170);
        btnExchange = UIStyle.Button(t, "BtnExchange", "", right.BottomStrip(44).Sub(150, 40), UIStyle.Accent, 12);
        // The state text is the button's own caption, so UpdateInfo changes what the button says.
        labelState = UIStyle.Caption(btnExchange);
        // The times left take the top row beside the name, wider than the button's strip ("Exchanges left: Unlimited").
        labelTimesLeft = CampUI.Text(t, "TimesLeft", "", CampUI.TEXT_SIZE, UIStyle.TextDim, box.RightStrip(Math.Max(170, box.Width * 0.4f - 8)).TopStrip(26), UILabelAlignment.Right);
        btnExchange.onClick.Add(OnClickExchange);
    }

    /// <summary>
    /// The id and both groups are kept rather than the campaign object, because a click needs all
    /// three to find the current one.
    /// </summary>
    public override void Init(CampVo campVo)
    {
        _id = campVo.Id;
        _mainGroup = campVo.MainGroup;
        _group = campVo.SubGroup;
        CampUI.BindError(labelCampName != null && labelCampDescribe != null && btnExchange != null && labelTimesLeft != null && labelState != null,
            "CampExchangeVoItem component not bind!");
        if (labelCampName != null) labelCampName.Text = campVo.Name;
        if (labelCampDescribe != null) labelCampDescribe.Text = campVo.Describe;
        UpdateInfo(campVo);
    }

    /// <summary>
    /// Leaves the name and description alone; those are set only by Init.
    /// </summary>
    public override void UpdateInfo(CampVo campVo)
    {
        var needs = campVo.GetNeedItemList();
        // Takes the first need whose item id is the premium currency. A missing list, entry or
        // count source gives 0.
        _costSoulCount = needs?.Find(n => n.ItemInfo?.ItemId == Global.MAINUI_SUB_ID_SOUL)?.ItemInfo?.ItemCount ?? 0;
        bool premium = _costSoulCount >= 1;
        // Uses the same check as the click, so the button's look and the notice shown on a click
        // agree.
        if (btnExchange != null) UIStyle.ShowUnavailable(btnExchange, WhyNoExchange(campVo) != null, UIStyle.Accent);
        int left = campVo.LeftRewardTimes;
        if (labelTimesLeft != null)
            labelTimesLeft.Text = CampUI.Format(LanUtil.GetLanStr(premium ? 129525 : 129505), left < 0 ? LanUtil.GetLanStr(2201) : left);
        if (labelState != null)
        {
            // A negative number of times left means unlimited, so only exactly 0 counts as used
            // up. With a premium price, -1 or 3 gives 129524 and 0 gives 129526; without one, -1
            // or 3 gives 3937 and 0 gives 129507.
            int text = premium ? (left < 0 || left > 0 ? 129524 : 129526) : (left >= 0 && left < 1 ? 129507 : 3937);
            labelState.Text = LanUtil.GetLanStr(text);
        }
        reward?.Init(campVo.GetRewardItemList(), false);
        needItem?.Init(needs, !premium);
    }

    /// <summary>
    /// The order matters: the reason against claiming comes first, then bag space, then the price,
    /// so the player is never asked to confirm an exchange already known to fail these checks.
    /// </summary>
    public void OnClickExchange()
    {
        var camp = World.CampMgr;
        var vo = camp.GetCampVo(_id, _mainGroup, _group);
        // The campaign may have gone since the row was filled; the click is then ignored.
        if (vo == null) return;
        if (WhyNoExchange(vo) is { } why)
        {
            World.UIManager.ShowPopNotice(why);
            return;
        }
        if (CampMgr.GetFullItemAfterReward(vo.GetRewardItemList()) is { } full)
        {
            ShowBagFull(full);
            return;
        }
        // Without a premium price, the request goes out at once, with no question.
        if (_costSoulCount == 0)
        {
            camp.ReqGetReward(_id, _mainGroup, _group);
            return;
        }
        // Copied to locals because the answer comes later: if the row is given another campaign by
        // Init meanwhile, a yes still applies to the one that was clicked.
        int id = _id, main = _mainGroup, group = _group;
        World.AlertMgr.OpenYesOrNoPanel(CampUI.Format(LanUtil.GetLanStr(129519), _costSoulCount), yes =>
        {
            if (yes) World.CampMgr.ReqGetReward(id, main, group);
        });
    }

    /// <summary>
    /// Null means that the exchange is allowed; any other value is the text to show the player.
    /// </summary>
    private static string? WhyNoExchange(CampVo vo) => CampUI.WhyNoClaim(vo.RewardState, vo.ServerRewardState, vo.LeftRewardTimes, true);

    /// <summary>The floating tip of a claim the bag cannot take.</summary>
    internal static void ShowBagFull(ItemInfo full) =>
        World.Current.UIManager.ShowPopNotice(CampUI.Format(LanUtil.GetLanStr(129381), ItemManager.GetItemName(full.ItemId)));
}
