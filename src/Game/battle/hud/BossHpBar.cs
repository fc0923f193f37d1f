/*
 * Turns the layered health bar into the boss panel by filling in the two steps the base class
 * leaves open: how to listen to an actor's health and how to show who it is. Create builds the
 * widget tree in code and hands each piece to the bar's fields, so it is the place to change
 * layout or drawing order. The card comes back switched off, and nothing here opens it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>The battle HUD's bar of the current boss, following its local health, named over the bar.</summary>
public sealed class BossHpBar : LayeredHpBar
{
    public const int WIDTH = 340;

    public UILabel? nameLabel;

    /// <summary>
    /// Joining and leaving need the same callback: a different one on leaving would match nothing,
    /// and the old actor would go on driving this bar.
    /// </summary>
    protected override void Follow(ActorBasicState actor, Callback<float, HpChangeMiscType> onHealth, bool follow)
    {
        if (follow) actor.OnHealthChangedEvent += onHealth;
        else actor.OnHealthChangedEvent -= onHealth;
    }

    protected override void ShowBoss(ActorBasicState actor)
    {
        if (nameLabel == null) return;
        int id = actor.Id;
        var cm = ConfigManager.RawInstance;
        // Characters are looked up before monsters, and only a missing row falls through to the
        // next table; a character row whose name is 0 ends the search.
        int nameId = cm?.Character.FindConfigById(id)?.Name ?? cm?.MonsterConfig.FindConfigById(id)?.Name ?? 0;
        // With no name id, actor 57 reads "#57".
        nameLabel.Text = nameId != 0 ? UIStyle.Lan(nameId, "#" + id) : "#" + id;
    }

    /// <summary>The bar's panel: name over the layered bar, the numbers on it and the layer count at its right end.</summary>
    public static BossHpBar Create(Transform parent, BossHpBarConfig config)
    {
        const int H = 18;
        var card = UIStyle.Box(parent, "BossHpBar", WIDTH + 16, 52, Vector2.Zero, UIStyle.Backdrop with { A = 0.7f }, 10, 1);
        card.RaycastTarget = false;
        var t = card.Transform;
        var view = card.GameObject.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        var bar = card.GameObject.AddComponent<BossHpBar>();
        bar.config = config;
        bar.nameLabel = UIStyle.Label(t, "nameLabel", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(-WIDTH / 2 + 4, 15), 0, 3);
        bar.nameLabel.Pivot = UIPivot.Left;
        // Depths stack the bar: the next layer at 2, the delayed trail at 4, current health at 5
        // and the numbers at 8.
        var next = HudWidgets.Bar(t, "hpBarNext", WIDTH, H, new Vector2(0, -6), Color.White, 2);
        bar.hpBarNext = next;
        bar.hpBarNextSprite = next.Foreground as UIRectSprite;
        var delay = HudWidgets.Fill(next, "hpBarDelay", HudWidgets.HpTrailColor, 4);
        bar.hpBarDelay = delay;
        var hp = HudWidgets.Fill(next, "hpBar", Color.White, 5);
        bar.hpBar = hp;
        bar.hpBarSprite = hp.Foreground as UIRectSprite;
        // A foreground of another widget kind came out of the casts as null, hence the check.
        foreach (var s in new[] { bar.hpBarNextSprite, delay.Foreground as UIRectSprite, bar.hpBarSprite }) if (s != null) s.CornerRadius = 0;
        bar.hpRemain = HudWidgets.Outlined(UIStyle.Label(t, "hpRemain", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -6), 0, 8));
        bar.hpCountLabel = UIStyle.Label(t, "hpCountLabel", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(WIDTH / 2 - 4, 15), 0, 8);
        bar.hpCountLabel.Pivot = UIPivot.Right;
        var pop = bar.hpCountLabel.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(1.5f, 1.5f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        // Stays off until hpCountTween plays it, shrinking the count from 1.5 times its size to
        // normal in a quarter second.
        pop.Enabled = false;
        var play = bar.hpCountLabel.GameObject.AddComponent<UIPlayTween>();
        play.ResetOnPlay = true;
        bar.hpCountTween = play;
        card.GameObject.SetActive(false);
        return bar;
    }
}
