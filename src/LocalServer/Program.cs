namespace LocalServer;

public static class Program
{
    public static int Main(string[] args)
    {
        // The engine facts the server reads (the data folder, the log) are kept per world; code outside every world fails.
        Engine.Scene.World.EnterNew();
        return ServerMain.Run(args);
    }
}
