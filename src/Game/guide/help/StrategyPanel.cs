/*
 * Shows strategy pages and a question list in one window, with a type choice laid over either.
 * Build creates the widgets, fills the tabs and type choices from the config tables and hooks the
 * view's open event, which resets the window to the first page. UpdateStrategyContent and
 * UpdateFAQConent each switch the other's view off and then call UpdateChosen, which reads the
 * state they have just set. Question rows and links are pooled: created when first needed, reused
 * by index and hidden when left over.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Modes;
using Game.Town;
using Game.UI;

namespace Game.Guide;

/// <summary>
/// The strategy pages (panel 94): one tab per strategy row; a page shows its title, text, questions and links to
/// the features it talks about. The question view lists all questions, or those of a type chosen in the type choice,
/// by ascending question id.
/// </summary>
[Panel(PanelType.StrategyPanel)]
public sealed class StrategyPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// TAB_H and ITEM_H are steps from one entry to the next. The drawn boxes are 6 lower, 44 and
    /// 68, which leaves the gap between them.
    /// </summary>
    public const int WIDTH = 1040, HEIGHT = 600, TAB_W = 200, TAB_H = 50, ITEM_H = 74, LINK_W = 150, LINK_H = 40;
    public const int TEXT_ALL_TYPES = 100502, TEXT_HELP = 9340045;

    public sealed record Widgets(OpenClosePanel View, Transform Tabs, GameObject Page, UILabel Title, UILabel Desc, Transform PageFaqs, Transform Links,
        GameObject Faq, UILabel FaqType, Transform FaqList, GameObject Select, Transform SelectList, UIButton FaqBtn, UIButton SelectBtn, UIButton Close);

    /// <summary>
    /// Set by Build after AddComponent. Nearly all other members read it, so they can't be used
    /// before that.
    /// </summary>
    private Widgets _w = null!;
    private readonly List<(UIButton Button, StrategyConfig Row)> _typeList = [];
    /// <summary>
    /// Two pools, because the rows of a page and those of the question view hang under different
    /// parents.
    /// </summary>
    private readonly List<FAQItem> _pageFaqs = [], _faqItems = [];
    private readonly List<StrategyLinkItem> _links = [];
    private readonly List<(UIButton Button, int TypeId)> _selectList = [];
    private StrategyConfig? _current;
    /// <summary>
    /// The type last listed; -1 stands for all questions.
    /// </summary>
    private int _faqType = -1;

    public Widgets W => _w;
    public StrategyConfig? CurrentPage => _current;
    public bool IsPageShown => _w.Page.ActiveSelf;
    public bool IsFaqShown => _w.Faq.ActiveSelf;
    public bool IsSelectShown => _w.Select.ActiveSelf;
    public IReadOnlyList<(UIButton Button, StrategyConfig Row)> Tabs => _typeList;
    /// <summary>
    /// Pools keep hidden items, so the active flag tells which are in use. ActiveSelf looks at the
    /// item alone: a page's questions still count while the page itself is hidden.
    /// </summary>
    public IEnumerable<FAQItem> ShownPageQuestions => _pageFaqs.Where(f => f.GameObject.ActiveSelf);
    public IEnumerable<FAQItem> ShownQuestions => _faqItems.Where(f => f.GameObject.ActiveSelf);
    public IEnumerable<StrategyLinkItem> ShownLinks => _links.Where(l => l.GameObject.ActiveSelf);
    public IReadOnlyList<(UIButton Button, int TypeId)> TypeChoices => _selectList;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.StrategyPanel) + Global.LANGUAGE_VERSION, 45, WIDTH, HEIGHT, UIStyle.Lan(9340041, "Strategy"));
        frame.View.panelType = PanelType.StrategyPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<StrategyPanel>();
        var body = frame.Body;
        var left = body.LeftStrip(TAB_W);
        var right = body.Inset(TAB_W + 16, 0, 0, 56);
        var tabs = UITools.AddChild(c, "TypeGrid").Transform;
        tabs.LocalPosition = new Vector3(left.Center.X, left.Top - TAB_H / 2f, 0);

        var page = UITools.AddChild(c, "StrategyContent");
        var title = UIStyle.Label(page.Transform, "StrategyTitle", "", UIStyle.TitleSize - 2, UIStyle.Gold, new Vector2(right.Center.X, right.Top - 16), (int)right.Width, 4);
        var desc = UIStyle.Label(page.Transform, "StrategyDesc", "", UIStyle.BodySize, UIStyle.Text, new Vector2(right.Center.X, right.Top - 70), (int)right.Width - 20, 4);
        var pageFaqs = UITools.AddChild(page.Transform, "ContentTab").Transform;
        pageFaqs.LocalPosition = new Vector3(right.Center.X, right.Top - 150, 0);
        var links = UITools.AddChild(page.Transform, "LinkGrid").Transform;
        links.LocalPosition = new Vector3(right.Left + LINK_W / 2f, right.Bottom + LINK_H / 2f, 0);

        var faq = UITools.AddChild(c, "FAQContent");
        var faqType = UIStyle.Label(faq.Transform, "TypeName", "", UIStyle.TitleSize - 2, UIStyle.Gold, new Vector2(right.Center.X, right.Top - 16), (int)right.Width, 4);
        var faqList = UITools.AddChild(faq.Transform, "FaqTab").Transform;
        faqList.LocalPosition = new Vector3(right.Center.X, right.Top - 80, 0);
        faq.SetActive(false);

        var select = UITools.AddChild(c, "FAQSelectPanel");
        var selBack = UIStyle.Box(select.Transform, "Back", 260, 360, new Vector2(right.Right - 130, right.Center.Y), UIStyle.SurfaceRaised, 12, 20);
        selBack.OutlineColor = UIStyle.Outline;
        selBack.OutlineWidth = 2f;
        // The box takes taps itself, so one between the choices does not fall through to the page
        // behind.
        selBack.RaycastTarget = true;
        var selList = UITools.AddChild(selBack.Transform, "SelectGrid").Transform;
        selList.LocalPosition = new Vector3(0, 150, 0);
        select.SetActive(false);

        var buttons = body.BottomStrip(46).Inset(TAB_W + 16, 0, 0, 0).Columns(3, 12);
        var faqBtn = UIStyle.Button(c, "FaqBtn", UIStyle.Lan(9340042, "All questions"), buttons[0], UIStyle.Accent, 4);
        var selectBtn = UIStyle.Button(c, "SelectBtn", UIStyle.Lan(9340043, "Question types"), buttons[1], UIStyle.SurfaceRaised, 4);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), buttons[2], UIStyle.SurfaceRaised, 4);
        var help = UIStyle.Button(c, "HelpBtn", "?", 44, 40, new Vector2(UIBox.Of(frame.Card).Right - 34, UIBox.Of(frame.Card).Top - 30), UIStyle.SurfaceRaised, 8);
        ClickOpenHelpPanel.On(help, TEXT_HELP);
        // Must come before BuildTabs and BuildTypeChoice, which parent their buttons to _w.Tabs
        // and _w.SelectList.
        p._w = new Widgets(frame.View, tabs, page, title, desc, pageFaqs, links, faq, faqType, faqList, select, selList, faqBtn, selectBtn, close);
        faqBtn.onClick.Add(p.OpenFAQContentPanel);
        selectBtn.onClick.Add(p.OpenFAQSelectPanel);
        close.onClick.Add(p.ClosePanel);
        p.BuildTabs();
        p.BuildTypeChoice();
        // The pages are filled on each opening, not here, so they pick up the state of that
        // moment, such as the player's last level in a link.
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    /// <summary>
    /// The key first closes the type choice if it is open, and the whole panel otherwise. Both
    /// cases report the key as used.
    /// </summary>
    public bool OnBackKey()
    {
        if (_w.Select.ActiveSelf) _w.Select.SetActive(false);
        else ClosePanel();
        return true;
    }

    private void BuildTabs()
    {
        // Without config there are no tabs, and OnOpenStart then shows the page without filling
        // it.
        if (ConfigManager.RawInstance is not { } cm) return;
        int i = 0;
        foreach (var row in cm.StrategyConfig.ConfigList)
        {
            var b = UIStyle.Button(_w.Tabs, "Tab" + i, LanUtil.GetLanStr(row.ButtonNameID), TAB_W, TAB_H - 6, new Vector2(0, -i * TAB_H), UIStyle.SurfaceRaised, 4);
            var r = row;
            // Each handler holds its own row, the same instance that goes into _typeList.
            // UpdateStrategyContent and UpdateChosen find the tab by that reference.
            b.onClick.Add(() => UpdateStrategyContent(r));
            _typeList.Add((b, row));
            i++;
        }
    }

    private void BuildTypeChoice()
    {
        // Added before the config check, so this choice exists even when the tables are not
        // loaded.
        AddChoice(-1, UIStyle.Lan(TEXT_ALL_TYPES, "All questions"));
        if (ConfigManager.RawInstance is not { } cm) return;
        foreach (var row in cm.FaqTypeConfig.ConfigList) AddChoice(row.TypeID, LanUtil.GetLanStr(row.NameID));
    }

    private void AddChoice(int typeId, string caption)
    {
        // The count before adding gives the place in the column: the third choice has i = 2 and
        // sits at y = -92.
        int i = _selectList.Count;
        var b = UIStyle.Button(_w.SelectList, i.ToString(CultureInfo.InvariantCulture), caption, 220, 40, new Vector2(0, -i * 46), UIStyle.Surface, 22);
        b.onClick.Add(() =>
        {
            UpdateFAQConent(typeId);
            _w.Select.SetActive(false);
        });
        _selectList.Add((b, typeId));
    }

    private void OnOpenStart(object? _)
    {
        // UpdateStrategyContent sets the page and question views again, but it is not called when
        // there are no tabs, and it leaves the type choice alone. Hence the full reset here.
        _w.Faq.SetActive(false);
        _w.Select.SetActive(false);
        _w.Page.SetActive(true);
        if (_typeList.Count > 0) UpdateStrategyContent(_typeList[0].Row);
    }

    /// <summary>Shows a strategy row's page (the tab's handler).</summary>
    public void UpdateStrategyContent(StrategyConfig config)
    {
        _w.Page.SetActive(true);
        _w.Faq.SetActive(false);
        _current = config;
        foreach (var (button, row) in _typeList)
        {
            // Compared by reference: an equal copy of a row would light no tab. The resting, hover
            // and present colours are set together so that they agree.
            var colour = ReferenceEquals(row, config) ? UIStyle.Accent : UIStyle.SurfaceRaised;
            button.DefaultColor = colour;
            button.Hover = UIButton.HoverOf(colour);
            if (button.GameObject.GetComponent<UIRectSprite>() is { } back) back.Color = colour;
        }
        // Has to follow the view switches and _current above, as it reads them.
        UpdateChosen();
        _w.Title.Text = LanUtil.GetLanStr(config.StrategyTitleID);
        _w.Desc.Text = LanUtil.GetLanStr(config.StrategyContentID);
        var cm = ConfigManager.RawInstance;
        int shown = 0;
        foreach (int id in config.UseFAQ)
        {
            // Ids without a row are skipped, and shown counts just the rows found, so the list has
            // no gaps. With ids 3, 99, 5 and no row 99, question 5 takes index 1 and the name "2".
            if (cm?.FaqConfig.FindConfigById(id) is not { } row) continue;
            var item = Item(_pageFaqs, _w.PageFaqs, shown);
            item.GameObject.Name = (shown + 1).ToString(CultureInfo.InvariantCulture);
            item.Show(row);
            shown++;
        }
        // Hides rows left from a page with more questions.
        for (int i = shown; i < _pageFaqs.Count; i++) _pageFaqs[i].GameObject.SetActive(false);
        var links = config.FAQTargetSystem;
        for (int i = 0; i < links.Count; i++)
        {
            if (i >= _links.Count) _links.Add(NewLink(_w.Links, i));
            var l = links[i];
            // A link to the levels leads to the player's last level of normal difficulty in place
            // of the table's param1. The table's value is used for other systems, or when the game
            // manager is missing or destroyed.
            int param1 = l.systemType == (int)SystemType.Levels && GameManager.RawInstance is { IsDestroyed: false } gm
                ? gm.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) : l.param1;
            _links[i].UpdateLinkInfo(l.systemType, param1, l.param2, l.param3, l.param4);
            _links[i].GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            _links[i].GameObject.SetActive(true);
        }
        for (int i = links.Count; i < _links.Count; i++) _links[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Creates a link in its place in the row, 160 apart. The button is switched off before the
    /// link component is added and given its fields; the caller switches it on after
    /// UpdateLinkInfo.
    /// </summary>
    private static StrategyLinkItem NewLink(Transform parent, int i)
    {
        var b = UIStyle.Button(parent, "Link" + i, "", LINK_W, LINK_H, new Vector2(i * (LINK_W + 10), 0), new Engine.Graphics.Color(0.22f, 0.36f, 0.62f), 6);
        b.GameObject.SetActive(false);
        var link = b.GameObject.AddComponent<StrategyLinkItem>();
        link.button = b;
        link.label = UIStyle.Caption(b);
        return link;
    }

    /// <summary>
    /// Returns row i of a pool, adding rows until it exists, then places and shows it: i = 2 lands
    /// at y = -148. The caller fills it in and hides the rows after the last one used.
    /// </summary>
    private FAQItem Item(List<FAQItem> list, Transform parent, int i)
    {
        while (list.Count <= i)
        {
            var box = UIStyle.Box(parent, "Item" + list.Count, WIDTH - TAB_W - 80, ITEM_H - 6, Vector2.Zero, UIStyle.Surface, 10, 3);
            box.RaycastTarget = false;
            var item = box.GameObject.AddComponent<FAQItem>();
            item.titleNameLab = UIStyle.Label(box.Transform, "Question", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(0, 14), WIDTH - TAB_W - 100, 4);
            item.descLab = UIStyle.Label(box.Transform, "Answer", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -14), WIDTH - TAB_W - 100, 4);
            list.Add(item);
        }
        var it = list[i];
        it.Transform.LocalPosition = new Vector3(0, -i * ITEM_H, 0);
        it.GameObject.SetActive(true);
        return it;
    }

    public void OpenFAQContentPanel() => UpdateFAQConent(-1);

    /// <summary>
    /// Leaves the view behind as it is; that changes once a type is chosen.
    /// </summary>
    public void OpenFAQSelectPanel() => _w.Select.SetActive(true);

    /// <summary>Lists the questions of a type (-1: all) in the question view, by ascending id.</summary>
    public void UpdateFAQConent(int typeId)
    {
        _w.Page.SetActive(false);
        _w.Faq.SetActive(true);
        _faqType = typeId;
        var cm = ConfigManager.RawInstance;
        // Missing config gives an empty list, so the view opens with all its rows hidden.
        IEnumerable<FAQConfig> rows = cm == null ? [] : typeId == -1 ? cm.FaqConfig.ConfigList : cm.FaqConfig.ConfigList.Where(r => r.FAQType == typeId);
        int i = 0;
        // OrderBy yields a sorted sequence and leaves the table's own list in its order.
        foreach (var row in rows.OrderBy(r => r.FAQID))
        {
            var item = Item(_faqItems, _w.FaqList, i++);
            item.GameObject.Name = row.FAQID.ToString(CultureInfo.InvariantCulture);
            item.Show(row);
        }
        for (int k = i; k < _faqItems.Count; k++) _faqItems[k].GameObject.SetActive(false);
        UpdateChosen();
        // The caption for all questions also serves when the type has no row in the type table or
        // the config is missing.
        _w.FaqType.Text = typeId == -1 || cm?.FaqTypeConfig.FindConfigById(typeId) is not { } type ? UIStyle.Lan(TEXT_ALL_TYPES, "All questions") : LanUtil.GetLanStr(type.NameID);
    }

    public int FaqType => _faqType;

    // The tab of the page shown, and "All questions" while they are listed, are no buttons: a tap would change nothing.
    private void UpdateChosen()
    {
        // _current keeps its page while the questions are shown, so the page's visibility is
        // checked too. Without that, the last tab would stay disabled and could not lead back to
        // its page.
        foreach (var (button, row) in _typeList) button.Enabled = !(_w.Page.ActiveSelf && ReferenceEquals(row, _current));
        _w.FaqBtn.Enabled = !(_w.Faq.ActiveSelf && _faqType == -1);
    }

    public void ClosePanel() => World.MainSceneUIManager?.ClosePanel(PanelType.StrategyPanel);
}
