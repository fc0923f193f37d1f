/*
 * Keeps a fixed set of label rows that are reused for whatever log the escort manager currently
 * holds. Create builds the card, the rows and the empty notice, then hooks OnPanelOpenStart to the
 * open event of the OpenClosePanel it stores. Opening therefore runs OnEscortRecord, which copies
 * the manager's EscortRecord into the rows; the method is public, so it can also refresh a panel
 * that is already open. Nothing is cached besides the labels, and ShownLines reads its answer back
 * from them.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>The escort and rob records as the server wrote them, one line each; opened over the road each time they arrive.</summary>
public sealed class EscortRecordPanel : Component
{
    public const int MAX_LINES = 12;

    public List<UILabel> labelPublicReward = [];
    public GameObject? labelNoPublicReward;
    private OpenClosePanel _selfOpenClose = null!;

    public OpenClosePanel View => _selfOpenClose;

    public static EscortRecordPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "RecordPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        view.isInitCloseOnAwake = true;
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0);
        var (card, body) = UIStyle.TitledCard(t, "Card", 820, 560, Vector2.Zero, UIStyle.Lan(9370002, "Records"), 1);
        card.RaycastTarget = true;
        var c = card.Transform;
        var p = go.AddComponent<EscortRecordPanel>();
        var list = body.Inset(0, 0, 0, 58).Rows(MAX_LINES, 2);
        for (int i = 0; i < MAX_LINES; i++)
        {
            var l = UIStyle.Label(c, "Line" + i, "", UIStyle.SmallSize, UIStyle.Text, list[i].Center, (int)list[i].Width, 10);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = UIStyle.SmallSize + 6;
            l.Alignment = UILabelAlignment.Left;
            l.SupportEncoding = false;
            p.labelPublicReward.Add(l);
        }
        var none = UIStyle.Label(c, "labelNoPublicReward", UIStyle.Lan(9370016, "No escort record yet."), UIStyle.BodySize, UIStyle.TextDim, body.Center, 0, 10);
        // An empty log shows the cart that has yet to set out above its line, shown and hidden with it.
        Pictures.Add(none.Transform, "Cart", Pictures.Cart(1), 176, 104, new Vector2(0, 84), 10);
        p.labelNoPublicReward = none.GameObject;
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), body.BottomStrip(48).Sub(200, 46), UIStyle.SurfaceRaised, 6);
        close.onClick.Add(() => view.Close());
        p._selfOpenClose = view;
        view.OnOpenStartEvent += p.OnPanelOpenStart;
        return p;
    }

    protected override void OnDestroy() => _selfOpenClose.OnOpenStartEvent -= OnPanelOpenStart;

    private void OnPanelOpenStart(object? _) => OnEscortRecord();

    /// <summary>The lines shown, newest as the server ordered them; more than fit are cut.</summary>
    public IEnumerable<string> ShownLines => labelPublicReward.Where(l => l.GameObject.ActiveSelf).Select(l => l.Text);

    public void OnEscortRecord()
    {
        // The opening handler comes through this check too, so the view must already report itself
        // opened when it raises its start event, or the rows would stay unfilled.
        if (!_selfOpenClose.IsOpened) return;
        var lines = World.EscortMgr.EscortRecord;
        for (int i = 0; i < labelPublicReward.Count; i++)
        {
            // With 3 records rows 0 to 2 show and rows 3 to 11 are hidden; with 15 the first 12
            // show and the rest are dropped. A hidden row keeps its old text, which is why
            // ShownLines filters on the active state.
            labelPublicReward[i].GameObject.SetActive(i < lines.Count);
            if (i < lines.Count) labelPublicReward[i].Text = lines[i];
        }
        labelNoPublicReward?.SetActive(lines.Count == 0);
    }
}
