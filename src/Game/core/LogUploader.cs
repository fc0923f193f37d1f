using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Game.Core;

/// <summary>
/// Sends the log file to the log server: "ftps" or "ftp" addresses by an FTP STOR over TLS, "https" by a
/// PUT. An address without encryption ("http", or FTP without TLS) is refused unless plain transport is
/// explicitly allowed. Credentials go only into the request, never into a log line or a result text.
/// </summary>
public static class LogUploader
{
    public const int BLOCK_SIZE = 2048;

    public readonly record struct Result(bool Ok, string Source, string Reason);

    public static async Task<Result> UploadAsync(string filePath, Uri target, string user, string password, bool allowPlain, CancellationToken cancel = default)
    {
        try
        {
            switch (target.Scheme)
            {
                case "ftp" or "ftps":
                    return await FtpAsync(filePath, target, user, password, allowPlain, cancel).ConfigureAwait(false);
                case "https":
                    return await HttpPutAsync(filePath, target, user, password, cancel).ConfigureAwait(false);
                case "http" when allowPlain:
                    return await HttpPutAsync(filePath, target, user, password, cancel).ConfigureAwait(false);
                case "http":
                    return new Result(false, "LogUploader", "refused to send the log without encryption");
                default:
                    return new Result(false, "LogUploader", "unsupported address scheme " + target.Scheme);
            }
        }
        catch (Exception e) when (e is IOException or WebException or HttpRequestException or UnauthorizedAccessException
                                      or OperationCanceledException or InvalidOperationException or NotSupportedException)
        {
            return new Result(false, e.GetType().Name, e.Message);
        }
    }

    private static async Task<Result> HttpPutAsync(string filePath, Uri target, string user, string password, CancellationToken cancel)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        await using var file = File.OpenRead(filePath);
        using var content = new StreamContent(file, BLOCK_SIZE);
        content.Headers.ContentLength = file.Length;
        using var request = new HttpRequestMessage(HttpMethod.Put, target) { Content = content };
        if (user.Length > 0)
            request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password)));
        using var response = await client.SendAsync(request, cancel).ConfigureAwait(false);
        return response.IsSuccessStatusCode
            ? new Result(true, "", "")
            : new Result(false, "HttpPut", "server answered " + (int)response.StatusCode);
    }

    private static async Task<Result> FtpAsync(string filePath, Uri target, string user, string password, bool allowPlain, CancellationToken cancel)
    {
        var ftpUri = new UriBuilder(target) { Scheme = "ftp", Port = target.IsDefaultPort ? -1 : target.Port }.Uri;
        // The log server speaks FTP; no other client for it ships with the runtime, so the obsolete
        // request class is used, and always with TLS unless plain transport was allowed by setting.
#pragma warning disable SYSLIB0014
        var request = (FtpWebRequest)WebRequest.Create(ftpUri);
#pragma warning restore SYSLIB0014
        request.Method = WebRequestMethods.Ftp.UploadFile;
        request.Credentials = new NetworkCredential(user, password);
        request.KeepAlive = false;
        request.UseBinary = true;
        request.EnableSsl = target.Scheme == "ftps" || !allowPlain;
        await using var file = File.OpenRead(filePath);
        request.ContentLength = file.Length;
        using var registration = cancel.Register(request.Abort);
        try
        {
            await using (var stream = await request.GetRequestStreamAsync().ConfigureAwait(false))
            {
                var buffer = new byte[BLOCK_SIZE];
                int n;
                while ((n = await file.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
                    await stream.WriteAsync(buffer.AsMemory(0, n), cancel).ConfigureAwait(false);
            }
            using var response = (FtpWebResponse)await request.GetResponseAsync().ConfigureAwait(false);
            return new Result(true, "", "");
        }
        catch
        {
            request.Abort();
            throw;
        }
    }
}
