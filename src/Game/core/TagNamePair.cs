namespace Game.Core;

/// <summary>One entry of a template preload list.</summary>
public readonly record struct TagNamePair(string tag, string name, bool isImparity)
{
    /// <summary>The template's name; localised templates carry the edition's language suffix.</summary>
    public string Name => isImparity ? name + Global.LANGUAGE_VERSION : name;
}
