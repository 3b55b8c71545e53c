namespace Karvel.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.Error.WriteLine("The desktop client is not built yet.");
        return 1;
    }
}
