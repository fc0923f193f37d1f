/*
 * Plays a list of short texts as two bubbles, one per side, over a sheet that catches taps.
 * UpdateTargetPosition stores the texts and moves the bubbles' anchors. It has to run before the
 * panel opens, because opening starts at index 0 and shows the first stored text at once. Each tap
 * shows the next text, and the tap after the last one closes the panel.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guide;

/// <summary>The guide's speech bubbles (panel 55): a left and a right bubble shown in turn, each tap the next text.</summary>
[Panel(PanelType.BubblePanel)]
public sealed class BubblePanel : Component
{
    /// <summary>
    /// The hide transforms are the anchors, which are moved to the targets. The show transforms are
    /// the cards under them, which are switched on and off.
    /// </summary>
    public Transform? showLeftBubble, hideLeftBubble, showRightBubble, hideRightBubble;
    public UILabel? labLeft, labRight;
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Empty until texts are handed in; opening the panel in that state closes it at once.
    /// </summary>
    private BubbleInfo[] _bubbInfo = [];
    private int _curTextIndex;

    public int CurTextIndex => _curTextIndex;

    public static GameObject Build()
    {
        var (go, view) = GuidePanelFrame.Create(PanelType.BubblePanel, ForceGuidePanel.DEPTH - 1);
        var p = go.AddComponent<BubblePanel>();
        // The sheet covers the screen and takes the taps. The cards have their raycast off, so a
        // tap on a bubble also reaches it.
        var catcher = UIStyle.Box(go.Transform, "TapArea", 4000, 4000, Vector2.Zero, new Engine.Graphics.Color(0, 0, 0, 0.2f), 0, 0);
        catcher.RaycastTarget = true;
        catcher.GameObject.AddComponent<UIButton>().onClick.Add(() => p.OnClick());
        (p.hideLeftBubble, p.showLeftBubble, p.labLeft) = Bubble(go.Transform, "Left", new Vector2(-260, 60), UIStyle.Accent);
        (p.hideRightBubble, p.showRightBubble, p.labRight) = Bubble(go.Transform, "Right", new Vector2(260, 60), UIStyle.Good);
        p._openClosePanel = view;
        view.OnOpenStartEvent += _ => p.OnOpen();
        return go;
    }

    private static (Transform Anchor, Transform Bubble, UILabel Label) Bubble(Transform parent, string side, Vector2 at, Engine.Graphics.Color edge)
    {
        var anchor = UITools.AddChild(parent, side + "Anchor").Transform;
        anchor.LocalPosition = new Vector3(at, 0);
        var card = UIStyle.Box(anchor, side + "Bubble", 340, 110, Vector2.Zero, new Engine.Graphics.Color(0.97f, 0.97f, 0.93f, 0.97f), 18, 2);
        card.OutlineColor = edge;
        card.OutlineWidth = 3f;
        card.RaycastTarget = false;
        var label = UIStyle.Label(card.Transform, "Text", "", UIStyle.BodySize, new Engine.Graphics.Color(0.1f, 0.1f, 0.14f), Vector2.Zero, 310, 3);
        card.GameObject.SetActive(false);
        return (anchor, card.Transform, label);
    }

    public void UpdateTargetPosition(Transform?[] targetTransformList, BubbleInfo[] bubbleInfo, BubblePosition[] bubblePosition)
    {
        // Both anchors move or neither does: with fewer than two targets or positions, or a null
        // target, they stay put. The texts are replaced in either case.
        if (targetTransformList.Length > 1 && bubblePosition.Length > 1 && targetTransformList[0] is { } l && targetTransformList[1] is { } r)
        {
            // The world position comes first, then the offset is added in the parent's local
            // units.
            hideLeftBubble!.Position = l.Position;
            hideLeftBubble.LocalPosition += new Vector3(bubblePosition[0].offsetX, bubblePosition[0].offsetY, 0);
            hideRightBubble!.Position = r.Position;
            hideRightBubble.LocalPosition += new Vector3(bubblePosition[1].offsetX, bubblePosition[1].offsetY, 0);
        }
        _bubbInfo = bubbleInfo;
    }

    private void OnOpen()
    {
        _curTextIndex = 0;
        showLeftBubble?.GameObject.SetActive(false);
        showRightBubble?.GameObject.SetActive(false);
        ShowNext();
    }

    public void OnClick() => ShowNext();

    public void OnClose() => _openClosePanel?.ClosePanel();

    private void ShowNext()
    {
        // With three texts, opening shows index 0, two taps show 1 and 2, and the third tap
        // closes.
        if (_curTextIndex >= _bubbInfo.Length)
        {
            _openClosePanel?.ClosePanel();
            return;
        }
        var info = _bubbInfo[_curTextIndex];
        if (info.side == 1)
        {
            labRight!.Text = LanUtil.GetLanStr(info.textId);
            showRightBubble!.GameObject.SetActive(true);
            showLeftBubble!.GameObject.SetActive(false);
        }
        else if (info.side == 0)
        {
            labLeft!.Text = LanUtil.GetLanStr(info.textId);
            showLeftBubble!.GameObject.SetActive(true);
            showRightBubble!.GameObject.SetActive(false);
        }
        // Advances for any side value. An entry whose side is neither 0 nor 1 leaves the bubbles
        // as they are and uses up its turn.
        _curTextIndex++;
    }
}
