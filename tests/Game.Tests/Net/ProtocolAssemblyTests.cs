namespace Game.Tests.Net;

/// <summary>The local server shares the protocol assembly with the client, never the client itself.</summary>
public class ProtocolAssemblyTests
{
    [Fact]
    public void The_server_uses_nothing_of_the_client()
    {
        var server = typeof(LocalServer.LocalWorld).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Game.Protocol", server);
        Assert.DoesNotContain("Game", server);
    }
}
