using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Core;

/// <summary>
/// Every comparison the client sorts with, found by reflection (named comparers and the comparison lambdas handed to
/// a sort), must be a total order: two items with equal keys compare equal both ways. One that never says "equal"
/// makes the framework's sort throw once enough rows tie, as a season's start gives them.
/// </summary>
public sealed class ComparerTotalOrderTests
{
    private static bool IsComparison(MethodInfo m)
    {
        var p = m.GetParameters();
        if (m.ReturnType != typeof(int) || p.Length != 2 || p[0].ParameterType != p[1].ParameterType || m.IsGenericMethodDefinition) return false;
        var t = p[0].ParameterType;
        if (t.IsPrimitive || t == typeof(string) || t.IsByRef || t.IsPointer || t.IsGenericParameter || !Assemblies.Contains(t.Assembly)) return false;
        if (!t.IsValueType && t.GetConstructor(Type.EmptyTypes) == null) return false;
        // Named comparers, and lambdas of the compiler's closure singletons that a sort was handed.
        bool lambda = (m.DeclaringType?.Name == "<>c" && m.Name.StartsWith('<')) || (m.IsStatic && m.Name.Contains(">g__", StringComparison.Ordinal));
        bool named = !m.Name.StartsWith('<') && (m.Name.Contains("Sort", StringComparison.Ordinal) || m.Name.Contains("Compare", StringComparison.Ordinal)
            || m.Name.Contains("Order", StringComparison.Ordinal) || m.Name.StartsWith("By", StringComparison.Ordinal));
        return lambda || named;
    }

    // The client and the protocol it shares with the server (its records and tables).
    private static readonly Assembly[] Assemblies = [typeof(Game.Core.GameManager).Assembly, typeof(Game.Net.Message).Assembly];

    public static IEnumerable<MethodInfo> Comparisons() =>
        Assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => (m.IsStatic || m.DeclaringType?.Name == "<>c") && IsComparison(m));

    private static object? Target(MethodInfo m) =>
        m.IsStatic ? null : m.DeclaringType!.GetField("<>9", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(null);

    [Fact]
    public void Every_comparison_says_equal_for_items_with_equal_keys_and_sorts_many_ties()
    {
        var faults = new List<string>();
        int tried = 0;
        foreach (var m in Comparisons())
        {
            var t = m.GetParameters()[0].ParameterType;
            object? target = Target(m);
            if (!m.IsStatic && target == null) continue;
            int Compare(object a, object b) => (int)m.Invoke(target, [a, b])!;
            object x, y;
            try
            {
                x = Activator.CreateInstance(t)!;
                y = Activator.CreateInstance(t)!;
                tried++;
                int xy = Compare(x, y), yx = Compare(y, x), xx = Compare(x, x);
                if (xx != 0 || Math.Sign(xy) != -Math.Sign(yx) || xy != 0)
                {
                    faults.Add($"{m.DeclaringType!.FullName}.{m.Name}({t.Name}): equal items compare {xy}/{yx}, itself {xx}");
                    continue;
                }
            }
            catch (TargetInvocationException e) when (e.InnerException is NullReferenceException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or ArgumentException)
            {
                // A comparer that needs more than a default record (a table, a manager) is left to its feature's tests.
                continue;
            }
            // A season's start: hundreds of rows with the same keys.
            var ties = Enumerable.Range(0, 300).Select(_ => Activator.CreateInstance(t)!).ToList();
            try { ties.Sort(Compare); }
            catch (InvalidOperationException e) { faults.Add($"{m.DeclaringType!.FullName}.{m.Name}({t.Name}): sorting ties threw {e.Message}"); }
        }
        // A floor that shows the reflection still finds the client's comparisons.
        Assert.True(tried > 50, "comparisons found: " + tried);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
