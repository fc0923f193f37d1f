/*
 * Starts a real LocalWorld and checks its Services list against the types that reflection finds
 * carrying WorldServiceAttribute, so a newly declared service is covered without editing the test.
 */
using System.Reflection;
using LocalServer;

namespace EndToEnd.Tests.Core;

/// <summary>
/// The world as composed from its services' declarations: each declared service is made once, after every declared
/// service its constructor takes, and is the one the world's property gives.
/// </summary>
public sealed class WorldServicesTests
{
    private static readonly Type[] Declared = [.. typeof(LocalWorld).Assembly.GetTypes().Where(t => t.GetCustomAttribute<WorldServiceAttribute>() != null)];

    [Fact]
    public void Every_declared_service_is_made_once_after_those_it_takes_and_is_its_property()
    {
        using var world = LocalWorld.Start(storeLoginCheck: false);
        var made = world.Services;
        Assert.Equal(made.Count, made.Distinct().Count());
        // Both sides are sorted by name because creation order is judged separately below; a match
        // also leaves one instance per type, which ToDictionary needs for its keys.
        Assert.Equal(Declared.OrderBy(t => t.FullName), made.Select(s => s.GetType()).OrderBy(t => t.FullName));
        var place = made.Select((s, i) => (s.GetType(), i)).ToDictionary(p => p.Item1, p => p.i);
        foreach (var type in Declared)
        {
            var ctor = Assert.Single(type.GetConstructors());
            // Only parameters whose exact type is a made service are compared; others, such as
            // plain values, are skipped.
            foreach (var p in ctor.GetParameters().Where(p => place.ContainsKey(p.ParameterType)))
                Assert.True(place[p.ParameterType] < place[type], $"{type.Name} is made before its {p.ParameterType.Name}");
            // An explicit Name wins; otherwise a trailing "Service" is cut, so DailyService is
            // looked up as Daily.
            string name = type.GetCustomAttribute<WorldServiceAttribute>()!.Name
                ?? (type.Name.EndsWith("Service", StringComparison.Ordinal) ? type.Name[..^"Service".Length] : type.Name);
            var property = typeof(LocalWorld).GetProperty(name);
            Assert.True(property != null, $"the world has no property {name} for {type.Name}");
            Assert.Same(made[place[type]], property!.GetValue(world));
        }
    }
}
