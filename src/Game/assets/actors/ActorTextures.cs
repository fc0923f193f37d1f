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
        if (bundle.Length > 0 && AssetBundleManager.Instance.HasAssetBundle(bundle))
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
            var tex = ResourceManager.Instance.LoadTextureAsset(n, finalBundle, true);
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
