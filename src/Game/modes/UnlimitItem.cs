/*
 * Builds and fills one card of the boss board. Create lays out the widgets once, and
 * SetUnlimitInfo binds the card to a boss id and decides which of them show, so a card can be
 * bound again to another boss. The data is read from UnlimitMgr and the boss's table row at that
 * call; the card does not follow changes by itself, so its user must call again. A click raises
 * SelectEvent with the id bound at that moment.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>One slot of the Unlimit board: the boss's head, its free tries or ticket, and its luck; an empty slot says so.</summary>
public sealed class UnlimitItem : Component
{
    public const int TEXT_FREE_TIMES = 103702;
    /// <summary>
    /// The card's outer size. After the margin of 10 on each side 230 of the height is left, and
    /// Create's rows use 220 of it: 96 + 26 + 20 + 40 + 14, plus four gaps of 6. A taller row needs
    /// a taller card.
    /// </summary>
    public const int WIDTH = 170, HEIGHT = 250;

    /// <summary>
    /// ProgressRoot is the bar's back and the parent of its fill, so switching it off hides both.
    /// </summary>
    public sealed record Widgets(UIButton Button, CharacterHeadIcon BossImg, UILabel LabelName, UILabel NoBoss, UILabel LabelFreeTimes, ItemIconInfo NeedItemIcon,
        GameObject ProgressRoot, UIRectSprite Progress, UILabel Special, SystemInform Hint);

    private Widgets _w = null!;

    /// <summary>
    /// An empty slot can be clicked too, so a listener may receive 0.
    /// </summary>
    public CallbackEvent<int> SelectEvent = new();
    public int UnlimitId { get; private set; }
    public Widgets W => _w;

    public static UnlimitItem Create(Transform parent, string name)
    {
        var card = UIStyle.Button(parent, name, "", WIDTH, HEIGHT, Vector2.Zero, UIStyle.SurfaceRaised, 4);
        var t = card.Transform;
        var box = UIBox.Centered(WIDTH, HEIGHT).Inset(10);
        var rows = UIStack.Down(box, 6);
        var headBox = rows.Next(96);
        var head = CharacterHeadIcon.Create(t, "BossImg", 90, headBox.Center, depth: 6);
        var name1 = StoryLevelInfo.Text(t, "LabelName", UIStyle.BodySize, UIStyle.Text, rows.Next(26), UILabelAlignment.Center);
        var special = StoryLevelInfo.Text(t, "Special", UIStyle.SmallSize, UIStyle.Gold, rows.Next(20), UILabelAlignment.Center);
        // The free tries and the ticket share this row; SetUnlimitInfo shows one of them at most.
        var tries = rows.Next(40);
        var free = StoryLevelInfo.Text(t, "LabelFreeTimes", UIStyle.BodySize, UIStyle.Good, tries, UILabelAlignment.Center);
        var ticket = ItemIconInfo.Create(t, "NeedItemIcon", 40, tries.Center, 6);
        var barBox = rows.Next(14);
        var bar = UIStyle.Box(t, "ProgressRoot", barBox, UIStyle.Background, 5, 5);
        var fill = UIStyle.Box(bar.Transform, "Progress", UIBox.Centered(barBox.Width, barBox.Height), UIStyle.Gold, 5, 6);
        fill.Filled = true;
        // Spans the whole inner box, since it shows just when the other rows are hidden.
        var noBoss = StoryLevelInfo.Text(t, "NoBoss", UIStyle.BodySize, UIStyle.TextDim, box, UILabelAlignment.Center);
        noBoss.Text = UIStyle.Lan(103713, "No boss here yet.");
        // The red dot: this boss can be fought now (a free try or a ticket).
        var dotGo = new GameObject("Hint", t) { Layer = UILayers.UI };
        // A margin of 10 taken back by 6 puts the dot 4 in from the card's top right corner.
        var dot = UIStyle.Box(dotGo.Transform, "Dot", box.Inset(-6).Sub(16, 16, UIPivot.TopRight), UIStyle.Bad, 8, 8);
        // The kind of notice is fixed here; the boss it stands for comes with each SetUnlimitInfo.
        var hint = dotGo.AddComponent<SystemInform>();
        hint.systemInformType = SystemType.Challenge;
        hint.challengeType = SystemInform.ChallengeType.Unlimit;
        hint.systemInformIcon = dot;
        var item = card.GameObject.AddComponent<UnlimitItem>();
        item._w = new Widgets(card, head, name1, noBoss, free, ticket, bar.GameObject, fill, special, hint);
        // The id is read at the click, not when the card is made, so a card bound again reports
        // its present boss.
        card.onClick.Add(() => item.SelectEvent.Raise(item.UnlimitId));
        return item;
    }

    /// <summary>
    /// Id 0, an id the manager does not hold and a boss without a table row all give the empty
    /// look.
    /// </summary>
    public void SetUnlimitInfo(int id)
    {
        UnlimitId = id;
        var w = _w;
        // For CanStartChallenge id 0 asks about the board as a whole; an empty slot passes −1 so
        // as not to take that answer for its own.
        w.Hint.UnlimitId = id == 0 ? -1 : id;
        var mgr = World.UnlimitMgr;
        // Id 0 skips the lookup, which would log a missing boss in debug mode.
        var info = id == 0 ? null : mgr.GetUnlimitInfo(id);
        var row = info == null ? null : UnlimitMgr.GetUnlimitFightConfig(id);
        bool shown = info != null && row != null;
        w.NoBoss.GameObject.SetActive(!shown);
        w.BossImg.GameObject.SetActive(shown);
        w.LabelName.GameObject.SetActive(shown);
        w.ProgressRoot.SetActive(shown);
        w.Special.GameObject.SetActive(shown && info!.BossType == (int)UnlimitMgr.BossType.Special);
        if (!shown)
        {
            w.NeedItemIcon.GameObject.SetActive(false);
            w.LabelFreeTimes.GameObject.SetActive(false);
            w.Progress.FillAmount = 0f;
            return;
        }
        bool noFree = info!.FreeTimesLeft < 1;
        w.NeedItemIcon.GameObject.SetActive(noFree);
        if (noFree) w.NeedItemIcon.SetItemEx(row!.NeedItem);
        w.LabelFreeTimes.GameObject.SetActive(!noFree);
        w.LabelFreeTimes.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_FREE_TIMES), info.FreeTimesLeft, row!.FreeTime);
        // Variant 0 steps in when the row has no opponent for the boss's type.
        var enemy = UnlimitMgr.GetOpponent(row, info.BossType) ?? UnlimitMgr.GetOpponent(row, 0);
        if (enemy != null)
        {
            w.BossImg.UpdateHead(enemy.charId, enemy.stage, 0, true);
            w.LabelName.Text = ConfigManager.RawInstance?.Character.FindConfigById(enemy.charId) is { } hero ? LanUtil.GetLanStr(hero.Name) : "";
        }
        w.Special.Text = UIStyle.Lan(2700007, "Special boss!");
        // GetLuckyFill clamps to 0 to 1, so luck of 12000 out of 10000 still gives a full bar.
        w.Progress.FillAmount = UnlimitMgr.GetLuckyFill(info);
    }
}
