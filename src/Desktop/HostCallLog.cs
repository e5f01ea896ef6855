using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>
/// Passes every host call on to the real host and keeps a record of it (method, argument, frame), in order,
/// for the state dump.
/// </summary>
public sealed class HostCallLog(IHost inner, World world) : IHost
{
    private readonly List<HostCall> _calls = [];

    public IHost Inner { get; } = inner;

    public IReadOnlyList<HostCall> Calls => _calls;

    public void Call(string method)
    {
        _calls.Add(new HostCall(method, null, world.Time.FrameCount));
        Inner.Call(method);
    }

    public void Call(string method, int argument)
    {
        _calls.Add(new HostCall(method, argument, world.Time.FrameCount));
        Inner.Call(method, argument);
    }

    public void Call(string method, string argument)
    {
        _calls.Add(new HostCall(method, argument, world.Time.FrameCount));
        Inner.Call(method, argument);
    }
}
