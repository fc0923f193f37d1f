namespace Game.UI;

/// <summary>
/// Declares a panel class as the builder of a panel type: the generator registers <c>Builder</c> (a static
/// method returning the panel's root) under the type's template name, <see cref="PanelTemplates.NameOf"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class PanelAttribute(PanelType type) : Attribute
{
    public PanelType Type { get; } = type;

    /// <summary>The static builder method's name; <c>Build</c> unless given.</summary>
    public string Builder { get; set; } = "Build";
}

/// <summary>The template names of panels and the registration of every declared panel.</summary>
public static partial class PanelTemplates
{
    /// <summary>A panel type's template: its name with the language edition's suffix, read when asked.</summary>
    public static string NameOf(PanelType type) => type + Core.Global.LANGUAGE_VERSION;

    /// <summary>Registers the builder of every class marked <see cref="PanelAttribute"/>.</summary>
    public static void RegisterDeclared(UITemplates t) => RegisterGenerated(t);

    static partial void RegisterGenerated(UITemplates t);
}
