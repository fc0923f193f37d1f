using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>Builders and texts the campaign windows share.</summary>
internal static class CampUI
{
    public const int NAME_SIZE = 20, TEXT_SIZE = 16;
    /// <summary>Depths of the window's own clipped areas: over the window (60), under its pop-ups.</summary>
    public const int WINDOW_DEPTH = 60, STRIP_DEPTH = 61, LIST_DEPTH = 63, POPUP_DEPTH = 66, TOP_POPUP_DEPTH = 70;
    public static readonly Color RowBack = new(0.19f, 0.21f, 0.27f, 0.96f);
    public static readonly Color Highlight = new(0.96f, 0.66f, 0.26f, 0.9f);

    public static UILabel Text(Transform parent, string name, string text, int size, Color color, UIBox cell,
        UILabelAlignment alignment = UILabelAlignment.Left, int depth = 10, bool wrap = false)
    {
        var l = UIStyle.Label(parent, name, text, size, color, cell.Center, (int)cell.Width, depth);
        l.Alignment = alignment;
        if (wrap)
        {
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = (int)cell.Height;
        }
        else
        {
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 8;
        }
        return l;
    }

    /// <summary>
    /// The text as far as it fits the label's lines: a longer one is cut after a whole word and ends in "…" (cut at the
    /// line, "Log in on three days during the" read as the whole sentence).
    /// </summary>
    public static string Fit(UILabel label, string text)
    {
        if (string.IsNullOrEmpty(text) || label.CalculatePrintedSize(text, label.Width).Y <= label.Height) return text;
        var words = text.Split(' ');
        for (int n = words.Length - 1; n > 0; n--)
        {
            string cut = string.Join(' ', words, 0, n).TrimEnd(',', '.', ';', ':') + "…";
            if (label.CalculatePrintedSize(cut, label.Width).Y <= label.Height) return cut;
        }
        return text;
    }

    /// <summary>A sub-panel's own object: a child window (no panel kind) that opens and closes with its owner.</summary>
    public static (GameObject Go, OpenClosePanel View) SubWindow(Transform parent, string name, UIBox box, int popupDepth = 0)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(box.Center, 0);
        // A pop-up over the window's lists draws in a panel of its own.
        if (popupDepth > 0) go.AddComponent<UIPanel>().Depth = popupDepth;
        var view = go.AddComponent<OpenClosePanel>();
        return (go, view);
    }

    /// <summary>A clipped vertical list recycled by a wrap content over <paramref name="rows"/> rows made by <paramref name="make"/>.</summary>
    public static (UIScrollView Scroll, UIWrapContent Wrap) List(Transform parent, string name, UIBox clip, int rowHeight, int rows, int depth,
        Action<Transform, int> make)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(clip.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = depth;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, 4);
        panel.BaseClipRegion = new Vector4(0, 0, clip.Width, clip.Height);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.RestrictWithinPanel = true;
        sv.DisableDragIfFits = true;
        var wrapGo = UITools.AddChild(go.Transform, "Wrap");
        wrapGo.Transform.LocalPosition = new Vector3(0, clip.Height / 2f - rowHeight / 2f, 0);
        var wrap = wrapGo.AddComponent<UIWrapContent>();
        wrap.itemSize = rowHeight;
        wrap.maxItemCount = rows;
        wrap.cullContent = false;
        for (int i = 0; i < rows; i++) make(wrapGo.Transform, i);
        // A drag or the wheel anywhere over the list scrolls it: over a row's buttons and boxes, and over the gaps
        // between them (all but clear: a clear widget takes no hits), behind the rows and outside the moving content.
        var touched = new List<UIWidget>();
        wrapGo.GetComponentsInChildren(true, touched);
        foreach (var w in touched)
            if (w.RaycastTarget && w.GameObject.GetComponent<UIDragScrollView>() == null) w.GameObject.AddComponent<UIDragScrollView>();
        var pad = UIStyle.Box(parent, name + "DragArea", clip, UIStyle.Ink with { A = 0.002f }, 0, 0);
        pad.RaycastTarget = true;
        pad.GameObject.AddComponent<UIDragScrollView>().ScrollView = sv;
        return (sv, wrap);
    }

    /// <summary>Shows n rows: refreshes the rows when the count stays, else resizes the list; back to the top.</summary>
    public static void Resize(UIWrapContent wrap, UIScrollView scroll, int n)
    {
        if (n == wrap.MaxIndex + 1) wrap.ForceUpdateItemList();
        else wrap.MaxIndex = n - 1;
        scroll.ResetPosition();
    }

    /// <summary>The time line of a campaign: its start and end, or "no time limit" when it has no start.</summary>
    public static string TimeText(BaseCampVo vo) => vo.StartTime != 0
        ? Format(LanUtil.GetLanStr(129503), StringBuilderExtension.GetTimeFormat1(vo.StartTime), StringBuilderExtension.GetTimeFormat1(vo.OverTime))
        : Format(LanUtil.GetLanStr(129506), LanUtil.GetLanStr(129502));

    private const int TEXT_CLAIMED = 5203, TEXT_NOT_REACHED = 6509, TEXT_ENDED = 101311, TEXT_NOT_STARTED = 129534, TEXT_NONE_LEFT = 129535,
        TEXT_TOO_FEW = 129536;

    /// <summary>
    /// Why a row's claim or exchange cannot be made now, which a tap on its greyed button says, or null when it can: the
    /// state the row shows, the state the server last sent (it refuses before the start and after the end), and the
    /// times left of an exchange (-1 without limit).
    /// </summary>
    public static string? WhyNoClaim(CampRewardState state, CampRewardState server, int timesLeft, bool exchange) =>
        WhyNoClaimText(state, server, timesLeft, exchange) is var text and not 0 ? LanUtil.GetLanStr(text) : null;

    /// <summary>The text id of <see cref="WhyNoClaim"/>, 0 when the claim can be made.</summary>
    public static int WhyNoClaimText(CampRewardState state, CampRewardState server, int timesLeft, bool exchange) =>
        (state, server) switch
        {
            (CampRewardState.Rewarded, _) => exchange ? TEXT_NONE_LEFT : TEXT_CLAIMED,
            (CampRewardState.TimeNotReach, _) or (_, CampRewardState.TimeNotReach) => TEXT_NOT_STARTED,
            (CampRewardState.OverDue, _) or (_, CampRewardState.OverDue) => TEXT_ENDED,
            (CampRewardState.Reached, _) => 0,
            _ when exchange && timesLeft == 0 => TEXT_NONE_LEFT,
            _ when exchange => TEXT_TOO_FEW,
            _ => TEXT_NOT_REACHED,
        };

    public static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    public static void BindError(bool ok, string text)
    {
        if (!ok && Global.DEBUG) Debugger.LogError(text);
    }
}
