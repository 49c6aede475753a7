namespace Tavolune;

public static class Program
{
    public static int Main(string[] args)
    {
        GameScenes.Register();
        return 0;
    }
}
