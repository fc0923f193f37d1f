using Game.Core;

namespace Game.Assets;

/// <summary>A scene object to create at level start, skipped when an object with its tag already exists.</summary>
public sealed class TagNamePair
{
    public string tag = "";
    public string name = "";
    public bool isImparity;

    public string Name => isImparity ? name + Global.LANGUAGE_VERSION : name;
}
