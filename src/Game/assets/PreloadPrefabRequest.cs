/*
 * Gathers the template names that belong to one actor and asks for the bundle of each. The
 * constructor resolves the names from the path table and the actor's config, PreloadNames puts
 * them in order, and PreSpawnSync requests their bundles before passing the shared actors to the
 * actor resource manager.
 */
using Game.Assets.Actors;
using Game.Assets.Bundles;
using Game.Core;

namespace Game.Assets;

/// <summary>Warms the bundles of one actor's whole resource set, and of the sets it shares.</summary>
public sealed class PreloadPrefabRequest
{
    private string _basePrefabName;
    private string _texturePrefab;
    private string _soundListPrefab;
    private string _animationPrefab;
    private ActorResourceConfig? _resourceConfig;

    public PreloadPrefabRequest(string basePrefabName)
    {
        var paths = ResourceManager.PathConfig;
        _basePrefabName = basePrefabName;
        // Texture and animation templates are optional: FindPath checks without a warning, and an
        // empty string makes PreloadNames skip them.
        _texturePrefab = paths.FindPath(basePrefabName + ActorResourceManager.TEXTURE_POSTFIX).Length > 0 ? basePrefabName + ActorResourceManager.TEXTURE_POSTFIX : "";
        _resourceConfig = paths.GetActorResourceConfig(basePrefabName);
        // Derived from the sound group rather than the actor's name, and not checked against the
        // path table here; a missing entry shows up as a warning in PreLoadPrefab.
        _soundListPrefab = _resourceConfig.SoundGroupPrefab.Length > 0 ? _resourceConfig.SoundGroupPrefab + ActorResourceManager.SOUND_OP_POSTFIX : "";
        _animationPrefab = paths.FindPath(basePrefabName + ActorResourceManager.ANIMATION_POSTFIX).Length > 0 ? basePrefabName + ActorResourceManager.ANIMATION_POSTFIX : "";
    }

    public string TexturePrefab => _texturePrefab;
    public string AnimationPrefab => _animationPrefab;
    public string SoundListPrefab => _soundListPrefab;

    /// <summary>The names it warms, in order (templates, sound group, lists, missiles, effects, the base).</summary>
    public List<string> PreloadNames()
    {
        var names = new List<string>();
        if (_texturePrefab.Length > 0) names.Add(_texturePrefab);
        if (_animationPrefab.Length > 0) names.Add(_animationPrefab);
        var group = _resourceConfig?.SoundGroupPrefab ?? "";
        // A group that HasSoundGroup already reports is left out, but its sound list is still
        // added below.
        if (group.Length > 0 && !ActorResource.HasSoundGroup(group)) names.Add(group);
        if (_soundListPrefab.Length > 0) names.Add(_soundListPrefab);
        if (_resourceConfig != null)
        {
            names.AddRange(_resourceConfig.MissileList);
            names.AddRange(_resourceConfig.FxList);
        }
        names.Add(_basePrefabName);
        return names;
    }

    public void PreSpawnSync()
    {
        // Passing false requests only the bundles; no asset inside them is queued.
        foreach (var name in PreloadNames()) PreLoadPrefab(name, false);
        if (_resourceConfig != null)
            foreach (var shared in _resourceConfig.SharedResourceList) World.Current.ActorResourceManager.PreLoadActor(shared.actor);
    }

    public static void PreLoadPrefab(string prefabName, bool isAssetAsync)
    {
        var entry = ResourceManager.GetResourcePath(prefabName);
        if (entry.name.Length == 0)
        {
            Debugger.LogWarning($"Failed to PreLoadPrefab:{prefabName} no ResourcePathInfo");
            return;
        }
        var cache = World.Current.AssetBundleManager.LoadAssetBundleAsync(entry.assetBundleName);
        // The cache can be null when no bundle was obtained, and the asset is then skipped.
        if (isAssetAsync) cache?.AddPreloadAssetAsync(entry.name);
    }

    /// <summary>
    /// Only the constructor fills these fields, so a cleared request cannot serve another actor.
    /// </summary>
    public void Clear()
    {
        _basePrefabName = _texturePrefab = _soundListPrefab = _animationPrefab = "";
        _resourceConfig = null;
    }
}
