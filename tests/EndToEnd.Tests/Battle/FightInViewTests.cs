using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Hud;
using Game.Battle.Scene;
using Engine.Hosting;
using Tests.Shared;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// The fight stays where the player sees it: fighters held inside the stage the camera can show, clear of the
/// buttons, a crowd of one side spaced with bars that read one by one, and the hero drawn over the enemies.
/// </summary>
public class FightInViewTests
{
    /// <summary>A fighter's body on the screen, in the HUD's space (origin at the centre, virtual pixels).</summary>
    private static (float X, float Y, float HalfW, float HalfH) Body(ActorBasicState a)
    {
        var cam = Camera.Main!;
        var hurt = a.Transform.Find(GeneratedFighter.HURT_BOX)!.GameObject.GetComponent<Engine.Physics.BoxCollider2D>()!;
        var centre = cam.WorldToScreenPoint(hurt.Transform.Position);
        float ppu = cam.PixelsPerUnit;
        return (centre.X - Engine.Graphics.Screen.Width / 2f, centre.Y - Engine.Graphics.Screen.Height / 2f,
            hurt.Size.X * MathF.Abs(hurt.Transform.LossyScale.X) * ppu / 2f, hurt.Size.Y * MathF.Abs(hurt.Transform.LossyScale.Y) * ppu / 2f);
    }

    /// <summary>A test battle of the level, as `--level` plays it, long enough not to end on its clock.</summary>
    private static void Start(BattleRig rig, int level)
    {
        Assert.True(Game.Battle.Flow.TestBattle.Start(level, 600f));
        rig.StepUntil(() => rig.Level is { IsStart: true, IsMainLevel: false, MainPlayer: not null }, 400, "the test battle of " + level);
    }

    /// <summary>
    /// The hero and the fighters he fights: those within half the view's stretch clear of the buttons from him (less
    /// a spacing for the camera's glide), which the view keeps in sight; one still coming in from afar may not be yet.
    /// </summary>
    private static IEnumerable<ActorBasicState> Engaged(ActorBasicState hero, IEnumerable<ActorBasicState> fighters)
    {
        var view = Camera.Main!.WorldView;
        float reach = (view.Width - (GameSceneManager.STAGE_LEFT_INSET + GameSceneManager.STAGE_RIGHT_INSET) * view.Height / Engine.Graphics.Screen.VirtualHeight) / 2f;
        return fighters.Where(a => a == hero || MathF.Abs(a.Transform.Position.X - hero.Transform.Position.X) <= reach - CrowdSpacing.SPACING).Append(hero).Distinct();
    }

    private static List<UIWidget> Controls()
    {
        var hud = Game.UI.UIManager.Instance.FindPanel(Game.UI.PanelType.BattleMainHudPanel)!.GameObject.GetComponent<BattleMainHudPanel>()!;
        var controls = new List<UIWidget> { hud.attackButton!.GetComponent<UIWidget>()!, hud.defendButton!.GetComponent<UIWidget>()! };
        controls.AddRange(hud.joyStick!.skillButtonList.Select(s => s!.button!.GetComponent<UIWidget>()!));
        return controls;
    }

    private static void AssertOnScreen(ActorBasicState a, string when)
    {
        var (x, _, hw, _) = Body(a);
        float half = Engine.Graphics.Screen.Width / 2f;
        Assert.True(x - hw >= -half && x + hw <= half, $"{a.GameObject.Name}'s body at {x} ± {hw} leaves the view of ±{half} {when}");
    }

    private static void AssertClearOf(ActorBasicState a, List<UIWidget> controls, string when)
    {
        var (x, y, hw, hh) = Body(a);
        foreach (var w in controls)
        {
            var p = w.Transform.Position;
            bool overlaps = x - hw < p.X + w.Width / 2f && p.X - w.Width / 2f < x + hw && y - hh < p.Y + w.Height / 2f && p.Y - w.Height / 2f < y + hh;
            Assert.False(overlaps, $"{a.GameObject.Name} at ({x}, {y}) stands under {w.GameObject.Name} at {p} {when}");
        }
    }

