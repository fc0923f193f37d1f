/*
 * Runs queued announcements through a clipped strip, one at a time. Attach builds the objects,
 * binds the events and leaves the panel inactive. An entry added to the chat manager opens the
 * panel, opening calls Next for the first entry, and each finished run calls Next again until the
 * queue is empty and the panel closes. The queue belongs to the chat manager; only the text now
 * running is kept here, in Current.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>The marquee over the town: opens on a new entry, runs the queued entries one after another by priority, closes when none waits.</summary>
public sealed class AnnounceRollingPanel : Component
{
    public const int WIDTH = 400, HEIGHT = 34;

    public RollingTitle rollingTitle = null!;
    private OpenClosePanel _openClose = null!;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClose;
    public string? Current { get; private set; }

    /// <summary>Builds the marquee under a parent (the town HUD), centred at a point.</summary>
    public static AnnounceRollingPanel Attach(Transform parent, Vector2 center, float speed = 120f)
    {
        var (go, view) = CampUI.SubWindow(parent, "AnnounceRollingPanel", UIBox.Centered(WIDTH, HEIGHT, center), 30);
        view.panelType = PanelType.None;
        UIStyle.Box(go.Transform, "Back", WIDTH, HEIGHT, Vector2.Zero, new Color(0.05f, 0.06f, 0.09f, 0.85f), 14, 0).RaycastTarget = false;
        var clipGo = UITools.AddChild(go.Transform, "Clip");
        var clip = clipGo.AddComponent<UIPanel>();
        clip.Depth = 31;
        clip.Clipping = UIClipping.SoftClip;
        clip.ScrollsContent = true;
        clip.BaseClipRegion = new Vector4(0, 0, WIDTH - 24, HEIGHT);
        var runGo = UITools.AddChild(clipGo.Transform, "Run");
        // Puts the run object at the right edge of the clip region: (400 - 24) / 2 = 188 units
        // right of its centre.
        runGo.Transform.LocalPosition = new Vector3((WIDTH - 24) / 2f, 0, 0);
        var label = UIStyle.Label(runGo.Transform, "label", "", UIStyle.SmallSize, UIStyle.Gold, Vector2.Zero, 0, 2);
        label.Overflow = UILabelOverflow.ResizeFreely;
        label.Pivot = UIPivot.Left;
        UIStyle.Edged(label);
        var tag = UIStyle.Box(go.Transform, "posTag", WIDTH - 24, 2, new Vector2(0, -HEIGHT / 2f), UIStyle.Gold, 1, 1);
        tag.RaycastTarget = false;
        // The object stays off while RollingTitle is added, so the component does not become
        // active before its label, tag and speed are set.
        runGo.SetActive(false);
        var title = runGo.AddComponent<RollingTitle>();
        title.label = label;
        title.posTag = tag;
        title.speed = speed;
        runGo.SetActive(true);
        var p = go.AddComponent<AnnounceRollingPanel>();
        p._openClose = view;
        p.rollingTitle = title;
        // Bind uses both the view and the title, so it must follow the two assignments above.
        p.Bind();
        go.SetActive(false);
        return p;
    }

    private void Bind()
    {
        _subs.On(World.ChatMgr.OnNewRollingAnnouncementEvent, OnNewEntry);
        _subs.On(rollingTitle.OnFinishRolling, Next);
        _openClose.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _openClose.OnOpenStartEvent -= OnOpenStart;
    }

    private void OnNewEntry()
    {
        // An entry that arrives while the panel is open just stays in the queue; Next reaches it
        // when the current run ends.
        if (!_openClose.IsOpened && _openClose.IsValidToOpen) _openClose.Open(false, null);
    }

    private void OnOpenStart(object? _) => Next();

    private void Next()
    {
        // The call also removes the entry from the queue, so each entry runs once.
        var entry = World.ChatMgr.GetRollingAnnouncement();
        if (entry == null)
        {
            Current = null;
            _openClose.Close();
            return;
        }
        Current = entry.Content;
        rollingTitle.Add(entry.Content);
    }
}
