/*
 * Gathers step records from callers and posts them as URL-encoded forms from a background thread.
 * The constructor reads the cache file first; if its second field equals the current version, the
 * object starts out stopped and no thread is made. Otherwise WritLog fills the queue under a lock,
 * and Run wakes once per interval, folds the queue into one record and passes it to Post. Stop
 * ends the loop after one last drain, while SaveAndExit also writes the cache file that makes the
 * next construction with this version start stopped.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Game.Core;

namespace Game.Net;

/// <summary>
/// Reports login-funnel steps to an HTTP endpoint on its own thread, once per game version: a cache file
/// remembers that this version was reported. Records queued within one interval are merged and posted once.
/// </summary>
public sealed class HttpLog
{
    private readonly string path;
    private readonly string gameV;
    private readonly string gameName;
    private readonly string url;
    private readonly TimeProvider clock;
    /// <summary>
    /// Guards queue, which callers fill and the sending thread empties.
    /// </summary>
    private readonly object gate = new();
    private readonly List<HttpLogData> queue = [];
    private readonly ManualResetEventSlim stopSignal = new(false);
    private readonly HttpClient client;
    /// <summary>
    /// Stays null when the version was already reported, so Join then returns true at once.
    /// </summary>
    private Thread? thread;
    private volatile bool stopped;

    public readonly string guid;
    public readonly string loginSerialNumber;

    /// <summary>Time between sends; tests shorten it.</summary>
    internal int SendIntervalMs { get; set; } = 1000;

    public bool IsStopped => stopped;

    public HttpLog(string path, string gameV, string gameName, string url, TimeProvider? clock = null, HttpMessageHandler? handler = null)
    {
        this.path = path;
        this.gameV = gameV ?? "";
        this.gameName = gameName ?? "";
        this.url = url ?? "";
        this.clock = clock ?? TimeProvider.System;
        client = handler == null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = TimeSpan.FromMilliseconds(5000);
        client.DefaultRequestHeaders.ExpectContinue = false;
        guid = DeviceId();
        // A 14-digit local time followed by a number from 1 to 9999 (the upper bound is
        // exclusive), so 15 to 18 digits.
        loginSerialNumber = Stamp() + Random.Shared.Next(1, 10000).ToString(CultureInfo.InvariantCulture);
        if (!NeedsReport())
        {
            stopped = true;
            return;
        }
        // Started last, because Run reads the fields set above; as a background thread it does not
        // keep the process alive.
        thread = new Thread(Run) { IsBackground = true, Name = "HttpLog" };
        thread.Start();
    }

    private string Stamp() => clock.GetLocalNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    private static string DeviceId()
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName));
        // Half of the 32-byte hash, giving 32 hex characters that stay the same while machine and
        // user name do.
        return Convert.ToHexString(bytes, 0, 16);
    }

    private bool NeedsReport()
    {
        try
        {
            if (!File.Exists(path)) return true;
            var parts = File.ReadAllText(path).Trim().Split(';');
            // SaveAndExit writes time;version;Ok, so a file holding "T;1.2;Ok" stops reporting for
            // 1.2 but not for 1.3. Any other number of parts counts as not reported.
            return parts.Length != 3 || parts[1] != gameV;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning("HttpLog cache unreadable: " + e.Message);
            return true;
        }
    }

    public void WritLog(HttpLogData data)
    {
        if (stopped || data == null) return;
        // The record itself is queued, not a copy, and Run may merge others into it, so callers
        // should not reuse it.
        lock (gate) queue.Add(data);
    }

    public void Stop()
    {
        stopped = true;
        // Wakes Run from its wait, so the last drain does not sit out the interval.
        stopSignal.Set();
    }

    /// <summary>Stops and records that this version has been reported.</summary>
    public void SaveAndExit()
    {
        Stop();
        try
        {
            Engine.Storage.DataFolder.WriteAllTextAtomic(path, $"{Stamp()};{gameV};Ok");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning("HttpLog cache not written: " + e.Message);
        }
    }

    /// <summary>Waits for the sending thread to post what is left; for orderly shutdown and tests.</summary>
    public bool Join(TimeSpan timeout) => thread?.Join(timeout) ?? true;

    private void Run()
    {
        while (true)
        {
            // Decided before the drain, so records queued before the stop still go out in this
            // final pass.
            bool last = stopSignal.Wait(SendIntervalMs) || stopped;
            HttpLogData? merged = null;
            lock (gate)
            {
                foreach (var d in queue)
                {
                    // The oldest record absorbs the later ones: steps 3 and 5 taking 1.5 and 2
                    // become step 5 with 3.5.
                    if (merged == null) merged = d;
                    else merged.Merge(d);
                }
                queue.Clear();
            }
            // Posted outside the lock, so a slow server does not block WritLog.
            if (merged != null) Post(merged);
            if (last) return;
        }
    }

    internal string Form(HttpLogData d)
    {
        (string key, string value)[] fields =
        [
            ("step", d.step.ToString(CultureInfo.InvariantCulture)),
            ("stepTime", string.Format(CultureInfo.InvariantCulture, "{0:N2}", d.stepTime)),
            ("context", d.context),
            ("PlatFrom", d.platform),
            ("pfuid", d.pfuid),
            ("account", d.account),
            ("serverid", d.serverid.ToString(CultureInfo.InvariantCulture)),
            ("playerName", d.playerName),
            ("game", gameName),
            ("gameVersion", gameV),
            ("guid", guid),
            ("loginSerialNumber", loginSerialNumber),
        ];
        // Values are URL-encoded, so a name or context holding "&" or "=" cannot add or alter fields.
        return string.Join("&", fields.Select(f => $"{f.key}={Uri.EscapeDataString(f.value ?? "")}"));
    }

    private string Post(HttpLogData data)
    {
        try
        {
            using var content = new StringContent(Form(data), Encoding.UTF8);
            // StringContent sets its own text/plain type, which must go before the form type is
            // added.
            content.Headers.Remove("Content-Type");
            content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded;charset=UTF-8");
            using var response = client.PostAsync(url, content).GetAwaiter().GetResult();
            return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException or IOException)
        {
            // A time-out arrives here as TaskCanceledException. The record has already left the
            // queue, so it is not sent again.
            Debugger.LogWarning("http pos Exception:" + e.Message);
            return "";
        }
    }
}