    [Theory]
    [InlineData(KeyCode.D, 1280, 720)]
    [InlineData(KeyCode.A, 1280, 720)]
    [InlineData(KeyCode.D, 1024, 768)]
    [InlineData(KeyCode.A, 2560, 1080)]
    public void A_hero_running_to_the_stages_end_stays_in_view_and_stops_there_clear_of_the_buttons(KeyCode key, int width, int height)
    {
        using var rig = new BattleRig(frame: 1f / 30f);
        rig.Town.Login.Host.SetWindowSize(width, height);
        var hands = new Game.Play.PlayerHands();
        hands.Attach();
        Start(rig, 2011);   // 2-1, whose camera stops well short of its floor's ends
        var hero = rig.Level.MainPlayer!;
        var gsm = GameSceneManager.Instance;
        hands.Hold(key);
        // Twenty seconds of the key held: the stage's end is reached within a few.
        for (int i = 0; i < 600; i++)
        {
            if (hero.Health < hero.MaxHealth / 2f) hero.ModifyHealth(hero.MaxHealth, false, false);
            rig.StepFrames(1);
            AssertOnScreen(hero, $"after {i + 1} frames holding {key}");
        }
        float end = key == KeyCode.D ? gsm.StageBound.Y : gsm.StageBound.X;
        Assert.Equal(end, hero.Transform.Position.X, 1f);
        // Standing at the end, once the camera has come to rest: in view and under no button.
        hands.Release(key);
        rig.StepFrames(45);
        AssertOnScreen(hero, "at the stage's end");
        AssertClearOf(hero, Controls(), "at the stage's end");
        // A step back the other way is a step back, not five seconds of running out of the dark.
        var back = key == KeyCode.D ? KeyCode.A : KeyCode.D;
        float at = hero.Transform.Position.X;
        hands.Hold(back);
        rig.StepFrames(20);
        hands.Release(back);
        hands.Detach();
        Assert.True(MathF.Abs(hero.Transform.Position.X - at) > 60f, $"the hero at {hero.Transform.Position.X} went back from {at}");
    }

