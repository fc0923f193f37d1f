namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("window host not built yet");
        return args.Length >= 0 ? 0 : 1;
    }
}
