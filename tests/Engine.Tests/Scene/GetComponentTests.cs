using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// Looking a component up by type finds the first live one the type fits, in the order they were added, whether the
/// type is sealed, a base of others, an interface or absent; one destroyed but not yet flushed is passed over.
/// </summary>
public sealed class GetComponentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private interface IMarked;
    private class Base : Component
    {
        public int Probes;

        // Going, it is destroyed but still listed: the lookups pass it over.
        protected internal override void OnDisable()
        {
            if (!IsDestroyed) return;
            AssertAllFound(GameObject);
            Assert.NotSame(this, GameObject.GetComponent<Base>());
            Probes++;
        }
    }
    private sealed class Leaf : Base, IMarked;
    private sealed class Other : Component, IMarked;
    private sealed class Lone : Component;
    private sealed class Absent : Component;

    // The lookup as it was: a cast of each component in turn.
    private static T? FirstFitting<T>(GameObject go) where T : class
    {
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is T t && !go.GetComponentAt(i).IsDestroyed) return t;
        return null;
    }

    private static void AssertAllFound(GameObject go)
    {
        Assert.Same(FirstFitting<Leaf>(go), go.GetComponent<Leaf>());
        Assert.Same(FirstFitting<Base>(go), go.GetComponent<Base>());
        Assert.Same(FirstFitting<IMarked>(go), go.GetComponent<IMarked>());
        Assert.Same(FirstFitting<Other>(go), go.GetComponent<Other>());
        Assert.Same(FirstFitting<Lone>(go), go.GetComponent<Lone>());
        Assert.Same(FirstFitting<Absent>(go), go.GetComponent<Absent>());
        Assert.Same(FirstFitting<Component>(go), go.GetComponent<Component>());
        Assert.Same(FirstFitting<Transform>(go), go.GetComponent<Transform>());
    }

    [Theory]
    [InlineData("Leaf Other Lone", "")]
    [InlineData("Base Leaf Leaf Other", "")]
    [InlineData("Other Leaf Lone Lone", "0 2")]
    [InlineData("Leaf Leaf Base Other Other", "0 3")]
    [InlineData("Lone Leaf", "0 1")]
    public void The_first_live_component_the_type_fits_is_found(string kinds, string destroyed)
    {
        var go = new GameObject("fighter");
        var made = kinds.Split(' ').Select(k => go.AddComponent(k switch
        {
            "Leaf" => new Leaf(),
            "Base" => new Base(),
            "Other" => new Other(),
            _ => (Component)new Lone(),
        })).ToList();
        AssertAllFound(go);
        foreach (var i in destroyed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var gone = made[int.Parse(i)];
            EngineObject.DestroyImmediate(gone);
            if (gone is Base b) Assert.Equal(1, b.Probes);
            AssertAllFound(go);
        }
    }
}
