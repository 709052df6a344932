namespace Korvane.StoreProbe;

/// <summary>A child process for the settings store's crash and concurrency tests.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
