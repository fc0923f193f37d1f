namespace LocalServer;

public static class Program
{
    public static int Main(string[] args) => ServerMain.Run(args);
}
