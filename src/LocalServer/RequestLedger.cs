namespace LocalServer;

/// <summary>
/// What one login's links have had applied, so a request sent again after a resumed login takes effect once.
/// A request is known by its link's place in the login (0 for the link the login was made on, one more per
/// resume) and its send counter there; a link's frames are applied in counter order, so one number per link
/// (the counters below it were applied) says it all. Only the newest links are kept. Used on the world's thread.
/// </summary>
public sealed class RequestLedger
{
    /// <summary>Links of a login remembered; a resend names one of the last few.</summary>
    public const int KEPT_LINKS = 8;

    private readonly int[] appliedBelow = new int[KEPT_LINKS];

    /// <summary>The newest link's place.</summary>
    public int Newest { get; private set; }

    /// <summary>A resumed login: one link more, which has applied nothing yet.</summary>
    public int AddLink()
    {
        Newest++;
        appliedBelow[Newest % KEPT_LINKS] = 0;
        return Newest;
    }

    /// <summary>Whether the link is one this ledger still knows.</summary>
    public bool Knows(int ordinal) => ordinal >= 0 && ordinal <= Newest && Newest - ordinal < KEPT_LINKS;

    /// <summary>A link's own frame was applied (its frames come in order, though a held one may come late).</summary>
    public void Note(int ordinal, int counter)
    {
        if (!Knows(ordinal)) return;
        ref int below = ref appliedBelow[ordinal % KEPT_LINKS];
        below = Math.Max(below, counter + 1);
    }

    /// <summary>Whether the resent request may take effect, counting it applied if so: false for one applied before.</summary>
    public bool Apply(int ordinal, int counter, out bool gap)
    {
        gap = false;
        if (!Knows(ordinal)) return false;
        ref int below = ref appliedBelow[ordinal % KEPT_LINKS];
        if (counter < below) return false;
        gap = counter > below;
        below = counter + 1;
        return true;
    }
}
