/*
 * Assembles the boss map's health card and feeds it from the boss actor's shared health. Create
 * builds the widgets, assigns them to the component's fields and returns it on a hidden card, so
 * the overrides find their parts in place. The base class calls those overrides to subscribe to
 * health, show the head and turn the health into the number displayed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Core;
using Game.Core.Util;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The boss map's large bar over the shared boss's maximum, with the boss's head beside it. It follows only the
/// server's health (<c>WorldBossSetHp</c>), never the local hits.
/// </summary>
public sealed class WorldBossHpBar : LayeredHpBar
{
    public const int WIDTH = 420;

    public WorldBossBossInfoController? characterInfo;

    /// <summary>
    /// Both calls need the same delegate, since -= removes only an equal one; a missed removal
    /// would leave this bar called by an actor it no longer shows.
    /// </summary>
    protected override void Follow(ActorBasicState actor, Callback<float, HpChangeMiscType> onHealth, bool follow)
    {
        if (follow) actor.OnWorldBossHealthChangedEvent += onHealth;
        else actor.OnWorldBossHealthChangedEvent -= onHealth;
    }

    protected override void ShowBoss(ActorBasicState actor) => characterInfo?.SetCharacter(actor.Id);

    /// <summary>
    /// Rounded to the nearest whole number, so 1234.4 is shown as 1234.
    /// </summary>
    protected override long Shown(float hp) => MathUtil.RoundToInt(hp);

    /// <summary>The bar's card: the boss's head on the left, the layered bar with its numbers, the layer count at its right end.</summary>
    public static WorldBossHpBar Create(Transform parent, BossHpBarConfig config)
    {
        const int H = 22;
        var card = UIStyle.Box(parent, "WorldBossHpBar", WIDTH + 120, 84, Vector2.Zero, UIStyle.Backdrop with { A = 0.75f }, 12, 1);
        card.RaycastTarget = false;
        var t = card.Transform;
        var view = card.GameObject.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        var bar = card.GameObject.AddComponent<WorldBossHpBar>();
        bar.config = config;
        bar.characterInfo = WorldBossBossInfoController.Create(t, new Vector2(-WIDTH / 2f - 20f, 0f));
        const float barX = 50f;
        var next = HudWidgets.Bar(t, "hpBarNext", WIDTH, H, new Vector2(barX, -12), Color.White, 2);
        bar.hpBarNext = next;
        bar.hpBarNextSprite = next.Foreground as UIRectSprite;
        var delay = HudWidgets.Fill(next, "hpBarDelay", HudWidgets.HpTrailColor, 4);
        bar.hpBarDelay = delay;
        var hp = HudWidgets.Fill(next, "hpBar", Color.White, 5);
        bar.hpBar = hp;
        bar.hpBarSprite = hp.Foreground as UIRectSprite;
        // A foreground that is not a UIRectSprite comes out of the cast as null and is skipped
        // here.
        foreach (var s in new[] { bar.hpBarNextSprite, delay.Foreground as UIRectSprite, bar.hpBarSprite }) if (s != null) s.CornerRadius = 0;
        bar.hpRemain = UIStyle.Label(t, "hpRemain", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(barX, -12), 0, 8);
        bar.hpRemain.Effect = UILabel.EffectStyle.Outline;
        // The right-hand pivot makes x the number's right edge: 50 + 210 - 4 = 256, so longer
        // counts grow leftwards over the bar.
        bar.hpCountLabel = UIStyle.Label(t, "hpCountLabel", "", UIStyle.TitleSize, UIStyle.Gold, new Vector2(barX + WIDTH / 2f - 4f, 18), 0, 8);
        bar.hpCountLabel.Pivot = UIPivot.Right;
        bar.hpCountLabel.Effect = UILabel.EffectStyle.Outline;
        var pop = bar.hpCountLabel.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(1.6f, 1.6f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.3f;
        // Disabled at first, so the shrink from 1.6 to 1 waits until hpCountTween is played.
        pop.Enabled = false;
        var play = bar.hpCountLabel.GameObject.AddComponent<UIPlayTween>();
        play.ResetOnPlay = true;
        bar.hpCountTween = play;
        card.GameObject.SetActive(false);
        return bar;
    }
}
