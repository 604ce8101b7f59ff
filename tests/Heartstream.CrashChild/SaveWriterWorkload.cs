namespace Heartstream.CrashChild;

public static class SaveWriterWorkload
{
    public static int Run(string[] args)
    {
        _ = args;
        return 2;
    }
}
