using Heartstream.Engine.Logging;
using Heartstream.Engine.Persistence;

namespace Heartstream.CrashChild;

/// <summary>
/// save-writer PATH [COUNT]: saves "key-0", "key-1", ... (the long i, and every third one a record
/// as well) and prints each key only after its Save has returned. Runs until COUNT or until killed;
/// the test then checks that every printed key survived.
/// </summary>
public static class SaveWriterWorkload
{
    public static int Run(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("usage: save-writer PATH [COUNT]");
            return 2;
        }
        var count = args.Length == 2 ? long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : long.MaxValue;
        Log.RemoveConsole();
        using var store = new SqliteSaveStore(args[0]);
        for (long i = 0; i < count; i++)
        {
            var key = $"key-{i}";
            store.Save(key, i);
            if (i % 3 == 0)
            {
                store.Save(key + "-record", new Checkpoint { Index = i, Label = key });
            }
            Console.Out.WriteLine(key);
            Console.Out.Flush();
        }
        return 0;
    }

    public sealed class Checkpoint
    {
        public long Index;
        public string Label = "";
    }
}
