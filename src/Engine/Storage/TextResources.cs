using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>Text resources by name (a name list, one entry per line), registered by the game or read from assemblies.</summary>
public sealed class TextResources
{
    private readonly Dictionary<string, Func<string>> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _loaded = new(StringComparer.Ordinal);

    public void Add(string name, string text) => _sources[name] = () => text;

    /// <summary>Registers every embedded ".txt" resource of an assembly under its file name without the extension.</summary>
    public void AddEmbedded(Assembly assembly)
    {
        foreach (var res in assembly.GetManifestResourceNames())
        {
            if (!res.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
                continue;
            var name = Path.GetFileNameWithoutExtension(res);
            var captured = res;
            _sources[name] = () =>
            {
                using var s = assembly.GetManifestResourceStream(captured)!;
                using var r = new StreamReader(s);
                return r.ReadToEnd();
            };
        }
    }

    /// <summary>The text of a resource, or null when there is none of that name.</summary>
    public string? Get(string name)
    {
        if (_loaded.TryGetValue(name, out var t))
            return t;
        if (!_sources.TryGetValue(name, out var src))
            return null;
        t = src();
        _loaded[name] = t;
        return t;
    }

    /// <summary>The non-empty lines of a resource (an empty list when absent).</summary>
    public IReadOnlyList<string> Lines(string name)
    {
        var text = Get(name);
        if (text is null)
            return [];
        return text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToArray();
    }
}
