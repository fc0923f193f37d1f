using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Battle.Hud;

/// <summary>
/// The battle's floating texts: the numbers over the fighters, the refused-action words and the marks blows leave,
/// with the look of each kind of number.
/// </summary>
public sealed class DynamicHudManager : SceneSingleton<DynamicHudManager>
{
    public UnifiedHudText? defaultHudText;
    public UnifiedHudText? castSkillFailedHudText;
    public BlowMarkHud? blowMarkHud;
    public Color soulPressHurtColor = new(0.72f, 0.46f, 1f), knifeHurtColor = new(0.36f, 0.78f, 1f), cirtHurtColor = new(1f, 0.62f, 0.12f);
    public Color hurtColor = new(1f, 0.78f, 0.16f), recoverColor = new(0.38f, 0.95f, 0.45f), actionFailedColor = new(1f, 0.82f, 0.3f);
    public Color restrainColor = new(1f, 0.42f, 0.32f);
    public float soulPressHurtDuration = 0.3f, knifeHurtDuration = 0.3f, cirtHurtDuration = 0.45f, hurtDuration = 0.25f;
    public float recoverDuration = 0.3f, actionFailedDuration = 0.6f, restrainDuration = 0.3f;
    public float soulPressHurtFontScale = 1.1f, knifeHurtFontScale = 1.1f, cirtHurtFontScale = 1.5f, hurtFontScale = 1f;
    public float recoverFontScale = 1f, actionFailedScale = 0.8f, restrainScale = 0.9f;
    public OpenClosePanel? selfSkeletonSkillBubble;
    public OpenClosePanel? enemySkeletonSkillBubble;

    /// <summary>Numbers on screen at most per text layer.</summary>
    public const int MAX_TEXTS = 20;

    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        base.Awake();
        if (defaultHudText == null || castSkillFailedHudText == null || blowMarkHud == null) Debugger.LogError("DynamicHudManager component not bind!");
        var level = World.LevelManager;
        // The HUD is up by the level's start (not yet at its pre-start), so the bubbles open then.
        _subs.On(level.LevelStartEvent, OnLevelStart);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private void OnLevelStart()
    {
        // A level started again (a restart) begins without the numbers, words and marks of the fight before.
        defaultHudText?.Clear();
        castSkillFailedHudText?.Clear();
        blowMarkHud?.Clear();
        if (!GameObject.ActiveInHierarchy || selfSkeletonSkillBubble == null || enemySkeletonSkillBubble == null) return;
        selfSkeletonSkillBubble.Open();
        enemySkeletonSkillBubble.Open();
    }

    private void OnLevelFinished()
    {
        if (!GameObject.ActiveInHierarchy || selfSkeletonSkillBubble == null || enemySkeletonSkillBubble == null) return;
        selfSkeletonSkillBubble.Close();
        enemySkeletonSkillBubble.Close();
    }

    /// <summary>Plays a blow's mark (<see cref="BlowMarks"/>) at a world point.</summary>
    public void PlayBlowMark(string mark, Vector3 position) => blowMarkHud?.Add(mark, position);

    /// <summary>The holder under the floating HUD: the two text layers and the blows' marks, over the bars.</summary>
    public static DynamicHudManager Create(Transform parent)
    {
        var go = new GameObject("DynamicHud") { Layer = UILayers.UI };
        UITools.AttachChild(parent, go);
        var m = go.AddComponent<DynamicHudManager>();
        m.blowMarkHud = Layer(go.Transform, "BlowMarks").AddComponent<BlowMarkHud>();
        m.defaultHudText = Texts(go.Transform, "DefaultHudText", 22);
        m.castSkillFailedHudText = Texts(go.Transform, "CastSkillFailedHudText", UIStyle.BodySize);
        // Each side's skeleton skills are announced under its own end of the top bar.
        m.selfSkeletonSkillBubble = Game.Upgrades.Skeleton.SkeletonSkillBubble.Create(go.Transform, "SelfSkeletonSkillBubble", Game.Battle.Actors.Camp.Player, new Vector2(-420, 150));
        m.enemySkeletonSkillBubble = Game.Upgrades.Skeleton.SkeletonSkillBubble.Create(go.Transform, "EnemySkeletonSkillBubble", Game.Battle.Actors.Camp.Enemy, new Vector2(420, 150));
        return m;
    }

    private static GameObject Layer(Transform parent, string name)
    {
        var go = new GameObject(name) { Layer = UILayers.UI };
        UITools.AttachChild(parent, go);
        return go;
    }

    private static UnifiedHudText Texts(Transform parent, string name, int size)
    {
        var holder = Layer(parent, name);
        // Outlined twice as thick as a label's edge, so a pale number reads over any fighter and a pale sky.
        var template = UITools.AddWidget<UILabel>(holder.Transform, "Template", 10, 10, default, 50);
        template.Effect = UILabel.EffectStyle.Outline;
        template.EffectColor = new Color(0.05f, 0.04f, 0.06f, 1f);
        template.EffectDistance = new System.Numerics.Vector2(2f, 2f);
        template.GameObject.SetActive(false);
        var hud = holder.AddComponent<UnifiedHudText>();
        hud.template = template;
        hud.fontSize = size;
        hud.preloadCount = 24;
        // A crowd's numbers past this many are a blur anyway: the oldest make way.
        hud.maxCount = MAX_TEXTS;
        hud.offsetCurve = new UICurve((0f, 0f), (0.7f, 46f));
        // A number pops just over the head of the fighter it belongs to.
        hud.isFollowWorldHeight = true;
        hud.alphaCurve = new UICurve((0.45f, 1f), (0.7f, 0f));
        return hud;
    }
}
