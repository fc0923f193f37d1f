using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>
/// Draws an index texture through a palette on a texture widget: each pixel's red channel picks its colour
/// from the palette (optionally greyed). The palette lookup is done on the pixels when either changes.
/// </summary>
public sealed class UIPaletteTexture : Component
{
    public const string PALETTE_TEXTURE = "_PaletteTex";
    public const string TEXTURE_SIZE_PROPERTY = "_TextureSize";

    public bool isEnableBilinear;
    public Texture2D? mainTexture;
    public Texture2D? paletteTexture;

    private Texture2D? _mainTexture;
    private Texture2D? _paletteTexture;
    private UITexture? _uiTexture;
    private Vector4 _textureSize;
    private Texture2D? _composed;
    private (Texture2D?, Texture2D?) _composedFrom;

    public UIShaderInputs Material { get; } = new("Palette");
    public UITexture? UITexture => _uiTexture;
    public Vector4 TextureSize => _textureSize;

    public Texture2D? MainTexture
    {
        set
        {
            if (value == _mainTexture) return;
            _mainTexture = value;
            if (value != null) _textureSize = new Vector4(value.Width, value.Height, 1f / value.Width, 1f / value.Height);
        }
    }

    protected override void Awake()
    {
        _uiTexture = GameObject.GetComponent<UITexture>();
        if (_uiTexture != null) _uiTexture.OnRender = OnRender;
        // A widget built inactive wakes on its first showing, after SetTexture may already have given it its
        // pictures: only pictures set on the fields replace those.
        if (mainTexture != null) MainTexture = mainTexture;
        if (paletteTexture != null) _paletteTexture = paletteTexture;
        mainTexture = null;
        paletteTexture = null;
        Compose();
    }

    protected override void OnDestroy()
    {
        if (_uiTexture is { IsDestroyed: false } && _uiTexture.OnRender == OnRender) _uiTexture.OnRender = null;
    }

    public void SetTexture(Texture2D? indexTex, Texture2D? paletteTex, Vector2 offset, bool isPixelPerfect = true, bool isDesaturate = false)
    {
        _uiTexture ??= GameObject.GetComponent<UITexture>();
        MainTexture = indexTex;
        _paletteTexture = paletteTex;
        Compose();
        if (_uiTexture == null) return;
        _uiTexture.Offset = offset;
        _uiTexture.IsGrey = isDesaturate;
        if (isPixelPerfect) _uiTexture.MakePixelPerfect();
    }

    private void OnRender(UITexture t)
    {
        Material.SetTexture(PALETTE_TEXTURE, _paletteTexture);
        if (isEnableBilinear) Material.SetVector(TEXTURE_SIZE_PROPERTY, _textureSize);
    }

    /// <summary>The index texture with each pixel's red value looked up in the palette row.</summary>
    private void Compose()
    {
        _uiTexture ??= GameObject.GetComponent<UITexture>();
        if (_uiTexture == null) return;
        if (_composedFrom == (_mainTexture, _paletteTexture) && _composed != null) { _uiTexture.MainTexture = _composed; return; }
        _composedFrom = (_mainTexture, _paletteTexture);
        _composed?.Dispose();
        _composed = null;
        if (_mainTexture?.ReadPixels() is not { } idx || _paletteTexture?.ReadPixels() is not { } pal)
        {
            _uiTexture.MainTexture = _mainTexture;
            return;
        }
        int n = _paletteTexture.Width;
        var px = new byte[idx.Length];
        for (int i = 0; i < idx.Length; i += 4)
        {
            int k = Math.Min(n - 1, idx[i] * n / 256) * 4;
            px[i] = pal[k]; px[i + 1] = pal[k + 1]; px[i + 2] = pal[k + 2];
            px[i + 3] = (byte)(idx[i + 3] * pal[k + 3] / 255);
        }
        _composed = Texture2D.FromPixels(_mainTexture.Name + " Palette", _mainTexture.Width, _mainTexture.Height, px);
        _uiTexture.MainTexture = _composed;
    }
}
