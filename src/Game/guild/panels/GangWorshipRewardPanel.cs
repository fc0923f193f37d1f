/*
 * Shows up to four rewards with a line of text above and an optional one below. The ShowXxx
 * methods turn one kind of reward into a Content and pass it to Show, which redraws an open popup
 * or opens it with the content as parameter. Both ways end in Draw, which fills the icons, centres
 * them and sets the labels. Because a new reward replaces the old one, there is no queue: the last
 * call wins.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>The guild's reward popup: what a worship, the collected worship rewards or an ended lending brought.</summary>
[Panel(PanelType.GangWorshipRewardPanel)]
public sealed class GangWorshipRewardPanel : Component
{
    /// <summary>
    /// The number of icons built; Draw leaves out items beyond it.
    /// </summary>
    public const int SLOTS = 4;
    /// <summary>The height the two lines of a reward's name take under its picture.</summary>
    private const int NAME_ROOM = 2 * UIStyle.SmallSize + 4;
    public const int TEXT_WORSHIP_TOP = 4817, TEXT_HEALTH_TODAY = 4814, TEXT_BE_WORSHIPED = 4816, TEXT_BE_WORSHIPED_ONCE = 4821, TEXT_SUPPORT_TOP = 4818, TEXT_SUPPORT_USES = 4819;

    /// <summary>What the popup shows: the items in slot order and the two lines (an empty bottom line is hidden).</summary>
    public sealed record Content(IReadOnlyList<(int Id, int Count)> Items, string Top, string Bottom);

    public sealed record Widgets(OpenClosePanel View, ItemIconInfo[] IconList, UILabel TopDescriptionLabel, UILabel BottomDescriptionLabel);

    private Widgets _w = null!;
    /// <summary>
    /// The content last drawn; it is kept after the popup closes.
    /// </summary>
    private Content? _shown;
    /// <summary>
    /// Distance between the centres of neighbouring slots, measured in Build and used by Draw to
    /// centre a shorter row.
    /// </summary>
    private float _slotStep;

    public Widgets W => _w;
    public Content? Shown => _shown;

    public static GameObject Build()
    {
        // The dialog and the icon row both grow by NAME_ROOM, so the names under the pictures do
        // not push the lower line and the button out of the frame.
        var (frame, close) = GangUi.Frame(PanelType.GangWorshipRewardPanel, 52, 520, 340 + NAME_ROOM, UIStyle.Lan(1099060, "Reward"));
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var top = GangUi.Text(c, "topDescriptionLabel", rows.Next(30), UIStyle.BodySize, UIStyle.Gold, left: false);
        var iconRow = rows.Next(96 + NAME_ROOM);
        var cells = iconRow.Columns(SLOTS, 12);
        var icons = new ItemIconInfo[SLOTS];
        for (int i = 0; i < SLOTS; i++)
        {
            // Each picture with its name under it, as every other reward grid reads.
            icons[i] = ItemIconInfo.CreateNamed(c, "icon" + i, 80, (int)cells[i].Width, cells[i].TopStrip(96).Center, 6);
        }
        var bottom = GangUi.Text(c, "bottomDescriptionLabel", rows.Next(30), UIStyle.SmallSize, UIStyle.TextDim, left: false);
        var ok = GangUi.Btn(c, "okBtn", UIStyle.Lan(1099061, "OK"), rows.Rest.Sub(160, 44), UIStyle.Accent);
        var p = frame.Root.AddComponent<GangWorshipRewardPanel>();
        p._w = new Widgets(frame.View, icons, top, bottom);
        p._slotStep = cells.Length > 1 ? cells[1].Center.X - cells[0].Center.X : 0;
        ok.onClick.Add(() => frame.View.Close());
        close.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    /// <summary>
    /// Worked out at each use, since both the settings and the guild's reward factor go into it;
    /// missing settings count as a maximum health of 0.
    /// </summary>
    private static int HealthCap => GangRules.WorshipHealthCap(GangManager.Setting?.MaxHealth ?? 0, World.Current.GangMgr.WorshipRewardFactor);

    /// <summary>
    /// healthCanGet is what may still be earned, so the lower line shows cap minus rest: with a cap
    /// of 100 and 30 left it reads 70 of 100.
    /// </summary>
    public static void ShowWorship(GangManager.WorshipReward r) => Show(new Content([((int)PlayerAttributeType.Health, r.health), ((int)PlayerAttributeType.Gold, r.money)],
        Core.Lang.LanUtil.GetLanStr(TEXT_WORSHIP_TOP), GangText.Format(TEXT_HEALTH_TODAY, HealthCap - r.healthCanGet, HealthCap)));

    /// <summary>
    /// A single worship has its own sentence without a number; other counts are formatted into the
    /// general one.
    /// </summary>
    public static void ShowBeWorshiped(GangManager.WorshipReward r) => Show(new Content([((int)PlayerAttributeType.Health, r.health), ((int)PlayerAttributeType.Contribution, r.contribute)],
        r.worshipedNum == 1 ? Core.Lang.LanUtil.GetLanStr(TEXT_BE_WORSHIPED_ONCE) : GangText.Format(TEXT_BE_WORSHIPED, r.worshipedNum), GangText.Format(TEXT_HEALTH_TODAY, HealthCap - r.healthCanGet, HealthCap)));

    /// <summary>
    /// With no uses the lower line is empty, which makes Draw hide it.
    /// </summary>
    public static void ShowSupportReward(int gold, int uses) => Show(new Content([((int)PlayerAttributeType.Gold, gold)],
        Core.Lang.LanUtil.GetLanStr(TEXT_SUPPORT_TOP), uses > 0 ? GangText.Format(TEXT_SUPPORT_USES, uses) : ""));

    public const int TEXT_BAG_GIVEN = 9420032, TEXT_BAG_GRABBED = 9420033, TEXT_BAG_ENERGY = 9420034;

    /// <summary>What giving a bag of a kind brought: energy and contribution, and the guild's experience and points when it brings them.</summary>
    public static void ShowBagGiven(int kind)
    {
        // A kind without a config row opens nothing.
        if (Core.Config.ConfigManager.RawInstance?.GangBagConfigs.FindConfigById(kind) is not { } row) return;
        var items = new List<(int, int)> { ((int)PlayerAttributeType.Health, row.AddEnergy), ((int)PlayerAttributeType.Contribution, row.ContributionReward) };
        // Guild experience and points take a slot only when above 0, so the list has two to four
        // entries and never exceeds SLOTS.
        if (row.GangExp > 0) items.Add((GangManager.Setting?.GangExpItemID ?? 0, row.GangExp));
        if (row.GangPoint > 0) items.Add((GangManager.Setting?.GangPointItemID ?? 0, row.GangPoint));
        Show(new Content(items, Core.Lang.LanUtil.GetLanStr(TEXT_BAG_GIVEN), ""));
    }

    public static void ShowBagGrabbed(int gold) => Show(new Content([((int)PlayerAttributeType.Gold, gold)], Core.Lang.LanUtil.GetLanStr(TEXT_BAG_GRABBED), ""));

    public static void ShowBagEnergy(int health, int members) =>
        Show(new Content([((int)PlayerAttributeType.Health, health)], GangText.Format(TEXT_BAG_ENERGY, members), ""));

    /// <summary>Opens the popup over whatever is open, replacing what it showed.</summary>
    public static void Show(Content content)
    {
        var ui = World.Current.UIManager;
        // GetPanel may return a panel that is closed, hence the IsOpened test. An open popup is
        // redrawn in place; otherwise the content travels as the open parameter and reaches Draw
        // through OnOpenStart.
        if (ui.GetPanel(PanelType.GangWorshipRewardPanel)?.GetComponent<GangWorshipRewardPanel>() is { } p && p._w.View.IsOpened) p.Draw(content);
        else ui.OpenPanel(PanelType.GangWorshipRewardPanel, false, content);
    }

    private void OnOpenStart(object? param)
    {
        // A parameter of another type, or none, leaves the widgets as they were last drawn.
        if (param is Content c) Draw(c);
    }

    private void Draw(Content content)
    {
        _shown = content;
        int n = Math.Min(SLOTS, content.Items.Count);
        // Centres n icons around x = 0. With a step of 120, three icons stand at -120, 0 and 120,
        // two at -60 and 60, and one at 0.
        float x0 = -_slotStep * (n - 1) / 2f;
        for (int i = 0; i < SLOTS; i++)
        {
            bool on = i < n;
            _w.IconList[i].GameObject.SetActive(on);
            if (!on) continue;
            _w.IconList[i].SetItem(content.Items[i].Id, content.Items[i].Count, null, 0);
            // Only x changes; y and z keep the values the icon got in Build.
            var pos = _w.IconList[i].Transform.LocalPosition;
            _w.IconList[i].Transform.LocalPosition = new Vector3(x0 + _slotStep * i, pos.Y, pos.Z);
        }
        _w.TopDescriptionLabel.Text = content.Top;
        _w.BottomDescriptionLabel.Text = content.Bottom;
        _w.BottomDescriptionLabel.GameObject.SetActive(content.Bottom.Length > 0);
    }
}
