using Engine.Assets;
using Engine.Graphics;
using Engine.Scene;
using Game.Assets.Bundles;
using Game.Core;

namespace Game.Assets.Actors;

/// <summary>
/// The component of an actor's texture template: its sprite-sheet textures with their palette-colour and alpha
/// textures, loaded from the actor's texture bundle when bundles are in use, else from packaged paths.
/// </summary>
public sealed class ActorTextures : Component
{
    /// <summary>Packaged paths used when no texture bundle exists.</summary>
    public List<string> textureList = [];
    public List<string> paletteColorTextureList = [];
    public List<string> alphaTextureList = [];
    /// <summary>Asset names inside the texture bundle.</summary>
    public List<string> textureName = [];
    public List<string> paletteColorTextureName = [];
    public List<string> alphaTextureName = [];

    private readonly List<Texture2D> _textureList = [];
    private readonly List<Texture2D> _paletteColorTextureList = [];
    private readonly List<Texture2D> _alphaTextureList = [];
    private string _bundleName = "";
    private bool _isLoad;

    public IReadOnlyList<Texture2D> TextureList => _textureList;
    public IReadOnlyList<Texture2D> PaletteColorTextureList => _paletteColorTextureList;
    public IReadOnlyList<Texture2D> AlphaTextureList => _alphaTextureList;
    public bool IsLoad => _isLoad;

    /// <summary>The template's texture bundle, lower case; "" (logged) when the path table does not know the template.</summary>
    public string BundleName
    {
        get
        {
            if (_bundleName.Length == 0)
            {
                var entry = ResourceManager.PathConfig.FindResourcePath(Name);
                if (entry.name.Length > 0) _bundleName = entry.assetBundleName.ToLowerInvariant();
                else Debugger.LogError("Can't find ResourcePath for:" + Name);
            }
            return _bundleName;
        }
    }

    public void Load()
    {
        if (_isLoad) return;
        var bundle = BundleName;
        if (bundle.Length > 0 && World.AssetBundleManager.HasAssetBundle(bundle))
        {
            LoadTextures(_textureList, textureName, bundle);
            LoadTextures(_paletteColorTextureList, paletteColorTextureName, bundle);
            LoadTextures(_alphaTextureList, alphaTextureName, bundle);
        }
        else LoadEx();
        _isLoad = true;
    }

    public List<Texture2D> LoadTextures(List<Texture2D> list, List<string> names, string bundleName)
    {
        list.Clear();
        foreach (var n in names)
        {
            var finalBundle = GetFinalBundleName(n, bundleName);
            var tex = World.ResourceManager.LoadTextureAsset(n, finalBundle, true);
            if (tex != null) list.Add(tex);
            else Debugger.LogWarning($"LoadTextures prefabName :{n} failed asset not in assetBundle:{finalBundle} gameObject:{Name}");
        }
        return list;
    }

    public void LoadEx()
    {
        Fill(_textureList, textureList);
        Fill(_paletteColorTextureList, paletteColorTextureList);
        Fill(_alphaTextureList, alphaTextureList);
    }

    private static void Fill(List<Texture2D> list, List<string> paths)
    {
        list.Clear();
        foreach (var p in paths)
            if (Resources.Load<Texture2D>(p) is { } t) list.Add(t);
    }

    public void Unload()
    {
        if (!_isLoad) Load();
        foreach (var list in new[] { _textureList, _paletteColorTextureList, _alphaTextureList })
        {
            foreach (var t in list) Resources.UnloadAsset(t);
            list.Clear();
        }
        _isLoad = false;
    }

    /// <summary>
    /// The data check of a template: its sheet, palette-colour and alpha pairs (the packaged textures and their names
    /// in the bundle), in that order; true at the first invalid one, which is logged naming the template. A pair is
    /// invalid when its list is missing, a texture of it is missing or does not load, a palette index texture
    /// ("_pI") carries colour where it must hold one channel, or its names do not match its textures one for one.
    /// </summary>
    public static bool IsInValidTexture(ActorTextures textures) =>
        IsInvalidPair(textures, textures.textureList, textures.textureName)
        || IsInvalidPair(textures, textures.paletteColorTextureList, textures.paletteColorTextureName)
        || IsInvalidPair(textures, textures.alphaTextureList, textures.alphaTextureName);

    private static bool IsInvalidPair(ActorTextures t, List<string>? paths, List<string>? names)
    {
        if (paths == null)
        {
            if (Global.DEBUG) Debugger.LogWarning($"actorTexture:{t.Name} textureList not set");
            return true;
        }
        foreach (var path in paths)
        {
            if (string.IsNullOrEmpty(path) || Resources.Load<Texture2D>(path) is not { } tex)
            {
                Debugger.LogError($"texturePrefab :{t.Name} has null texture");
                return true;
            }
            if (tex.Name.Contains("_pI", StringComparison.Ordinal) && !IsSingleChannel(tex))
            {
                Debugger.LogError($"texturePrefab :{t.Name} texture:{tex.Name} format:RGBA not Alpha8");
                return true;
            }
        }
        if (names == null || names.Count != paths.Count)
        {
            Debugger.LogError($"texturePrefab:{t.Name} not set textureNameList");
            return true;
        }
        return false;
    }

    // One channel as the engine reads it: every pixel grey (red, green and blue alike).
    private static bool IsSingleChannel(Texture2D tex)
    {
        if (tex.ReadPixels() is not { } px) return false;
        for (int i = 0; i + 3 < px.Length; i += 4)
            if (px[i] != px[i + 1] || px[i] != px[i + 2]) return false;
        return true;
    }

    /// <summary>The sheet index of a texture name: its last character as a digit; -1 when it is none.</summary>
    public static int GetPCIndex(string pIName) =>
        pIName.Length > 0 && char.IsAsciiDigit(pIName[^1]) ? pIName[^1] - '0' : -1;

    /// <summary>Palette index and colour textures live in the "safe" variant of an actor texture bundle, compressed ones in the "normal".</summary>
    public static string GetFinalBundleName(string textureName, string bundleName)
    {
        if (!bundleName.Contains("a.s.c", StringComparison.Ordinal)) return bundleName;
        if (textureName.Contains("_pI_0", StringComparison.Ordinal) || textureName.Contains("_pC_0", StringComparison.Ordinal))
            return bundleName.Replace("normal", "safe", StringComparison.Ordinal);
        if (textureName.Contains("etc", StringComparison.Ordinal)) return bundleName.Replace("safe", "normal", StringComparison.Ordinal);
        return bundleName;
    }
}
