using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Makes a sound group when its template is instanced: the instance becomes the group's scene object. A group made
/// inactive stays silent until something that owns its clips (an actor's sound list) activates it.
/// </summary>
public sealed class SoundGroupCreator : Component
{
    /// <summary>The group's name; empty takes the template's name.</summary>
    public string groupName = "";
    /// <summary>Whether the group can play at once.</summary>
    public bool activeOnCreate = true;

    private SoundGroup? _group;

    protected internal override void Awake()
    {
        var name = groupName.Length > 0 ? groupName : GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        _group = new SoundGroup(name, []);
        SoundGroups.Add(_group, GameObject);
        if (!activeOnCreate) GameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (_group != null) SoundGroups.Remove(_group);
    }
}
