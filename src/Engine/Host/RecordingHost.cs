namespace PocketArcade.Engine;

/// <summary>One call of a host method, as recorded: its name, its argument (null when none) and the frame.</summary>
public sealed record HostCall(string Method, object? Argument, long Frame);

/// <summary>
/// A host for tests and scripts: records every call; answers only through rules that a test sets
/// (an answer is a callback queued to a scene object).
/// </summary>
public sealed class RecordingHost : IHost
{
    private readonly List<HostCall> _calls = [];
    private readonly Dictionary<string, Action<object?>> _rules = new(StringComparer.Ordinal);

    public World? World { get; set; }

    public IReadOnlyList<HostCall> Calls => _calls;

    /// <summary>When the method is called, run the rule (which usually queues a callback).</summary>
    public void When(string method, Action<object?> rule) => _rules[method] = rule;

    /// <summary>When the method is called, answer with a callback to "Main Camera".</summary>
    public void AnswerWith(string method, string callback, string argument) =>
        When(method, _ => World?.SendCallback("Main Camera", callback, argument));

    public void Call(string method) => Record(method, null);

    public void Call(string method, int argument) => Record(method, argument);

    public void Call(string method, string argument) => Record(method, argument);

    private void Record(string method, object? argument)
    {
        _calls.Add(new HostCall(method, argument, World?.Time.FrameCount ?? 0));
        if (_rules.TryGetValue(method, out var rule))
            rule(argument);
    }

    public IEnumerable<HostCall> CallsTo(string method) => _calls.Where(c => c.Method == method);

    public void Clear() => _calls.Clear();
}
