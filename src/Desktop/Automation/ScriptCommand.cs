using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Automation;

/// <summary>One line of an automation script, with the line number it came from.</summary>
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);

public sealed record ClickCommand(int Line, string Target) : ScriptCommand(Line);

public sealed record HoldCommand(int Line, string Target, float Seconds) : ScriptCommand(Line);

public sealed record PointerDownCommand(int Line, Vector2 At) : ScriptCommand(Line);

public sealed record PointerMoveCommand(int Line, Vector2 To) : ScriptCommand(Line);

public sealed record PointerUpCommand(int Line) : ScriptCommand(Line);

public sealed record DragCommand(int Line, Vector2 From, Vector2 To, float Seconds) : ScriptCommand(Line);

public sealed record KeyCommand(int Line, Key Key) : ScriptCommand(Line);

/// <summary>A key held down (<c>keydown</c>) or let go (<c>keyup</c>).</summary>
public sealed record KeyHeldCommand(int Line, Key Key, bool Held) : ScriptCommand(Line);

/// <summary>The gamepad's left stick, each axis -1..1, right and up positive.</summary>
public sealed record StickCommand(int Line, Vector2 Stick) : ScriptCommand(Line);

public sealed record TypeCommand(int Line, string Text) : ScriptCommand(Line);

public sealed record HostCallbackCommand(int Line, string Method, string? Argument) : ScriptCommand(Line);

public sealed record BackCommand(int Line) : ScriptCommand(Line);

public sealed record LoadCommand(int Line, string Scene) : ScriptCommand(Line);

public sealed record ShotCommand(int Line, string File) : ScriptCommand(Line);

public sealed record DumpCommand(int Line, string File) : ScriptCommand(Line);
