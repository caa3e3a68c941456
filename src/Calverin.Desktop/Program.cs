namespace Calverin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Calverin: the desktop host is not built yet.");
        return 0;
    }
}
