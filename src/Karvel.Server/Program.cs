namespace Karvel.Server;

public static class Program
{
    public static int Main()
    {
        Console.Error.WriteLine("The game server is not built yet.");
        return 1;
    }
}
