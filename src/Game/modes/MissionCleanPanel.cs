using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The sweep result list: one row per round, captioned with its number, showing the round's experience, gold
/// and drops. Opened with the feature whose sweep it shows (the campaign: <see cref="SystemType.Levels"/>).
/// </summary>
public sealed class MissionCleanPanel : Component, IBackKeyHandler
{
    private const int RowHeight = 96, IconSize = 60, IconCell = 70, ClipSoft = 8;

    public sealed record Widgets(OpenClosePanel View, UIScrollView Scroll, Transform List, UIButton Confirm);

    private Widgets _w = null!;
    private readonly List<SingleCleanReward> _rows = [];
    private float _rowWidth;

    public Widgets W => _w;
    public IEnumerable<SingleCleanReward> ShownRows => _rows.Where(r => r.GameObject.ActiveSelf);

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.MissionCleanRewardPanel) + Global.LANGUAGE_VERSION, 72, 640, 540, UIStyle.Lan(3817, "Sweep results"));
        frame.View.panelType = PanelType.MissionCleanRewardPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var clip = rows.Next(frame.Body.Height - 60);
        var go = UITools.AddChild(c, "Scroll");
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(clip.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = 73;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, ClipSoft);
        panel.BaseClipRegion = new Vector4(0, 0, clip.Width, clip.Height);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.RestrictWithinPanel = true;
        sv.DisableDragIfFits = true;
        go.SetActive(true);
        var list = UITools.AddChild(go.Transform, "List");
        list.Transform.LocalPosition = new Vector3(0, clip.Height / 2f - ClipSoft - RowHeight / 2f, 0);
        var confirm = UILayout.PlaceControl(UIStyle.Button(c, "ConfirmBtn", "OK", 180, 48, Vector2.Zero, UIStyle.Accent, 4), rows.Rest);
        var p = frame.Root.AddComponent<MissionCleanPanel>();
        p._w = new Widgets(frame.View, sv, list.Transform, confirm);
        p._rowWidth = clip.Width - 16;
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        confirm.onClick.Add(p.Close);
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        var rounds = param is SystemType.Levels && GameManager.RawInstance is { } gm ? gm.Mission.SweepRewards : [];
        for (int i = 0; i < rounds.Count; i++)
        {
            if (i >= _rows.Count) _rows.Add(SingleCleanReward.Create(_w.List, "Round" + i, _rowWidth, RowHeight - 8, IconSize, IconCell, new Vector2(0, -i * RowHeight)));
            _rows[i].SetRewardInfo(rounds[i], string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(39), i + 1));
            _rows[i].GameObject.SetActive(true);
        }
        for (int i = rounds.Count; i < _rows.Count; i++) _rows[i].GameObject.SetActive(false);
        _w.Scroll.ResetPosition();
    }

    public void Close() => UIManager.Instance.ClosePanel(PanelType.MissionCleanRewardPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
