using Engine.Animation;
using Engine.Scene;
using Game.Core;

namespace Game.Assets.Actors;

/// <summary>
/// The component of an actor's animation template ("Actor{id}-Anim"): the clips its skills' phases play, found by
/// name. Clips are made in code with the actor's look (its <see cref="ActorAnimationSet"/>), not packed in bundles, so
/// the template names which of them it carries; the first look-up takes those.
/// </summary>
public sealed class ActorAnimations : Component
{
    /// <summary>The actor resource whose made clips are this template's clip list.</summary>
    public int resourceId;
    /// <summary>The clips the actor needs (a missing one is reported).</summary>
    public List<string> animationNameList = [];
    /// <summary>Every clip of the template.</summary>
    public List<string> allAnimationNameList = [];

    private List<AnimationClip>? _animationList;
    private readonly List<AnimationClip> _animationsList = [];
    private bool _isLoad;
    private string _bundleName = "";

    public IReadOnlyList<AnimationClip>? AnimationList
    {
        get
        {
            if (!_isLoad) Load();
            return _animationList;
        }
        set
        {
            _animationList = value == null ? null : [.. value];
            _isLoad = true;
        }
    }

    public bool IsLoad => _isLoad;

    /// <summary>The template's bundle, lower case; "" (logged) when the path table does not know the template.</summary>
    public string BundleName
    {
        get
        {
            if (_bundleName.Length == 0)
            {
                var entry = ResourceManager.PathConfig.FindResourcePath(Name);
                if (entry.name.Length > 0) _bundleName = entry.assetBundleName.ToLowerInvariant().Replace("a.r.p.c", "a.a.c", StringComparison.Ordinal);
                else Debugger.LogError("Can't find ResourcePath for:" + Name);
            }
            return _bundleName;
        }
        set => _bundleName = value;
    }

    /// <summary>Takes the made clips of the template's names (once).</summary>
    public void Load()
    {
        if (_isLoad) return;
        _isLoad = true;
        Battle.Actors.SampleFighters.EnsureRegistered();
        var set = ActorAnimationSet.Find(resourceId);
        _animationsList.Clear();
        foreach (var n in allAnimationNameList)
        {
            var clip = set?.GetClip(n);
            if (clip != null) _animationsList.Add(clip);
            else if (animationNameList.Contains(n))
                Debugger.Log(string.Format("LoadAnimationClip prefabName :{0} failed asset not in assetBundle:{1}", n, BundleName));
        }
        _animationList = _animationsList;
        if (Global.DEBUG) CheckAnimationList(_animationList, Name);
    }

    public void UnLoad()
    {
        _animationList = null;
        _animationsList.Clear();
        _isLoad = false;
    }

    /// <summary>The first clip of that name; none (logged) when the list is missing or lacks it.</summary>
    public AnimationClip? GetAnimation(string name)
    {
        if (!_isLoad) Load();
        if (_animationList == null)
        {
            Debugger.Log(string.Format("Character {0} animation list is null", Name));
            return null;
        }
        foreach (var c in _animationList)
            if (c != null && c.Name == name) return c;
        Debugger.Log(string.Format("Failed to find animation {0}, for Character {1}", name, Name));
        return null;
    }

    /// <summary>Reports an empty entry and a clip list that does not match the template's names.</summary>
    public bool CheckAnimationList(IReadOnlyList<AnimationClip?>? animationList, string prefabName)
    {
        bool ok = true;
        if (animationList != null)
            for (int i = 0; i < animationList.Count; i++)
                if (animationList[i] == null)
                {
                    Debugger.LogWarning(string.Format("animationList :{0} has null item", prefabName));
                    ok = false;
                    break;
                }
        if (animationList == null || animationNameList.Count != animationList.Count || allAnimationNameList.Count == 0)
        {
            Debugger.LogWarning(string.Format("AnimationPrefab:{0} not set AnimationName", prefabName));
            ok = false;
        }
        return ok;
    }
}
