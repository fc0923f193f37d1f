using Game.Battle.Buffs;
using Game.Core;

namespace Game.Battle.Passives;

/// <summary>The passive-skill templates of "PassiveSkillConfig", never changed once read; each fighter gets live instances of them.</summary>
public sealed class PassiveSkillManager : Singleton<PassiveSkillManager>
{
    private readonly TemplateStore<PassiveSkill> _store =
        new(Global.PASSIVE_SKILL_TEMPLATE, "passive skill", PassiveSkill.ReadTemplate, static p => p.Id);

    public int AsyncTaskId => _store.AsyncTaskId;
    public bool IsLoaded => _store.IsLoaded;
    public IReadOnlyDictionary<int, PassiveSkill> Templates => _store.Templates;

    public void LoadTemplateAsync() => _store.LoadAsync();

    public void LoadTemplate()
    {
        _store.Load();
        Validate();
    }

    /// <summary>Parses a template text now, in place of whatever was loaded.</summary>
    public void LoadTemplateText(string text)
    {
        _store.LoadText(text);
        Validate();
    }

    // On the main thread, once the templates are in: their configuration faults, with debug logging on.
    private void Validate()
    {
        if (!Global.DEBUG) return;
        foreach (var t in _store.Templates.Values) t.Validate();
    }

    public PassiveSkill? GetTemplate(int id)
    {
        var t = _store.Find(id);
        if (t == null && Global.DEBUG) Debugger.LogWarning($"Invalid passive skill {id}!");
        return t;
    }

    public PassiveSkill? CreateInstance(int id) => GetTemplate(id)?.NewInstance();

    public string GetPassiveSkillDesc(int skillId, int level) => GetTemplate(skillId)?.GetDesc(level) ?? "";
}
