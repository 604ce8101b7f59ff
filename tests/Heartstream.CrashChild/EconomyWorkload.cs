namespace Heartstream.CrashChild;

public static class EconomyWorkload
{
    public static int Run(string[] args)
    {
        _ = args;
        return 2;
    }
}
