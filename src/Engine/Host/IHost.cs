namespace PocketArcade.Engine;

/// <summary>
/// The host: the native layer outside the games (videos, adverts, rating dialog, toasts, vibration, remote
/// settings, exit). Games call its methods by name with no argument or one int or text; it answers later through
/// <see cref="World.SendCallback"/> to a named scene object.
/// </summary>
public interface IHost
{
    void Call(string method);

    void Call(string method, int argument);

    void Call(string method, string argument);
}

/// <summary>A host that hears nothing and answers nothing.</summary>
public sealed class NullHost : IHost
{
    public void Call(string method) { }

    public void Call(string method, int argument) { }

    public void Call(string method, string argument) { }
}
