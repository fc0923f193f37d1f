using System.Text;
using LocalServer;
using LocalServer.Update;

namespace EndToEnd.Tests.Update;

/// <summary>
/// The update's routes are answered while the world is still being built (every start goes through them before its
/// login screen); every other request waits for the whole world and is then answered by its route, even one mapped
/// after the early routes began to be served.
/// </summary>
public sealed class EarlyUpdateRoutesTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Routes_off_the_world_answer_at_once_and_the_others_wait_for_the_world_then_find_their_late_routes()
    {
        using var http = HttpEndpoints.OnFreePort();
        http.Map("/early", _ => (200, "early"), reads: true, offWorld: true);
        http.MapPrefix("/files/", _ => new HttpRawAnswer(200, Encoding.UTF8.GetBytes("file")), early: true);
        http.Map("/world", _ => (200, "world"), reads: true);
        http.ServeEarly();
        using var client = new HttpClient { Timeout = Patience };
        var world = client.GetStringAsync(new Uri(http.BaseUri, "world"));
        var late = client.GetAsync(new Uri(http.BaseUri, "late"));
        Assert.Equal("early", await client.GetStringAsync(new Uri(http.BaseUri, "early")));
        Assert.Equal("file", await client.GetStringAsync(new Uri(http.BaseUri, "files/a")));
        // Sent before both early ones, answered after neither: they wait for the world.
        Assert.False(world.IsCompleted);
        Assert.False(late.IsCompleted);
        // A service made after the early serving began maps its route before the world is ready.
        http.Map("/late", _ => (200, "late"), reads: true);
        http.Serve();
        Assert.Equal("world", await world);
        using var answer = await late;
        Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("late", await answer.Content.ReadAsStringAsync());
        Assert.Empty(http.Problems);
    }

    [Fact]
    public async Task The_version_check_and_resource_list_answer_before_the_world_is_built_and_the_server_list_after()
    {
        using var client = new HttpClient { Timeout = Patience };
        Task<string>? serverList = null;
        bool listWaited = false;
        string? version = null;
        byte[]? list = null;
        using var world = LocalWorld.Start(opened: front =>
        {
            // Still on the starting thread: nothing after the front is built yet.
            var http = front.Site.Http;
            serverList = client.GetStringAsync(new Uri(http.BaseUri, Game.Core.SiteNames.SERVER_LIST + Game.Core.SiteNames.TEXT_SUFFIX));
            using var form = new StringContent("gameAlias=" + Game.Core.SiteNames.GAME_ALIAS + "&appVersion=1", Encoding.UTF8, "application/x-www-form-urlencoded");
            using var reply = client.PostAsync(front.Update.VersionUrl, form).GetAwaiter().GetResult();
            version = reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            list = client.GetByteArrayAsync(new Uri(front.Update.ResourceUrl, front.Update.ListFileName)).GetAwaiter().GetResult();
            listWaited = !serverList.IsCompleted;
        });
        Assert.Contains("\"code\":0", version);
        Assert.Equal(world.Update.BuildList(), list);
        Assert.True(listWaited, "the server list was answered before the world was built");
        Assert.Contains("serverGroupList", await serverList!);
    }
}
