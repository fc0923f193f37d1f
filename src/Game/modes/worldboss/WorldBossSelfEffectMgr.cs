using Engine.Scene;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Modes.WorldBoss;

/// <summary>
/// Sits on the waiting effect: when it first runs it spawns its KorVen effects and catches up with the countdown;
/// it plays its named effects, hiding their objects a second later, and makes itself whole again when taken away.
/// </summary>
public sealed class WorldBossSelfEffectMgr : Component
{
    public const string WORLDBOSSFX_POOL = WorldBossEffectMgr.WORLDBOSSFX_POOL;

    /// <summary>One named effect: the template, where it plays, and what it hides.</summary>
    public sealed record effData(string effName, Transform? pointObj, GameObject? needHideObj);

    public List<effData> effList = [];
    public List<effData> korVenList = [];
    // An object template carries plain values: the lists above are made from the names of its own children.
    public List<string> effNames = [];
    public List<string> effPoints = [];
    public List<string> effHides = [];
    public List<string> korVenNames = [];
    public List<string> korVenPoints = [];

    private readonly List<AutoDespawn> korvenAutoList = [];

    public IReadOnlyList<AutoDespawn> KorVens => korvenAutoList;

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void Awake()
    {
        if (effList.Count == 0)
            for (int i = 0; i < effNames.Count; i++)
                effList.Add(new effData(effNames[i], Child(effPoints, i), Child(effHides, i)?.GameObject));
        if (korVenList.Count == 0)
            for (int i = 0; i < korVenNames.Count; i++) korVenList.Add(new effData(korVenNames[i], Child(korVenPoints, i), null));
    }

    private Transform? Child(List<string> names, int i) => i < names.Count && names[i].Length > 0 ? Transform.Find(names[i]) : null;

    protected override void Start()
    {
        PlayKorVenEffect();
        CheckTime();
    }

    private void PlayKorVenEffect()
    {
        korvenAutoList.Clear();
        foreach (var e in korVenList)
        {
            var p = e.pointObj ?? Transform;
            var t = WorldBossEffectMgr.Spawn(e.effName, p.Position, p.Rotation);
            if (t?.GameObject.GetComponent<AutoDespawn>() is { } auto) korvenAutoList.Add(auto);
        }
    }

    private void CheckTime()
    {
        if (effList.Count == 0) return;
        int a = (int)MathF.Ceiling(Mgr.OpenLeftTime);
        string first = effList[0].effName;
        if (a is >= 36 and <= 57) PlayEffect(first);
        else if (a <= 34) HideObjByName(first);
    }

    public void PlayEffect(string effName)
    {
        var e = effList.Find(x => x.effName == effName);
        if (e == null) return;
        var p = e.pointObj ?? Transform;
        WorldBossEffectMgr.Spawn(effName, p.Position, p.Rotation);
        TimerEventMgr.RawInstance?.Add(1f, HideObj, effName, TimeType.Unscaled);
    }

    public void HideObj(object? obj)
    {
        if (obj is string name) HideObjByName(name);
    }

    public void HideObjByName(string effName)
    {
        int i = effList.FindIndex(x => x.effName == effName);
        if (i < 0) return;
        effList[i].needHideObj?.SetActive(false);
        if (i == 1) effList[0].needHideObj?.SetActive(false);
    }

    public void OnDespawn()
    {
        foreach (var a in korvenAutoList) a.Despawn();
        foreach (var e in effList) e.needHideObj?.SetActive(true);
    }
}
