using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The main battle HUD panel: the player's block top left, the floating bars under everything, the run button
/// bottom left and the attack, defend and skill buttons bottom right, each pinned to its corner.
/// </summary>
public sealed class BattleMainHudPanel : Component, IBackKeyHandler
{
    // Over the level's target strip, so the back key reaches the HUD (and its pause) first.
    public const int DEPTH = 22;

    public CharacterHpBarPanel? hpBarPanel;
    public FloatingHpBars? floatingBars;
    public JoyStickController? joyStick;
    public JoyStickKeyBinder? keyBinder;
    /// <summary>The stick scheme: bound in either mode (the gamepad's stick), its on-screen stick shown in the gesture mode.</summary>
    public EasyJoystickController? easyJoystick;
    public UIJoystick? stick;
    public UIButton? attackButton;
    public UIButton? defendButton;
    public FightPauseController? pauseController;
    public CountDownPanel? countDown;
    public ComboPanel? combo;
    public BuffListPanel? buffPanel;
    public BossHpBarManager? bossBars;
    public DynamicHudManager? dynamicHud;
    public SkillCoolDownPanel? skillCoolDown;

    // The back key pauses the fight (or offers to quit it); the pause panel answers it once it is open.
    public bool OnBackKey()
    {
        FightPauseController.OnBackKey();
        return true;
    }

