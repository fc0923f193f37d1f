/*
 * Translates between an asset's kind, its class and its file extensions. Resources turns a
 * requested type into a kind, searches the disk with that kind's extensions, and works the kind
 * out from the file found when the request was for any object. TypeOf goes the other way, for
 * loading an asset that another one names by kind.
 */
using Engine.Audio;
using Engine.Graphics;
using Engine.Scene.Templates;
using System.Collections.Immutable;

namespace Engine.Assets;

/// <summary>The kinds of asset packaged resources and bundles hold, and the file extensions of each.</summary>
public enum AssetKind { Text, Texture, SpriteAtlas, Font, AudioClip, Template, BundleManifest }

/// <summary>
/// A new kind needs its own branch in TryFromType, Extensions and TypeOf; the last two would
/// otherwise treat it as a bundle manifest.
/// </summary>
internal static class AssetKinds
{
    /// <summary>
    /// Order matters: AssetPath.FindFile tries these in turn, so "notes" finds notes.txt before
    /// notes.json. Entries are lower case with the dot, as FromFile compares them.
    /// </summary>
    private static readonly ImmutableArray<string> TextExt = [".txt", ".json", ".bytes", ".xml", ".csv", ".tsv", ".yaml", ".md"];
    private static readonly ImmutableArray<string> TextureExt = [".png"];
    private static readonly ImmutableArray<string> AtlasExt = [".atlas"];
    private static readonly ImmutableArray<string> FontExt = [".ttf", ".otf"];
    private static readonly ImmutableArray<string> AudioExt = [".wav", ".ogg"];
    private static readonly ImmutableArray<string> TemplateExt = [".template"];
    private static readonly ImmutableArray<string> ManifestExt = [".manifest"];

    /// <summary>The kind a requested type asks for; false for a type no asset has (object asks for any).</summary>
    public static bool TryFromType(Type t, out AssetKind kind)
    {
        // Types must match exactly, so a base class or object gives false. The kind is then still
        // Text and means nothing; Resources handles object before asking.
        kind = AssetKind.Text;
        if (t == typeof(TextAsset)) kind = AssetKind.Text;
        else if (t == typeof(Texture2D)) kind = AssetKind.Texture;
        else if (t == typeof(SpriteAtlas)) kind = AssetKind.SpriteAtlas;
        else if (t == typeof(Font)) kind = AssetKind.Font;
        else if (t == typeof(AudioClip)) kind = AssetKind.AudioClip;
        else if (t == typeof(ObjectTemplate)) kind = AssetKind.Template;
        else if (t == typeof(AssetBundleManifest)) kind = AssetKind.BundleManifest;
        else return false;
        return true;
    }

    public static AssetKind FromFile(string file)
    {
        // Lowered so that "UI.PNG" becomes ".png" and is a Texture.
        var ext = Path.GetExtension(file).ToLowerInvariant();
        // Text is skipped because it is the fallback: "a.cfg" or a name with no extension ends up
        // as Text.
        foreach (AssetKind k in Enum.GetValues<AssetKind>())
            if (k != AssetKind.Text && Extensions(k).IndexOf(ext) >= 0) return k;
        return AssetKind.Text;
    }

    public static ImmutableArray<string> Extensions(AssetKind k) => k switch
    {
        AssetKind.Text => TextExt,
        AssetKind.Texture => TextureExt,
        AssetKind.SpriteAtlas => AtlasExt,
        AssetKind.Font => FontExt,
        AssetKind.AudioClip => AudioExt,
        AssetKind.Template => TemplateExt,
        _ => ManifestExt,
    };

    /// <summary>
    /// Looser than TryFromType: a base type or object also fits.
    /// </summary>
    public static bool Fits(object asset, Type requested) => requested.IsInstanceOfType(asset);

    public static Type TypeOf(AssetKind k) => k switch
    {
        AssetKind.Text => typeof(TextAsset),
        AssetKind.Texture => typeof(Texture2D),
        AssetKind.SpriteAtlas => typeof(SpriteAtlas),
        AssetKind.Font => typeof(Font),
        AssetKind.AudioClip => typeof(AudioClip),
        AssetKind.Template => typeof(ObjectTemplate),
        _ => typeof(AssetBundleManifest),
    };
}
