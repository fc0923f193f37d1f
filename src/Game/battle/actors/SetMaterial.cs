using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets.Actors;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// Recolours a fighter's sprite from its actor's texture set: whenever the sprite's sheet changes, the sheet's index
/// (the last digit of its name) picks the palette (or alpha) texture of the set of <see cref="prefabName"/>, which the
/// sprite is then drawn through. Re-enabling forgets what was applied, so a pooled fighter recolours itself again.
/// </summary>
public sealed class SetMaterial : Component
{
    public const string MAIN_TEX = "_MainTex", PALETTE_TEX = "_PaletteTex", ALPHA_TEX = "_AlphaTex", TEXTURE_SIZE = "_TextureSize";

    public enum TextureType { Palette = 0, Alpha = 1 }

    public TextureType textureType;
    public bool isUpdateTextureSize;
    /// <summary>The actor template whose textures apply; the object's own name when empty.</summary>
    public string prefabName = "";
    public float textureId = -1f;

    private string _textureName = PALETTE_TEX;
    private int i32_ys_textureId = -1;
    private SpriteRenderer? _renderer;
    private string _curtextureName = "";

    public int YS_TextureId => i32_ys_textureId;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _textureName = textureType == TextureType.Alpha ? ALPHA_TEX : PALETTE_TEX;
        if (prefabName.Length == 0) prefabName = GameObject.Name;
    }

    protected override void OnEnable()
    {
        i32_ys_textureId = -1;
        _curtextureName = "";
    }

    protected override void LateUpdate()
    {
        var sprite = _renderer?.Sprite;
        if (sprite == null) return;
        var texture = sprite.Texture;
        if (texture == null)
        {
            Debugger.Log(string.Format("renderSprite.texture is null :{0}, prefab:{1}", GameObject.Name, prefabName));
            return;
        }
        if (texture.Name == _curtextureName) return;
        _curtextureName = texture.Name;
        var textures = World.ActorResourceManager.GetActorTextures(prefabName);
        if (textures == null)
        {
            Debugger.LogWarning(string.Format("Can't GetActorTextures :{0}, prefab:{1}", GameObject.Name, prefabName));
            return;
        }
        textures.Load();
        var list = textureType == TextureType.Alpha ? textures.AlphaTextureList : textures.PaletteColorTextureList;
        SetYS_TextureId(list, ActorTextures.GetPCIndex(texture.Name));
    }

    public void SetYS_TextureId(IReadOnlyList<Texture2D>? textureList, int id)
    {
        if (id < 0 || id == i32_ys_textureId || textureList == null || id >= textureList.Count) return;
        if (SetTexture(textureList[id])) i32_ys_textureId = id;
    }

    /// <summary>Draws the sprite through the given texture; false (logged) when the sprite or a texture is missing.</summary>
    public bool SetTexture(Texture2D? texture)
    {
        string? fault = _renderer == null ? "_propertyBlock is null :{0}"
            : _renderer.Sprite == null ? "_renderer.sprite is null:{0}"
            : _renderer.Sprite.Texture == null ? "mainTexture is null :{0} "
            : texture == null ? "texture is null :{0}----- "
            : null;
        if (fault != null)
        {
            Debugger.LogWarning(string.Format(fault, prefabName));
            return false;
        }
        if (textureType == TextureType.Alpha)
        {
            // Sheets here carry their own alpha; a separate alpha texture has nothing to draw through.
            Debugger.LogWarning(string.Format("alpha texture not drawn :{0}", prefabName));
            return false;
        }
        _renderer!.Palette = texture;
        _renderer.PaletteRow = 0;
        return true;
    }

    /// <summary>Whether a texture list has no empty entry.</summary>
    public static bool IsValidTexture(IReadOnlyList<Texture2D?>? textureList)
    {
        if (textureList == null) return false;
        foreach (var t in textureList)
            if (t == null) return false;
        return true;
    }
}
