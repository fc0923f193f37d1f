/*
 * Covers three unrelated helpers: rounding, MD5 texts and searches in the object tree. The first
 * two are tables of inputs and exact answers. The tree test builds a small hierarchy under a
 * headless host and shows how deep each search goes by placing matches at several levels.
 */
using Engine.Hosting;
using Engine.Scene;
using Game.Core.Util;

namespace Game.Tests.Util;

public class MathAndHashTests
{
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(-2.5f, -3)]
    [InlineData(-0.5f, -1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.49f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(-1.4f, -1)]
    public void RoundToIntTakesHalvesAwayFromZero(float value, int expected) => Assert.Equal(expected, MathUtil.RoundToInt(value));

    /// <summary>
    /// 0.125 and 1.375 are exact in binary, so they are true halves at two decimals. Asking for 40
    /// decimals must return the value and not throw.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2.0)]
    [InlineData(3.5f, 0, 4.0)]
    [InlineData(0.125f, 2, 0.12)]
    [InlineData(1.375f, 2, 1.38)]
    [InlineData(7.25f, 40, 7.25)]
    public void RoundWithDecimalsTakesHalvesToEven(float value, int decimals, double expected)
    {
        Assert.Equal(expected, MathUtil.Round(value, decimals), 10);
        // The overload with decimals cuts the rounded value down to an int: 1.38 gives 1. It also
        // differs from the plain RoundToInt on halves, 2.5 giving 2 here and 3 there.
        Assert.Equal((int)expected, MathUtil.RoundToInt(value, decimals));
    }

    [Theory]
    [InlineData("", "D41D8CD98F19E90435DEF2B0ECF8427E", "8F19E90435DEF2B0")]
    [InlineData("abc", "900150983C08941968B087E228E17F72", "3C08941968B087E2")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9E107D9D37EA2EED082F0FBB42A419D6", "37EA2EED082F0FBB")]
    public void Md5TextsAreUpperCaseHex(string text, string full, string middle)
    {
        Assert.Equal(full, EncryptionHelper.GetMd5HashStr(text));
        // The short form is the middle 16 of the 32 hex digits, from index 8 on.
        Assert.Equal(middle, EncryptionHelper.GetMd5Str(text));
    }

    [Fact]
    public void ChildLookupsSeeOnlyTheLevelsTheyPromise()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var a = Child("A", root, "Enemy");
        var b = Child("B", root, "Untagged");
        var c = Child("C", root, "Enemy");
        var deep = Child("Deep", b, "Enemy");
        var deeper = Child("Deeper", deep, "Enemy");
        // A and C are direct children, Deep lies two levels down and Deeper three. B gets no
        // marker, so it must not appear although its child does.
        foreach (var go in new[] { a, deep, deeper, c }) go.AddComponent<Marker>();

        Assert.Same(a.Transform, ComponentUtil.FindChildWithTag("Enemy", root.Transform));
        Assert.Null(ComponentUtil.FindChildWithTag("Boss", root.Transform));
        // The list starts with an entry that does not match; its absence from the result shows
        // that the search clears the list first.
        var tagged = new List<Transform> { b.Transform };
        ComponentUtil.FindChildsWithTag("Enemy", root.Transform, tagged);
        Assert.Equal([a.Transform, c.Transform], tagged);

        var found = new List<Marker>();
        ComponentUtil.FindComponentInChildren(root.Transform, found);
        Assert.Equal(["A", "C"], found.Select(m => m.GameObject.Name));
        // One level more than before: Deep is found, Deeper is not. Deep stands between A and C
        // because each child's own children are visited before the next child.
        ComponentUtil.FindComponentInChildrenBydeep1(root.Transform, found);
        Assert.Equal(["A", "Deep", "C"], found.Select(m => m.GameObject.Name));

        Assert.Equal("Root-B-Deep-Deeper", ComponentUtil.GetFullPrefabHierarchy(deeper.Transform));
        Assert.Equal("Root", ComponentUtil.GetFullPrefabHierarchy(root.Transform));
    }

    private sealed class Marker : Component;

    private static GameObject Child(string name, GameObject parent, string tag) =>
        new(name, parent.Transform) { Tag = tag };
}
