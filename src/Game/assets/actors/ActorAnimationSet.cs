using Engine.Animation;
using Engine.Scene;

namespace Game.Assets.Actors;

/// <summary>
/// The animation clips of one actor resource by name: the clips its skills' phases name, which the attack state
/// puts over the shared controller's skill slots. Registered by the actor content, found by resource id.
/// </summary>
public sealed class ActorAnimationSet
{
    private sealed class WorldState
    {
        public readonly Dictionary<int, ActorAnimationSet> s_sets = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static Dictionary<int, ActorAnimationSet> s_sets => worldState.Value.s_sets;


    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public int ResourceId { get; }

    public ActorAnimationSet(int resourceId, IEnumerable<AnimationClip> clips)
    {
        ResourceId = resourceId;
        foreach (var c in clips) _clips[c.Name] = c;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public static void Register(ActorAnimationSet set) => s_sets[set.ResourceId] = set;

    public static ActorAnimationSet? Find(int resourceId) => s_sets.GetValueOrDefault(resourceId);

    /// <summary>
    /// A made clip by its name in whichever set holds it. Clip names carry the look they were made for
    /// ("1005_100501_p1"), so a character drawn with another character's body still finds its own skills' clips.
    /// </summary>
    public static AnimationClip? FindClip(string name)
    {
        foreach (var set in s_sets.Values)
            if (set.GetClip(name) is { } clip) return clip;
        return null;
    }
}
