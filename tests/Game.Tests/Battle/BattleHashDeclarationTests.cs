using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Battle.Replay;

namespace Game.Tests.Battle;

/// <summary>
/// The battle hash is declared on the state: every field of a battle-state type says whether the hash takes it, so
/// a new buff's or fighter's field cannot drop out of the hash unnoticed.
/// </summary>
public sealed class BattleHashDeclarationTests
{
    private static readonly Type[] StateTypes = typeof(BattleHash).Assembly.GetTypes()
        .Where(t => t.GetCustomAttribute<BattleStateAttribute>() != null).OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();

    private static bool IsInitOnly(FieldInfo f, Type owner)
    {
        if (!f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var name = f.Name[1..f.Name.IndexOf('>')];
        var setter = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)?.SetMethod;
        return setter?.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit)) == true;
    }

    private static bool Declared(FieldInfo f) =>
        f.GetCustomAttribute<HashedAttribute>() != null || f.GetCustomAttribute<PresentationAttribute>() != null || f.GetCustomAttribute<NotHashedAttribute>() != null;

    [Fact]
    public void Every_field_of_a_battle_state_type_is_hashed_or_marked_as_left_out()
    {
        Assert.Contains(typeof(Game.Battle.Buffs.Buff), StateTypes);
        Assert.Contains(typeof(Game.Battle.Actors.ActorBasicState), StateTypes);
        var missing = new List<string>();
        foreach (var t in StateTypes)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Callbacks wire things up and hold no state; init-only values are the template's rules.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || IsInitOnly(f, t) || Declared(f)) continue;
                missing.Add($"{t.Name}.{f.Name}");
            }
        Assert.True(missing.Count == 0, "fields neither hashed nor marked: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_field_marked_twice_is_a_contradiction()
    {
        var both = StateTypes.SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.GetCustomAttribute<HashedAttribute>() != null && (f.GetCustomAttribute<PresentationAttribute>() != null || f.GetCustomAttribute<NotHashedAttribute>() != null))
            .Select(f => f.DeclaringType!.Name + "." + f.Name);
        Assert.Empty(both);
    }
}
