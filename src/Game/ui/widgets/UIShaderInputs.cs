/*
 * Stores values by property name in three separate dictionaries, so one name can hold a texture, a
 * vector and a scale with offset at the same time. Setters overwrite, and getters return a neutral
 * value for a name that was never set. Names are compared ordinally, so case matters.
 */
using System.Numerics;
using Engine.Graphics;

namespace Game.UI.Widgets;

/// <summary>
/// The shader inputs of a widget by property name ("_ClipTex", "_PaletteTex", "_TextureSize"): texture
/// scale and offset, textures and vectors. Effects that our renderer draws read them from here.
/// </summary>
public sealed class UIShaderInputs
{
    private readonly Dictionary<string, (Vector2 Scale, Vector2 Offset)> _transforms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public string Name { get; }

    public UIShaderInputs(string name) => Name = name;

    /// <summary>
    /// Scale and offset share one entry, so each setter carries the other half over; the first call
    /// for a name pairs the scale with a zero offset.
    /// </summary>
    public void SetTextureScale(string property, Vector2 scale) =>
        _transforms[property] = (scale, _transforms.TryGetValue(property, out var t) ? t.Offset : Vector2.Zero);

    public void SetTextureOffset(string property, Vector2 offset) =>
        _transforms[property] = (_transforms.TryGetValue(property, out var t) ? t.Scale : Vector2.One, offset);

    public Vector2 GetTextureScale(string property) => _transforms.TryGetValue(property, out var t) ? t.Scale : Vector2.One;
    public Vector2 GetTextureOffset(string property) => _transforms.TryGetValue(property, out var t) ? t.Offset : Vector2.Zero;

    public void SetTexture(string property, Texture2D? texture) => _textures[property] = texture;
    /// <summary>
    /// Null comes back both for a name never set and for one set to null.
    /// </summary>
    public Texture2D? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public void SetVector(string property, Vector4 value) => _vectors[property] = value;
    public Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;
    /// <summary>
    /// Tells a vector set to zero from one never set, which GetVector cannot.
    /// </summary>
    public bool HasVector(string property) => _vectors.ContainsKey(property);
}