    // Two minutes of a crowd's fight stepped frame by frame: a minute or more of processor time a row, so they start
    // before the short cases rather than run on alone after them.
    [Theory, global::Tests.Shared.StartsFirst]
    [InlineData(2051)]
    [InlineData(1401)]
    public void A_long_fight_with_auto_battle_keeps_every_fighter_in_view_and_inside_the_stage(int level)
    {
        using var rig = new BattleRig(frame: 1f / 30f, playerLevel: 5);
        Start(rig, level);
        var ui = rig.Town.UI;
        rig.StepUntil(() => ui.IsPanelOpend(Game.UI.PanelType.AutoBattlePanel), 20, "the auto battle switch");
        new PanelDriver(rig.Town.Login.Host).Click(ui.FindPanel(Game.UI.PanelType.AutoBattlePanel)!.GameObject, "autoSwitchButton");
        rig.StepFrames(2);
        Assert.True(Game.Battle.Flow.BattleConfigManager.Instance.IsAutoBattleEnabled);
        var gsm = GameSceneManager.Instance;
        var hero = rig.Level.MainPlayer!;
        // Two minutes of blows, chases and throws that nobody wins: every fighter is topped up when low, and every
        // half second each foe is thrown 40 further east, as the hero's blows throw them back on and on.
        for (int i = 0; i < 3600; i++)
        {
            foreach (var a in rig.Level.PlayerList.Concat(rig.Level.EnemyList))
                if (a.IsAlive && a.Health < a.MaxHealth / 2f) a.ModifyHealth(a.MaxHealth, false, false);
            if (i % 15 == 0)
                foreach (var e in rig.Level.EnemyList.Where(e => e.IsAlive))
                    e.Transform.Position += new System.Numerics.Vector3(40f, 0f, 0f);
            rig.StepFrames(1);
            if (i % 30 != 29) continue;
            Assert.False(rig.Level.IsFinished, "the level finished");
            var standing = rig.Level.PlayerList.Concat(rig.Level.EnemyList).Where(a => a.IsAlive && a.GameObject.ActiveInHierarchy).ToList();
            foreach (var a in standing) Assert.InRange(a.Transform.Position.X, gsm.StageBound.X, gsm.StageBound.Y);
            foreach (var a in Engaged(hero, standing)) AssertOnScreen(a, $"at {(i + 1) / 30} s");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_crowd_keeps_its_spacing_inside_the_stage_its_bars_apart_and_the_hero_is_drawn_over_it(int width, int height)
    {
        using var rig = new BattleRig(frame: 1f / 30f);
        rig.Town.Login.Host.SetWindowSize(width, height);
        Start(rig, 2051);   // a wave of ten on both sides of the hero
        var hero = rig.Level.MainPlayer!;
        var gsm = GameSceneManager.Instance;
        var controls = Controls();
        var bars = Game.UI.UIManager.Instance.FindPanel(Game.UI.PanelType.BattleMainHudPanel)!.GameObject.GetComponent<BattleMainHudPanel>()!.floatingBars!;
        int checks = 0;
        for (int i = 0; i < 900; i++)
        {
            if (hero.Health < hero.MaxHealth / 2f) hero.ModifyHealth(hero.MaxHealth, false, false);
            rig.StepFrames(1);
            if (i < 300 || i % 15 != 0) continue;
            var standing = rig.Level.EnemyList.Where(a => a.IsAlive && a.GameObject.ActiveInHierarchy).OrderBy(a => a.Transform.Position.X).ToList();
            if (standing.Count < 3) continue;
            checks++;
            for (int k = 1; k < standing.Count; k++)
            {
                float gap = standing[k].Transform.Position.X - standing[k - 1].Transform.Position.X;
                Assert.True(gap >= CrowdSpacing.SpacingFor(rig.Level.EnemyList.Count) * 0.75f, $"two enemies {gap} apart at frame {i}: {string.Join(", ", standing.Select(s => s.Transform.Position.X))}");
            }
            foreach (var a in standing)
                Assert.InRange(a.Transform.Position.X, gsm.StageBound.X, gsm.StageBound.Y);
            foreach (var a in Engaged(hero, standing))
            {
                string where = $"at frame {i}: hero {hero.Transform.Position.X}, camera {Camera.Main!.Transform.Position.X}, enemies {string.Join(", ", standing.Select(s => s.Transform.Position.X))}";
                AssertOnScreen(a, where);
                AssertClearOf(a, controls, where);
            }
            // Every bar shown reads on its own: no two cover each other.
            var shown = bars.Bound.Where(b => b.IsOnScreen && b.hpBar!.Background!.Alpha > 0.5f).Select(b => Rect(b.Box!)).ToList();
            for (int p = 0; p < shown.Count; p++)
                for (int q = p + 1; q < shown.Count; q++)
                    Assert.False(shown[p].Overlaps(shown[q]), $"two bars cover each other at frame {i}: {shown[p]} and {shown[q]}");
            // The hero's body is drawn after every enemy's.
            var commands = rig.Town.Login.Host.Renderer.Commands.ToList();
            int Last(ActorBasicState a) => commands.FindLastIndex(c => c.Kind == HeadlessRenderer.Kind.Texture && c.Texture == BodyTexture(a));
            int heroAt = commands.FindIndex(c => c.Kind == HeadlessRenderer.Kind.Texture && c.Texture == BodyTexture(hero));
            Assert.True(heroAt >= 0, "the hero is not drawn");
            foreach (var a in standing) Assert.True(Last(a) < heroAt, $"{a.GameObject.Name} is drawn over the hero at frame {i}");
        }
        Assert.True(checks >= 5, $"only {checks} looks at a crowd");
    }

    private static string BodyTexture(ActorBasicState a) =>
        a.Transform.Find("Body")!.GameObject.GetComponent<Engine.Scene.Renderers.SpriteRenderer>()!.Atlas!.Texture.Name;

    private static Engine.Graphics.RectF Rect(UIWidget w)
    {
        var corners = new System.Numerics.Vector2[4];
        w.GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), y0 = corners.Min(c => c.Y), x1 = corners.Max(c => c.X), y1 = corners.Max(c => c.Y);
        return new Engine.Graphics.RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
