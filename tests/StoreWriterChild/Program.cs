using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.StoreWriterChild;

/// <summary>
/// "write DIR KEYS": loads the store of DIR and then, generation after generation, sets every value to the next
/// generation and waits until that is on disk; prints "ready N" once the first generation is written, and runs
/// until killed.
/// "read DIR": loads the store of DIR as the app does and prints the log lines and then the values it holds.
/// "touch DIR": loads the store, changes a value, saves, and prints the log lines.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "write")
            return Write(args[1], args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 500);
        if (args.Length >= 2 && args[0] is ("read" or "touch"))
            return Read(args[1], touch: args[0] == "touch");
        Console.Error.WriteLine("usage: write DIR [KEYS] | read DIR | touch DIR");
        return 2;
    }

    /// <summary>The text every key holds in a generation: Chinese, separators and a newline, so any mix-up shows.</summary>
    public static string TextOf(int generation, int key) => $"第{generation}代|键={key}\n完";

    private static int Write(string directory, int keys)
    {
        var store = PreferenceStore.OpenFile(directory);
        var log = new EngineLog();
        _ = new World(new WorldOptions { Prefs = store, Log = log });
        foreach (var line in log.Lines)
            Console.WriteLine("log " + line);
        int generation = store.GetInt("generation", 0);
        bool first = true;
        while (true)
        {
            generation++;
            for (int k = 0; k < keys; k++)
            {
                store.SetInt("i" + k, generation);
                store.SetText("t" + k, TextOf(generation, k));
            }
            store.SetInt("generation", generation);
            store.Flush();
            if (first)
            {
                first = false;
                Console.WriteLine("ready " + generation);
                Console.Out.Flush();
            }
        }
    }

    private static int Read(string directory, bool touch)
    {
        var log = new EngineLog();
        var store = PreferenceStore.OpenFile(directory);
        var world = new World(new WorldOptions { Prefs = store, Log = log });
        if (touch)
        {
            store.SetInt("touched", 1);
            world.Shutdown();
        }
        foreach (var line in log.Lines)
            Console.WriteLine("log " + line);
        foreach (var (k, v) in store.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            Console.WriteLine($"int {k}={v}");
        Console.WriteLine("done");
        return 0;
    }
}
