namespace Karvel.LoadDriver;

public static class Program
{
    public static int Main()
    {
        Console.Error.WriteLine("The load driver is not built yet.");
        return 1;
    }
}
