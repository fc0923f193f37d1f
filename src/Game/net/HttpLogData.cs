namespace Game.Net;

/// <summary>One login-funnel step for <see cref="HttpLog"/>.</summary>
public sealed class HttpLogData
{
    public int step;
    public float stepTime;
    public string context = "";
    public string platform = "";
    public string pfuid = "";
    public string account = "";
    public int serverid;
    public string playerName = "";

    /// <summary>Folds a later record into this one: the larger step, both contexts, the summed time, and identity fields this one lacks.</summary>
    public void Merge(HttpLogData other)
    {
        step = Math.Max(step, other.step);
        context = context + "\n" + other.context;
        stepTime += other.stepTime;
        if (string.IsNullOrEmpty(account)) account = other.account;
        if (string.IsNullOrEmpty(platform)) platform = other.platform;
        if (string.IsNullOrEmpty(pfuid)) pfuid = other.pfuid;
        if (string.IsNullOrEmpty(playerName)) playerName = other.playerName;
        if (serverid == 0) serverid = other.serverid;
    }

    /// <summary>Merges values from a key map (keys as in the posted form; numbers parsed from text).</summary>
    public void SetDic(IReadOnlyDictionary<string, string> values)
    {
        var other = new HttpLogData();
        if (values.TryGetValue("step", out var s) && int.TryParse(s, out var st)) other.step = st;
        if (values.TryGetValue("stepTime", out var t) && float.TryParse(t, System.Globalization.CultureInfo.InvariantCulture, out var tt)) other.stepTime = tt;
        if (values.TryGetValue("context", out var c)) other.context = c;
        if (values.TryGetValue("PlatFrom", out var p)) other.platform = p;
        if (values.TryGetValue("pfuid", out var u)) other.pfuid = u;
        if (values.TryGetValue("account", out var a)) other.account = a;
        if (values.TryGetValue("playerName", out var n)) other.playerName = n;
        if (values.TryGetValue("serverid", out var id) && id != "0" && int.TryParse(id, out var sid)) other.serverid = sid;
        Merge(other);
    }
}
