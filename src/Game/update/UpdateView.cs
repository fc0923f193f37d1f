/*
 * Builds the widgets of a download screen in code and offers helpers to fill them. Build lays out
 * the state line and progress strip at the top and puts three message boxes over the same area
 * below, all hidden at first. The caller keeps the returned record and shows or hides boxes
 * through its GameObjects. ShowProgress only writes values, while ShowFiles also makes its box
 * visible.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Update;

/// <summary>
/// The display both download screens share: a state line, the progress box (bar, sizes, remaining time), the
/// mobile-data box, the failed-files box and the notice box with its confirm button. Built once into a box.
/// </summary>
public sealed record UpdateView(
    UILabel StateLab,
    GameObject ResourceUpdateRoot,
    GameObject ProgressObj, UIProgressBar ProgressSlider, UILabel ProgressDesLab, UILabel WaitNoticeLab,
    GameObject NoWifiObj, UILabel UpdateSizeLab, UIButton ContinueUpdateBtn, UIButton OpenWifiBtn,
    GameObject FilesErrorObj, UILabel FilesContentLab, UIButton ReUpdateBtn,
    GameObject ConfirmObj, UILabel ConfirmLab, UIButton ConfirmBtn)
{
    /// <summary>
    /// The float divisor keeps the fraction: 1572864 bytes give 1.5.
    /// </summary>
    public static float Megabytes(long bytes) => bytes / 1024f / 1024f;

    /// <summary>The progress box from downloaded and total bytes, in megabytes with the size format.</summary>
    public void ShowProgress(string format, long done, long total)
    {
        // Both sizes are already text when they reach the format, so it needs plain {0} and {1}; a
        // number format inside the braces would have no effect. With 1572864 of 3145728 bytes they
        // are "1.50" and "3.00", and the bar stands at 0.5.
        ProgressDesLab.Text = string.Format(CultureInfo.InvariantCulture, format, Megabytes(done).ToString("0.00", CultureInfo.InvariantCulture), Megabytes(total).ToString("0.00", CultureInfo.InvariantCulture));
        // A total of 0 shows an empty bar instead of dividing by zero, and the clamp holds the bar
        // at full if more arrives than was announced.
        ProgressSlider.Value = total > 0 ? Math.Clamp(done / (float)total, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Replaces the earlier text on each call, one entry per line; an empty list still opens the
    /// box.
    /// </summary>
    public void ShowFiles(IReadOnlyList<string> errors)
    {
        FilesErrorObj.SetActive(true);
        var sb = new StringBuilder();
        foreach (var e in errors) sb.Append(e).Append('\n');
        FilesContentLab.Text = sb.ToString();
    }

    public static UpdateView Build(Transform parent, UIBox box, int depth)
    {
        var rows = UIStack.Down(box, 10);
        var state = UILayout.Place(UIStyle.Label(parent, "stateLab", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)box.Width, depth + 2), rows.Next(34));
        var rest = rows.Rest;

        var root = UITools.AddChild(parent, "resourceUpdateRoot");
        var r = root.Transform;

        var progress = UITools.AddChild(r, "progressObj");
        // The three rows take 14, 30 and 26 of the strip's 110, which leaves 40 for the gaps.
        var p = UIStack.Down(rest.TopStrip(110), 8);
        var track = UILayout.Place(UIStyle.Box(progress.Transform, "progressSlider", (int)rest.Width, 14, Vector2.Zero, UIStyle.SurfaceRaised, 7, depth + 1), p.Next(14));
        var fill = UIStyle.Box(track.Transform, "Fill", (int)rest.Width, 14, Vector2.Zero, UIStyle.Accent, 7, depth + 2);
        // The track stays off while the bar is added and wired, so Background and Foreground are
        // both set by the time it becomes active.
        track.GameObject.SetActive(false);
        var bar = track.GameObject.AddComponent<UIProgressBar>();
        bar.Background = track;
        bar.Foreground = fill;
        track.GameObject.SetActive(true);
        bar.Value = 0;
        var des = UILayout.Place(UIStyle.Label(progress.Transform, "progressDesLab", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)rest.Width, depth + 2), p.Next(30));
        var wait = UILayout.Place(UIStyle.Label(progress.Transform, "waitNoticeLab", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, (int)rest.Width, depth + 2), p.Next(26));

        // Starts 120 down, just below the progress strip of 110, so a message box does not cover
        // the progress.
        var lower = rest.Inset(0, 120, 0, 0);
        // Despite its name, wifiRetry holds the "openWifiBtn" button and ends up as OpenWifiBtn.
        // It can't be null here because a second button is described.
        var (wifi, wifiLab, wifiGo, wifiRetry) = Box2(r, "noWifiObj", "updateSizeLab", lower, depth, ("continueUpdateBtn", "Download anyway", UIStyle.Warn), ("openWifiBtn", "Use Wi-Fi", UIStyle.Accent));
        var (files, filesLab, retry, _) = Box2(r, "filesErrorObj", "filesContentLab", lower, depth, ("reUpdateBtn", "Retry", UIStyle.Accent), null);
        filesLab.FontSize = UIStyle.SmallSize;
        // Hangs under parent rather than root, so hiding ResourceUpdateRoot does not hide the
        // notice; the extra 20 of depth sets it apart from the boxes in the same area.
        var (confirm, confirmLab, confirmBtn, _) = Box2(parent, "confirmObj", "confirmLab", lower, depth + 20, ("confirmBtn", "OK", UIStyle.Accent), null);
        // The arguments go by position, and several neighbours share a type, so a swapped pair
        // would still compile.
        return new UpdateView(state, root, progress, bar, des, wait, wifi, wifiLab, wifiGo, wifiRetry!, files, filesLab, retry, confirm, confirmLab, confirmBtn);
    }

    /// <summary>A box with a text and one or two buttons under it.</summary>
    private static (GameObject Root, UILabel Text, UIButton First, UIButton? Second) Box2(Transform parent, string name, string labelName, UIBox area, int depth,
        (string Name, string Caption, Engine.Graphics.Color Color) first, (string Name, string Caption, Engine.Graphics.Color Color)? second)
    {
        var bg = UILayout.Fill(UIStyle.Box(parent, name, (int)area.Width, (int)area.Height, Vector2.Zero, UIStyle.Surface, UIStyle.Radius, depth + 3), area);
        bg.RaycastTarget = true;
        var inner = UIBox.Of(bg).Inset(16);
        var buttons = inner.BottomStrip(48);
        // The 56 kept free at the bottom is the button strip of 48 plus a gap of 8.
        var text = UILayout.Place(UIStyle.Label(bg.Transform, labelName, "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)inner.Width, depth + 5), inner.Inset(0, 0, 0, 56), UIPivot.Top);
        var cells = second == null ? [buttons.Sub(200, 48)] : buttons.Columns(2, 16);
        // Buttons are at most 200 wide and shrink with their cell: a cell of 160 gives 160, one of
        // 300 gives 200.
        var a = UILayout.PlaceControl(UIStyle.Button(bg.Transform, first.Name, first.Caption, (int)Math.Min(200, cells[0].Width), 48, Vector2.Zero, first.Color, depth + 4), cells[0]);
        UIButton? b = null;
        if (second is { } s) b = UILayout.PlaceControl(UIStyle.Button(bg.Transform, s.Name, s.Caption, (int)Math.Min(200, cells[1].Width), 48, Vector2.Zero, s.Color, depth + 4), cells[1]);
        bg.GameObject.SetActive(false);
        return (bg.GameObject, text, a, b);
    }
}
