namespace Korvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Korvane");
        return 0;
    }
}
