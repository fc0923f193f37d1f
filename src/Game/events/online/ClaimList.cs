using System.Globalization;
using Game.Core;

namespace Game.Events.Online;

/// <summary>
/// The claimable rows of the online activity's tabs (level gifts, online rewards) in display order: due (state 1)
/// first, then not yet due (0), then claimed (2), each by id; the server's whole list, a row's new state, an accepted
/// claim. Each manager keeps its events and its red dot.
/// </summary>
internal sealed class ClaimList<T>(Func<T, int> idOf, Func<T, int> stateOf, Action<T, int> setState, string what) where T : class
{
    public const int DUE = 1, CLAIMED = 2;

    private readonly List<T> _rows = [];

    public IReadOnlyList<T> Rows => _rows;

    public bool AnyDue => _rows.Exists(r => stateOf(r) == DUE);

    public T? Find(int id) => _rows.Find(r => idOf(r) == id);

    /// <summary>Due first, then not yet due, then claimed; each by id.</summary>
    public int Compare(T a, T b)
    {
        static int Rank(int s) => s == DUE ? 0 : s == 0 ? 1 : 2;
        int c = Rank(stateOf(a)).CompareTo(Rank(stateOf(b)));
        return c != 0 ? c : idOf(a).CompareTo(idOf(b));
    }

    public void Clear() => _rows.Clear();

    public void Replace(IEnumerable<T> rows)
    {
        _rows.Clear();
        _rows.AddRange(rows);
        _rows.Sort(Compare);
    }

    /// <summary>A row's new state from the server; null (and a warning) for a row not held.</summary>
    public T? Update(int id, int state)
    {
        var held = Find(id);
        if (held == null)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Update {0} {1} state {2} error!", what, id, state));
            return null;
        }
        setState(held, state);
        _rows.Sort(Compare);
        return held;
    }

    /// <summary>The server's answer to a claim: the row claimed, or null (and a warning) for a refusal or a row not held.</summary>
    public T? Claimed(int id, int result)
    {
        if (result != 0)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "receive {0} {1} error: {2}", what, id, result));
            return null;
        }
        if (Find(id) == null)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Receive {0} reward error: {1} !", what, id));
            return null;
        }
        return Update(id, CLAIMED);
    }
}
