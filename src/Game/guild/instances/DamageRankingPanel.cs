/*
 * Lists the damage entries of the instance that GangActivityMgr holds as current. Create builds
 * the frame, the empty notice and the member detail popup, and leaves the panel inactive. Each
 * opening reads the list anew and fills a pool of rows that grows on demand and is reused
 * afterwards. The current instance must therefore be chosen before the panel opens, and a list
 * that changes while it is open is not redrawn here.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>The current instance's damage list, best first, as a popup over the instance's pre-battle block.</summary>
public sealed class DamageRankingPanel : Component
{
    public const int MAX_ROWS = 8;

    public sealed record Widgets(OpenClosePanel View, UIButton CloseBtn, Transform Content, UIBox List, UILabel Empty);

    private Widgets _w = null!;
    /// <summary>
    /// The row pool: a row's place in it is also its cell and its rank, so rows are added at the
    /// end and hidden, not removed.
    /// </summary>
    private readonly List<DamageRankingInfo> _rankingInfoList = [];

    public Widgets W => _w;
    /// <summary>The member detail pop-up.</summary>
    public DamageRankingSingleInfo Single { get; private set; } = null!;
    /// <summary>
    /// Evaluated when enumerated, so it follows the rows' state at that moment.
    /// </summary>
    public IEnumerable<DamageRankingInfo> ShownRows => _rankingInfoList.Where(r => r.GameObject.ActiveSelf);

    public static DamageRankingPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "DamageRankingPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0);
        var (card, body) = UIStyle.TitledCard(t, "Card", 900, 500, System.Numerics.Vector2.Zero, UIStyle.Lan(9410014, "Damage ranking"), 1);
        card.RaycastTarget = true;
        var c = card.Transform;
        var cardBox = UIBox.Of(card);
        var close = UIStyle.Button(c, "closeBtn", "✕", 44, 40, new System.Numerics.Vector2(cardBox.Right - 34, cardBox.Top - 30), UIStyle.SurfaceRaised, 8);
        var content = UITools.AddChild(c, "damageRankingContent");
        var empty = GangUi.Text(c, "empty", body.Sub(500, 40), UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(9410021, "No member has fought the boss yet."));
        // Nobody on the board yet: the cup that waits for the first, above the line and shown and hidden with it.
        Pictures.Add(empty.Transform, "Cup", PictureNames.Cup, 96, 96, new System.Numerics.Vector2(0, 84), 4);
        var p = go.AddComponent<DamageRankingPanel>();
        p._w = new Widgets(view, close, content.Transform, body, empty);
        // Built four depths above this panel, so that the detail lies over the list it is opened
        // from.
        p.Single = DamageRankingSingleInfo.Create(t, depth + 4);
        view.OnOpenStartEvent += _ => p.OnPanelStartOpen();
        close.onClick.Add(() => view.Close());
        go.SetActive(false);
        return p;
    }

    private void OnPanelStartOpen()
    {
        var m = World.GangActivityMgr;
        // No current instance counts as an empty list, which leads to the empty notice.
        var list = m.CurActivityInfo?.Info.GetDamageInfos() ?? [];
        int n = Math.Min(MAX_ROWS, list.Count);
        // The area is cut for MAX_ROWS whatever n is, so a row keeps its size and place when the
        // list grows.
        var cells = _w.List.Rows(MAX_ROWS, 6);
        // Creates just the rows still lacking: after an opening with 3 entries, one with 5 adds 2,
        // and a later one with 2 hides the other 3.
        while (_rankingInfoList.Count < n)
        {
            var row = DamageRankingInfo.Create(_w.Content, "row" + _rankingInfoList.Count, cells[_rankingInfoList.Count]);
            row.singlePanel = Single.OpenClosePanel;
            _rankingInfoList.Add(row);
        }
        for (int i = 0; i < _rankingInfoList.Count; i++)
        {
            _rankingInfoList[i].GameObject.SetActive(i < n);
            // Guarded by i < n, since the pool may be longer than the list.
            if (i < n) _rankingInfoList[i].Init(m.CurActivityId, list[i], i);
        }
        GangUi.Show(_w.Empty, n == 0);
    }
}
