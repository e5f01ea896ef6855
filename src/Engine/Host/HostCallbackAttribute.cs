namespace PocketArcade.Engine;

/// <summary>
/// Marks an operation the host may call by name (a result or remote value the native layer sends back). Host
/// callbacks reach only operations marked so: every other method of a component, public or private, is out of the
/// host's reach, so a host (or anything that speaks for it) can never pay coins, unlock a character or skip a video by
/// naming an internal operation. Mark only operations that check their text before they change anything.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class HostCallbackAttribute : Attribute;
