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

// ---- the lines of a recording (--record): exactly what was fed, frame by frame ----

/// <summary>The first line of a recording: its format; a newer one than this build reads is refused.</summary>
public sealed record RecordingCommand(int Line, int Format) : ScriptCommand(Line);

/// <summary>The seed of the world's random numbers the recording began with.</summary>
public sealed record SeedCommand(int Line, int Seed) : ScriptCommand(Line);

/// <summary>The scene the recording began in (Set/Name).</summary>
public sealed record SceneCommand(int Line, string Scene) : ScriptCommand(Line);

/// <summary>The size of the screen, from this frame on.</summary>
public sealed record ScreenCommand(int Line, int Width, int Height) : ScriptCommand(Line);

/// <summary>How the simulated phone host answered during the recording.</summary>
public sealed record HostSettingsCommand(int Line, HostSettings Settings) : ScriptCommand(Line);

/// <summary>A stored int the recording began with.</summary>
public sealed record PrefIntCommand(int Line, string Key, int Value) : ScriptCommand(Line);

/// <summary>A stored text the recording began with.</summary>
public sealed record PrefTextCommand(int Line, string Key, string Value) : ScriptCommand(Line);

/// <summary>The pointer as fed: where it is (screen pixels) and whether it is down.</summary>
public sealed record PointerCommand(int Line, Vector2 At, bool Held) : ScriptCommand(Line);

public sealed record WheelCommand(int Line, float Amount) : ScriptCommand(Line);

/// <summary>A key press as fed, without the back action a back key also is (that is its own line).</summary>
public sealed record PressCommand(int Line, Key Key) : ScriptCommand(Line);

/// <summary>A key held or let go as fed; whether going down counted as a press.</summary>
public sealed record HeldCommand(int Line, Key Key, bool Held, bool CountsAsPress) : ScriptCommand(Line);

/// <summary>Typed text as fed (any text, written as a JSON string).</summary>
public sealed record TextCommand(int Line, string Text) : ScriptCommand(Line);

/// <summary>An answer the simulated host gave during the next frame: the replay checks it gives the same.</summary>
public sealed record AnswerCommand(int Line, string Method, string Argument) : ScriptCommand(Line);

/// <summary>One frame of the given time step, taking what was fed before it.</summary>
public sealed record FrameCommand(int Line, float Seconds) : ScriptCommand(Line);
