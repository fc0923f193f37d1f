/*
 * Checks that the local server accepts no wildcard or outside address, and that its command line
 * answers bad arguments with exit code 2.
 */
using System.Net;
using LocalServer;

namespace EndToEnd.Tests.Net;

public sealed class LoopbackOnlyTests
{
    [Theory]
    [InlineData("0.0.0.0")]
    [InlineData("10.1.2.3")]
    [InlineData("::")]
    public void The_local_server_refuses_addresses_other_than_loopback(string address)
    {
        Assert.Throws<ArgumentException>(() => new GameServer(new IPEndPoint(IPAddress.Parse(address), 0)));
        Assert.Equal(2, ServerMain.Run(["--host", address, "--port", "0"]));
    }

    [Fact]
    public void A_bad_command_line_is_refused_with_its_usage()
    {
        // Ports end at 65535, so 70000 is out of range.
        Assert.Equal(2, ServerMain.Run(["--port", "70000"]));
        Assert.Equal(2, ServerMain.Run(["--bogus"]));
    }
}
