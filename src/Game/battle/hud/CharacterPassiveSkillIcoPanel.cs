using System.Numerics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Hud;

/// <summary>
/// The row of a side's team skills beside its bars: each fighter's support skill, the side's resonance skills and
/// its skeleton-form skills, the player's read from the left and the enemy's from the right.
/// </summary>
public sealed class CharacterPassiveSkillIcoPanel : Component
{
    /// <summary>What one icon shows; also the parameter of the skill tips.</summary>
    public readonly record struct SkillInfo(SkillTipsType tipsType, int skillId, int skillLevel, Camp actorCamp, int order);

    public const int SPACING = 44;

    public CharacterPassiveSkillIco? template;
    /// <summary>Icons run rightwards from the template, or leftwards for the enemy's row on the right edge.</summary>
    public bool growLeft;

    private readonly List<CharacterPassiveSkillIco> _skillList = [];
    private readonly List<SkillInfo> _skillInfoList = [];

    public IReadOnlyList<SkillInfo> SkillInfoList => _skillInfoList;
    public IReadOnlyList<CharacterPassiveSkillIco> Icons => _skillList;

    protected override void Awake()
    {
        if (template == null)
        {
            if (Global.DEBUG) Debugger.LogError("CharacterSoulSkillIcoPanel component not bind!");
            return;
        }
        if (!_skillList.Contains(template)) _skillList.Add(template);
    }

    public void SetSoulSkill(FighterGroup? fighterGroup)
    {
        if (fighterGroup == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Invalid FighterGroup!");
            return;
        }
        _skillInfoList.Clear();
        if (fighterGroup.GroupType != FighterGroupType.Self)
        {
            AddSoulResonaceInfo(fighterGroup, Camp.Enemy);
            AddPassiveSkillInfo(fighterGroup, Camp.Enemy);
            AddSkeletonSkillInfo(Camp.Enemy);
            _skillInfoList.Sort(SortToRight);
        }
        else
        {
            AddPassiveSkillInfo(fighterGroup, Camp.Player);
            AddSoulResonaceInfo(fighterGroup, Camp.Player);
            AddSkeletonSkillInfo(Camp.Player);
            _skillInfoList.Sort(SortToLeft);
        }
        UpdateSkillItem();
    }

    public void AddPassiveSkillInfo(FighterGroup group, Camp camp)
    {
        var list = group.FighterList;
        // A fighter without a support skill (id 0) has no icon: an empty square would read as a skill with no picture.
        for (int i = 0; i < list.Count; i++)
            if (list[i].SupportSkillId > 0)
                _skillInfoList.Add(new SkillInfo(SkillTipsType.PassiveSkill, list[i].SupportSkillId, list[i].SupportSkillLevel, camp, 100 + i));
    }

    public void AddSoulResonaceInfo(FighterGroup group, Camp camp)
    {
        var list = group.SoulResonaceList;
        for (int i = 0; i < list.Count; i++)
            _skillInfoList.Add(new SkillInfo(SkillTipsType.SoulResonance, list[i].SkillId, list[i].Level, camp, 200 + i));
    }

    public void AddSkeletonSkillInfo(Camp camp)
    {
        var record = GameManager.RawInstance?.Battle.GetCharacterAttributeByIndex(camp, 0);
        if (record == null) return;
        foreach (var s in record.GetSkeletonSkill())
            _skillInfoList.Add(new SkillInfo(SkillTipsType.SkeletonSkill, s.SkillId, s.SkillLevel, camp, 300 + SkeletonSkillType(s.SkillId)));
    }

    // The skeleton table carries no kind column: every skeleton skill sorts as kind 0.
    private static int SkeletonSkillType(int skillId) => 0;

    // Equal orders (two skeleton skills of one kind) keep the order they were added in, by skill id then.
    public static int SortToLeft(SkillInfo a, SkillInfo b)
    {
        int c = a.order.CompareTo(b.order);
        return c != 0 ? c : a.skillId.CompareTo(b.skillId);
    }

    public static int SortToRight(SkillInfo a, SkillInfo b) => SortToLeft(b, a);

    public void UpdateSkillItem()
    {
        if (template == null) return;
        for (int i = 0; i < _skillInfoList.Count; i++)
        {
            var item = GetItem(i);
            item.SetSkill(_skillInfoList[i]);
            item.GameObject.SetActive(true);
        }
        for (int i = _skillInfoList.Count; i < _skillList.Count; i++) _skillList[i].GameObject.SetActive(false);
        var origin = template.Transform.LocalPosition;
        for (int i = 0; i < _skillList.Count; i++)
            _skillList[i].Transform.LocalPosition = origin + new Vector3((growLeft ? -SPACING : SPACING) * i, 0f, 0f);
    }

    public CharacterPassiveSkillIco GetItem(int index)
    {
        while (_skillList.Count <= index)
        {
            var t = template!;
            var copy = CharacterPassiveSkillIco.Create(t.Transform.Parent!, "SkillIco" + _skillList.Count, t.Transform.LocalPosition);
            _skillList.Add(copy);
        }
        return _skillList[index];
    }

    public CharacterPassiveSkillIco? GetSkillItem(int skillId)
    {
        foreach (var s in _skillList)
            if (s.GameObject.ActiveSelf && s.Id == skillId) return s;
        return null;
    }

    public void Init(ActorBasicState actor)
    {
        foreach (var s in _skillList) s.InitSkill(actor);
    }

    public void Clear()
    {
        foreach (var s in _skillList) s.UnInitSkill();
    }

    public bool SetSkillEffect(int skillId, bool isAdd)
    {
        var item = GetSkillItem(skillId);
        if (item == null) return NotFound(skillId);
        item.SetEffect(isAdd);
        return true;
    }

    public bool SetBuff(int skillId, bool isAdd)
    {
        var item = GetSkillItem(skillId);
        if (item == null) return NotFound(skillId);
        item.SetBuff(isAdd);
        return true;
    }

    private static bool NotFound(int skillId)
    {
        if (Global.DEBUG) Debugger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't find CharacterPassiveSkillIco:{0}", skillId));
        return false;
    }

    protected override void Update()
    {
        foreach (var s in _skillList) s.Tick();
    }

    /// <summary>A row whose first icon stands at <paramref name="pos"/> of <paramref name="parent"/>.</summary>
    public static CharacterPassiveSkillIcoPanel Create(Transform parent, string name, Vector2 pos, bool growLeft)
    {
        var go = new GameObject(name) { Layer = Engine.UI.UILayers.UI };
        Engine.UI.UITools.AttachChild(parent, go);
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        go.SetActive(false);
        var panel = go.AddComponent<CharacterPassiveSkillIcoPanel>();
        panel.growLeft = growLeft;
        panel.template = CharacterPassiveSkillIco.Create(go.Transform, "SkillIco0", Vector3.Zero);
        panel.template.GameObject.SetActive(false);
        go.SetActive(true);
        return panel;
    }
}
