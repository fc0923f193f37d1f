/*
 * Builds a scrolling dialog page about one hero and fills it from that hero's config row when the
 * dialog opens. Build lays out the widgets once, stores them in the component and hooks
 * OnOpenStart to the view's opening event. OnOpenStart takes the hero id as the event's parameter,
 * writes the texts and passes two id lists to UpdateHead, which reuses the heads already made. The
 * close button and the back key both end in OnClose.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The data page of a hero (a tap on the character screen's portrait): its name, story, fighting style and skill
/// chain, its counter relation, its breakthrough item and two rows of heads: suggested partners and bond partners.
/// </summary>
[Panel(PanelType.CharacterDataPanel)]
public sealed class CharacterDataPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// The step is the head size plus a gap of 8, so a change to one needs a change to the other.
    /// </summary>
    private const int HeadSize = 48, HeadStep = 56;

    public sealed record Widgets(OpenClosePanel View, UILabel CharacterName, UILabel StoryDescLabel, UILabel FeatureDescLabel, UILabel SuggestSkillDescLabel,
        UILabel RestrainLabel, ItemIconInfo BreakItem, Transform SuggestCharactersGrid, Transform FriendshipGrid, UIScrollView UiScrollView, UIButton CloseBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Both head lists only grow: a head that is not needed is hidden and kept for a later hero.
    /// </summary>
    private readonly List<CharacterHeadIcon> _suggestCharactersList = [];
    private readonly List<CharacterHeadIcon> _friendshipCharacterList = [];
    private int _charId;

    public Widgets W => _w;
    public IReadOnlyList<CharacterHeadIcon> SuggestHeads => _suggestCharactersList;
    public IReadOnlyList<CharacterHeadIcon> FriendshipHeads => _friendshipCharacterList;
    public int ShownCharacter => _charId;
    /// <summary>How often the page was drawn (a repeated opening for the same hero only scrolls back).</summary>
    public int DrawCount { get; private set; }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.CharacterDataPanel) + Global.LANGUAGE_VERSION, 70, 640, 610, "Hero data");
        frame.View.panelType = PanelType.CharacterDataPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        // Raises the list's lower edge by 56, which leaves room for the 48 high button strip at
        // the bottom of the body and a gap of 8.
        var pageBox = body with { Bottom = body.Bottom + 56 };
        var (scroll, content) = CharacterScreenParts.VerticalList(c, "Page", pageBox, 0, 72);
        // The column is 900 high and centred at y -450, so its top edge lies at y 0 of the scroll
        // content. The rows taken below add up to 368 before gaps, which leaves space for more.
        var page = UIStack.Down(UIBox.Centered(pageBox.Width - 16, 900, new Vector2(0, -450)), 6);
        // Each call takes the next row of the column, so the order of the calls is the order on
        // the page; moving a call moves its text.
        UILabel Text(string name, int size, Engine.Graphics.Color color, float h)
        {
            var l = UIStyle.Label(content, name, "", size, color, Vector2.Zero, (int)pageBox.Width - 24, 10);
            l.Alignment = UILabelAlignment.Left;
            return UILayout.Place(l, page.Next(h), UIPivot.Left);
        }
        var name = Text("CharacterName", UIStyle.TitleSize, UIStyle.Gold, 32);
        var restrain = Text("RestrainLabel", UIStyle.SmallSize, UIStyle.TextDim, 22);
        var story = Text("StoryDescLabel", UIStyle.BodySize, UIStyle.Text, 44);
        var feature = Text("FeatureDescLabel", UIStyle.BodySize, UIStyle.Text, 30);
        var chain = Text("SuggestSkillDescLabel", UIStyle.BodySize, UIStyle.Text, 30);
        var breakRow = page.Next(62);
        UILayout.Place(CharacterScreenParts.Left(content, "BreakTitle", UIStyle.SmallSize, UIStyle.TextDim), breakRow.LeftStrip(140), UIPivot.Left).Text = "Breakthrough item";
        // The title takes the first 140 units of the row and the icon starts at 150, on the same
        // row.
        var breakItem = UILayout.PlaceControl(ItemIconInfo.Create(content, "BreakItem", 60, Vector2.Zero, 12), breakRow.Inset(150, 0, 0, 0).LeftStrip(64));
        breakItem.tipsType = ItemTipsType.DetailTips;
        UILayout.Place(CharacterScreenParts.Left(content, "SuggestTitle", UIStyle.SmallSize, UIStyle.TextDim), page.Next(20), UIPivot.Left).Text = "Fights well with";
        var suggestRow = page.Next(HeadSize + 6);
        var suggest = UITools.AddChild(content, "SuggestCharactersGrid").Transform;
        // Heads are placed by their centre, so the grid's origin is moved right by half a head to
        // line up the first head's left edge with the row.
        suggest.LocalPosition = new Vector3(suggestRow.Left + HeadSize / 2f, suggestRow.Center.Y, 0);
        UILayout.Place(CharacterScreenParts.Left(content, "FriendTitle", UIStyle.SmallSize, UIStyle.TextDim), page.Next(20), UIPivot.Left).Text = "Bond partners";
        var friendRow = page.Next(HeadSize + 6);
        var friends = UITools.AddChild(content, "FriendshipGrid").Transform;
        friends.LocalPosition = new Vector3(friendRow.Left + HeadSize / 2f, friendRow.Center.Y, 0);
        // The button is a child of the card and not of the scroll content, so it stays in place
        // while the page scrolls.
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "Close", 180, 46, Vector2.Zero, UIStyle.SurfaceRaised, 4), body.BottomStrip(48));
        var p = frame.Root.AddComponent<CharacterDataPanel>();
        // The arguments are positional and five of them are labels: restrain is created second but
        // passed after chain, and a swap would still compile.
        p._w = new Widgets(frame.View, name, story, feature, chain, restrain, breakItem, suggest, friends, scroll, close);
        // Each row starts with one head named "0"; UpdateHead adds the others when a hero has more
        // partners.
        p._suggestCharactersList.Add(NewHead(suggest, "0"));
        p._friendshipCharacterList.Add(NewHead(friends, "0"));
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        close.onClick.Add(p.OnClose);
        return frame.Root;
    }

    private void OnOpenStart(object? param)
    {
        // A parameter that is not an int counts as id 0, which is also the initial value of
        // _charId, so such a first opening takes the short path below and draws nothing.
        int id = param is int i ? i : 0;
        // The page depends on the hero's config row and not on the player's progress, so for the
        // same id the widgets are already filled.
        if (id == _charId)
        {
            _w.UiScrollView.ResetPosition();
            return;
        }
        _charId = id;
        var row = ConfigManager.RawInstance?.Character.FindConfigById(id);
        if (row == null) return;
        DrawCount++;
        _w.CharacterName.Text = LanUtil.GetLanStr(row.Name);
        _w.StoryDescLabel.Text = LanUtil.GetLanStr(row.StoryDesId);
        _w.FeatureDescLabel.Text = LanUtil.GetLanStr(row.FeatureDesId);
        _w.SuggestSkillDescLabel.Text = LanUtil.GetLanStr(row.SkillConnectDesId);
        _w.BreakItem.SetItemEx(row.BreachItemId);
        UpdateHead(_w.SuggestCharactersGrid, row.CollocationCharId, _suggestCharactersList);
        UpdateHead(_w.FriendshipGrid, row.FriendshipId, _friendshipCharacterList);
        _w.UiScrollView.ResetPosition();
        _w.RestrainLabel.Text = RestrainText(row.Restrain);
    }

    // A partner's head opens its details when owned, else the tips of its soul piece.
    private static CharacterHeadIcon NewHead(Transform grid, string name)
    {
        var head = CharacterHeadIcon.Create(grid, name, HeadSize, Vector2.Zero, CharacterHeadType.Normal, 12);
        head.isShowCharacterDetail = true;
        return head;
    }

    /// <summary>Fills a row of heads in the list's order: partners shown at stage 0 and their starting growth, owned or not.</summary>
    public static void UpdateHead(Transform grid, IReadOnlyList<int> ids, List<CharacterHeadIcon> headList)
    {
        while (headList.Count < ids.Count) headList.Add(NewHead(grid, headList.Count.ToString(CultureInfo.InvariantCulture)));
        // Walks the heads and not the ids, so that heads left over from a longer list get hidden.
        // With five heads and three ids, heads 0 to 2 stand at x 0, 56 and 112, and heads 3 and 4
        // are switched off.
        for (int i = 0; i < headList.Count; i++)
        {
            var head = headList[i];
            head.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            head.Transform.LocalPosition = new Vector3(i * HeadStep, 0, 0);
            head.GameObject.SetActive(i < ids.Count);
            // The check keeps the index inside ids, since the head list may be the longer one.
            if (i < ids.Count) head.UpdateHead(ids[i], 0, ExceedGrowthMgr.GetDefaultGrowthLevel(ids[i]), true);
        }
    }

    /// <summary>The counter relation's line: Human 1 and Hun 2 have their own; None, VaDrin and the rest share the third.</summary>
    public static string RestrainText(int restrain) => LanUtil.GetLanStr(restrain switch { 1 => LanguageID.ID_132090, 2 => LanguageID.ID_132091, _ => LanguageID.ID_132092 });

    public void OnClose() => _w.View.Close(false);

    public bool OnBackKey()
    {
        OnClose();
        return true;
    }
}