    public static readonly Color ButtonColor = new(0.16f, 0.19f, 0.26f, 0.86f);
    public static readonly Color AttackColor = new(0.70f, 0.24f, 0.22f, 0.90f);
    // Dark, so the skills' pictures in their fighters' colours read on it.
    public static readonly Color SkillColor = new(0.12f, 0.14f, 0.20f, 0.92f);
    public static readonly Color AssistColor = new(0.70f, 0.32f, 0.52f, 0.90f);

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.BattleMainHudPanel), DEPTH);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.BattleMainHudPanel;
        view.panelGroup = PanelGroup.Default;
        var hud = root.AddComponent<BattleMainHudPanel>();
        var t = root.Transform;

        // Bars first: every control draws over them.
        var floating = new GameObject("FloatingHud") { Layer = UILayers.UI };
        UITools.AttachChild(t, floating);
        hud.floatingBars = floating.AddComponent<FloatingHpBars>();
        // Other players' name plates in a battle scene float with the bars.
        floating.AddComponent<Effects.BattleSceneHUDRoot>().playerTittlePrefab = Town.TownPlates.BattlePlayerTittle;

        var block = CharacterHpBarPanel.Create(t, "CharacterHpBar", Camp.Player, floating.Transform);
        var blockWidget = block.GetComponent<UIWidget>()!;
        // Where the level's target strip (top centre) would reach it, the block steps down below the strip.
        UIAnchor.Pin(blockWidget, UIPivot.TopLeft, new Vector2(12, -12));
        hud.hpBarPanel = block;
        hud.dynamicHud = DynamicHudManager.Create(floating.Transform);
        // The player's buffs in a row under the block.
        var buffs = BuffListPanel.Create(block.Transform, "CharacterBuffPanel", true);
        buffs.Transform.LocalPosition = new Vector3(-CharacterHpBarPanel.WIDTH / 2f + BuffItem.SIZE / 2f, -CharacterHpBarPanel.HEIGHT / 2f - BuffItem.SIZE / 2f - 6f, 0f);
        hud.buffPanel = buffs;
        BuildBoss(t, hud, floating.Transform);

        BuildControls(t, hud);
        BuildStick(t, hud);
        hud.skillCoolDown = SkillCoolDownPanel.Create(t);
        BuildNotices(t, hud);
        return root;
    }

    /// <summary>Where the boss's bar hangs from the top, and where its row of buffs ends below it: the level's prompt line keeps under that.</summary>
    public const float BossBarTop = 108f, BossAreaBottom = BossBarTop + 52f + 4f + BuffItem.SIZE;

    /// <summary>Top centre, under the clock: the boss's layered bar with its buffs, or the duel opponent's block.</summary>
    private static void BuildBoss(Transform t, BattleMainHudPanel hud, Transform floating)
    {
        var holder = new GameObject("BossHpBarManager") { Layer = UILayers.UI };
        UITools.AttachChild(t, holder);
        var config = holder.AddComponent<BossHpBarConfig>();
        var bar = BossHpBar.Create(holder.Transform, config);
        var card = bar.GetComponent<UIWidget>()!;
        // Right of the player's block where the screen is too narrow for both side by side.
        UIAnchor.Pin(card, UIPivot.Top, new Vector2(0, -BossBarTop));
        var buffs = BuffListPanel.Create(card.Transform, "BossBuffPanel", true);
        buffs.Transform.LocalPosition = new Vector3(-BossHpBar.WIDTH / 2f + BuffItem.SIZE / 2f, -26f - BuffItem.SIZE / 2f - 4f, 0f);
        var duel = CharacterHpBarPanel.Create(holder.Transform, "SoulTrialBossHpBar", Camp.Enemy, floating);
        duel.GameObject.AddComponent<Game.UI.OpenClosePanel>().panelGroup = PanelGroup.Default;
        var duelWidget = duel.GetComponent<UIWidget>()!;
        UIAnchor.Pin(duelWidget, UIPivot.Top, new Vector2(0, -BossBarTop));
        duel.GameObject.SetActive(false);
        var m = holder.AddComponent<BossHpBarManager>();
        m.bossHpBar = bar;
        m.bossBuffPanel = buffs;
        m.soulTrialBossHpBar = duel;
        m.floatingRoot = floating;
        hud.bossBars = m;
    }

    private static void BuildStick(Transform t, BattleMainHudPanel hud)
    {
        var scheme = new GameObject("EasyJoystick") { Layer = UILayers.UI };
        UITools.AttachChild(t, scheme);
        var controller = scheme.AddComponent<EasyJoystickController>();
        var pad = UIStyle.Box(scheme.Transform, "Stick", 150, 150, Vector2.Zero, UIStyle.Backdrop with { A = 0.35f }, 75, 2);
        pad.RaycastTarget = true;
        UIAnchor.Pin(pad, UIPivot.BottomLeft, new Vector2(40, 40));
        var thumb = UIStyle.Box(pad.Transform, "Thumb", 64, 64, Vector2.Zero, ButtonColor, 32, 4);
        var joystick = pad.GameObject.AddComponent<UIJoystick>();
        joystick.stickName = EasyJoystickController.STICK_NAME;
        joystick.radius = 50f;
        joystick.thumb = thumb.Transform;
        EasyJoystickItem Item(string name, string mark, Vector2 at)
        {
            var label = UIStyle.Label(pad.Transform, name, mark, UIStyle.BodySize + 4, UIStyle.Gold, at, 0, 5);
            label.Alpha = 0.25f;
            var fade = label.GameObject.AddComponent<TweenAlpha>();
            (fade.From, fade.To, fade.Duration, fade.Enabled) = (0.25f, 1f, 0.1f, false);
            var play = label.GameObject.AddComponent<UIPlayTween>();
            play.TweenTarget = label.GameObject;
            var item = label.GameObject.AddComponent<EasyJoystickItem>();
            item.defaultImg = play;
            return item;
        }
        controller.dash = Item("Dash", "▲", new Vector2(0, 58));
        controller.moveLeft = Item("MoveLeft", "◀", new Vector2(-58, 0));
        controller.moveRight = Item("MoveRight", "▶", new Vector2(58, 0));
        controller.defense = Item("Defense", "▼", new Vector2(0, -58));
        hud.easyJoystick = controller;
        hud.stick = joystick;
        // Hidden until a HUD manager shows it for the gesture mode; the HUDs built on this panel without it never do.
        pad.GameObject.SetActive(false);
    }

    private static void BuildControls(Transform t, BattleMainHudPanel hud)
    {
        var controls = new GameObject("JoyStick") { Layer = UILayers.UI };
        UITools.AttachChild(t, controls);
        controls.SetActive(false);
        var ct = controls.Transform;

        // The run button: one wide widget, a half per direction.
        var run = UIStyle.Box(ct, "RunButton", 236, 88, Vector2.Zero, UIStyle.Backdrop with { A = 0.35f }, 44, 2);
        run.RaycastTarget = true;
        UIAnchor.Pin(run, UIPivot.BottomLeft, new Vector2(18, 18));
        var left = UIStyle.Button(run.Transform, "RunLeft", "◀", 112, 80, new Vector2(-58, 0), ButtonColor, 3);
        var right = UIStyle.Button(run.Transform, "RunRight", "▶", 112, 80, new Vector2(58, 0), ButtonColor, 3);
        var runButton = run.GameObject.AddComponent<JoyStickButton>();
        runButton.leftButton = left;
        runButton.rightButton = right;

        // The action cluster: attack in the corner, the skills around it, defend to its left.
        // A plain object, not a widget: a widget's alpha would carry over to every button in it.
        var cluster = new GameObject("ActionCluster") { Layer = UILayers.UI };
        UITools.AttachChild(ct, cluster);
        UIAnchor.Pin(cluster, UIPivot.BottomRight, new Vector2(-14 - 165, 14 + 115));
        var c = cluster.Transform;
        const float cx = 165f - 58f, cy = -115f + 58f;   // the attack button's centre, in the cluster
        var attack = UIStyle.Button(c, "Attack", UIStyle.Lan(891011, "Attack"), 104, 104, new Vector2(cx, cy), AttackColor, 3);
        attack.GetComponent<UIRectSprite>()!.CornerRadius = 52;
        var defend = UIStyle.Button(c, "Defend", UIStyle.Lan(3821, "Guard"), 72, 72, new Vector2(cx - 250, cy - 12), ButtonColor, 3);
        defend.GetComponent<UIRectSprite>()!.CornerRadius = 36;

        var controller = controls.AddComponent<JoyStickController>();
        controls.SetActive(false);
        var ctl = defend.GameObject.AddComponent<JoyStickControlButton>();
        ctl.actionType = PlayerActionType.Defend;
        ctl.controller = controller;
        var atk = attack.GameObject.AddComponent<JoyStickControlButton>();
        atk.actionType = PlayerActionType.Attack;
        atk.controller = controller;

        Vector2[] skillAt = [new(cx - 134, cy - 12), new(cx - 112, cy + 96), new(cx - 14, cy + 132)];
        string[] keys = ["K", "L", "I"];
        var skills = new JoyStickSkillButton?[3];
        for (int i = 0; i < 3; i++) skills[i] = SkillButton(c, i, skillAt[i], keys[i]);
        controller.joyStickButton = runButton;
        controller.skillButtonList = skills;
        // The assist skills sit above the guard button, the first nearest to it.
        controller.assistSkillList = [AssistButton(c, 0, new Vector2(cx - 250, cy + 78)), AssistButton(c, 1, new Vector2(cx - 250, cy + 154))];

        var binder = controls.AddComponent<JoyStickKeyBinder>();
        binder.runButton = runButton;
        binder.moveStick = run;
        binder.BindFromTable(a => a switch
        {
            BattleKeyAction.Attack => attack.GameObject,
            BattleKeyAction.Defend => defend.GameObject,
            BattleKeyAction.Skill1 => skills[0]!.button!.GameObject,
            BattleKeyAction.Skill2 => skills[1]!.button!.GameObject,
            BattleKeyAction.Skill3 => skills[2]!.button!.GameObject,
            _ => null,
        });
        hud.joyStick = controller;
        hud.keyBinder = binder;
        // What a level's guide may point at: the skill buttons, attack and defend.
        hud.GameObject.GetOrAddComponent<Game.Guide.SpecTransformList>()
            .Add("Skill1", skills[0]!.button).Add("Skill2", skills[1]!.button).Add("Skill3", skills[2]!.button)
            .Add("Attack", attack).Add("Defend", defend);
        hud.attackButton = attack;
        hud.defendButton = defend;
    }

    private static void BuildNotices(Transform t, BattleMainHudPanel hud)
    {
        // Under the auto-battle switch and its notice, which hold the top-right corner.
        hud.pauseController = FightPauseController.Create(t, UIPivot.TopRight, new Vector2(-20, -104));
        // Under the level's target strip, top centre.
        hud.countDown = CountDownPanel.Create(t, new Vector2(0, -84));

        var comboRoot = new GameObject("Combo") { Layer = UILayers.UI };
        UITools.AttachChild(t, comboRoot);
        UIAnchor.Pin(comboRoot, UIPivot.Right, new Vector2(-110, 70));
        var hit = UIStyle.Label(comboRoot.Transform, "comboHit", UIStyle.Lan(3822, "HITS"), UIStyle.BodySize, UIStyle.Gold, new Vector2(0, -26), 0, 6);
        var num = UIStyle.Label(hit.Transform, "comboText", "", 40, UIStyle.Gold, new Vector2(0, 34), 0, 7);
        var combo = comboRoot.AddComponent<ComboPanel>();
        combo.comboHit = hit;
        combo.comboText = num;
        combo.sectionFontList =
        [
            new SectionFont(10, 46, UIStyle.Warn, UIStyle.Warn),
            new SectionFont(30, 52, UIStyle.Bad, UIStyle.Bad),
        ];
        hud.combo = combo;
    }

    private static AssistItemIcon AssistButton(Transform parent, int index, Vector2 pos)
    {
        var b = UIStyle.Button(parent, "Assist" + (index + 1), "", 64, 64, pos, AssistColor, 3);
        b.GetComponent<UIRectSprite>()!.CornerRadius = 32;
        // The battle skill's picture, its index and level along the button's foot.
        var picture = GameIcons.Add(b.Transform, "picture", "", 44, new Vector2(0, 4), 5);
        var caption = UIStyle.Label(b.Transform, "name", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -22), 0, 7);
        caption.RaycastTarget = false;
        caption.Effect = UILabel.EffectStyle.Outline;
        var icon = b.GameObject.AddComponent<AssistItemIcon>();
        icon.skillIcon = b.GetComponent<UIWidget>();
        icon.skillCaption = caption;
        icon.skillPicture = picture;
        b.GameObject.SetActive(false);
        return icon;
    }

    private static JoyStickSkillButton SkillButton(Transform parent, int index, Vector2 pos, string key)
    {
        const int S = 68;
        var root = new GameObject("Skill" + (index + 1)) { Layer = UILayers.UI };
        UITools.AttachChild(parent, root);
        root.Transform.LocalPosition = new Vector3(pos, 0f);
        var b = UIStyle.Button(root.Transform, "Button", "", S, S, Vector2.Zero, SkillColor, 3);
        b.GetComponent<UIRectSprite>()!.CornerRadius = 16;
        var mask = UIStyle.Box(b.Transform, "cdMask", S, S, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f), 16, 5);
        mask.RaycastTarget = false;
        var dir = UIStyle.Box(b.Transform, "dir", 18, 4, new Vector2(0, -S / 2 + 10), Color.White, 2, 6);
        dir.RaycastTarget = false;
        var cd = UIStyle.Label(b.Transform, "cdLabel", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 8);
        var keyLabel = UIStyle.Label(b.Transform, "keyLabel", key, UIStyle.SmallSize, UIStyle.TextDim, new Vector2(S / 2 - 8, S / 2 - 8), 0, 8);
        // The skill's picture, set when a fighter's skill takes the button; the cool-down mask darkens it.
        var icon = GameIcons.Add(b.Transform, "icon", "", S - 12, Vector2.Zero, 4);
        // The skill's name just under its button, shrunk to fit and outlined over the battle.
        var caption = UIStyle.Label(b.Transform, "name", "", UIStyle.SmallSize, UIStyle.Gold, new Vector2(0, -S / 2 - 9), S + 24, 7);
        caption.Overflow = UILabelOverflow.ShrinkContent;
        caption.Height = UIStyle.SmallSize + 4;
        caption.Effect = UILabel.EffectStyle.Outline;
        caption.RaycastTarget = false;
        root.SetActive(false);
        var sb = b.GameObject.AddComponent<JoyStickSkillButton>();
        sb.root = root;
        sb.button = b;
        sb.cdMask = mask;
        sb.dir = dir;
        sb.cdLabel = cd;
        sb.keyLabel = keyLabel;
        sb.icon = icon;
        sb.skillName = caption;
        sb.maskHeight = S;
        sb.invalidNormalColor = new Color(0.34f, 0.36f, 0.42f, 0.9f);
        sb.invalidPressedColor = new Color(183 / 255f, 163 / 255f, 123 / 255f, 1f);
        return sb;
    }
}
