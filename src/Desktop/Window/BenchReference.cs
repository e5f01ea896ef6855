using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace PocketArcade.Desktop.Window;

/// <summary>
/// The yardstick of a --bench run in a window: a fixed load drawn through plain window-library calls, with none of the
/// app's own drawing code: 1,000 cubes, 200 rectangles and 100 texts, as many as the bench scene shows. One frame of
/// it is drawn after each frame of the run, in the same window, so both meet the same load of a shared machine
/// and the run's frame times can be given as a ratio to these: a figure that says how the app fares whatever else
/// the machine is doing at the time.
/// </summary>
internal sealed class BenchReference
{
    public const int Cubes = 1000;
    public const int Rectangles = 200;
    public const int Texts = 100;

    /// <summary>What the reference draws, for the report.</summary>
    public static string Load => string.Format(CultureInfo.InvariantCulture, "{0:N0} cubes, {1} rectangles, {2} texts", Cubes, Rectangles, Texts);

    private readonly Camera3D _camera = new()
    {
        Position = new Vector3(0f, 22f, 34f),
        Target = new Vector3(0f, 0f, -4f),
        Up = PocketArcade.Engine.MathUtil.Up,
        FovY = 50f,
        Projection = CameraProjection.Perspective,
    };

    private readonly (Vector3 At, Color Colour)[] _cubes = new (Vector3, Color)[Cubes];
    private readonly string[] _texts = new string[Texts];
    private readonly Stopwatch _clock = new();
    private int _frame;

    public BenchReference()
    {
        for (int i = 0; i < Cubes; i++)
        {
            int gx = i % 40, gz = i / 40;
            float h = (i * 37 % 100) / 100f;
            _cubes[i] = (new Vector3(gx - 19.5f, 0.5f + (i % 3) * 0.3f, -(gz * 1.1f - 8f)),
                new Color((byte)(255 * (0.3f + 0.7f * h)), (byte)(255 * (0.4f + 0.5f * (1 - h))), (byte)(255 * (0.5f + 0.4f * (i * 13 % 7) / 7f)), (byte)255));
        }
        for (int i = 0; i < Texts; i++)
            _texts[i] = "Player " + i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Frame times of the reference so far, in milliseconds.</summary>
    public List<double> FrameMs { get; } = new(4096);

    /// <summary>Draws and shows one frame of the load and keeps its time.</summary>
    public void DrawFrame()
    {
        _clock.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(140, 190, 242, 255));
        Raylib.BeginMode3D(_camera);
        for (int i = 0; i < Cubes; i++)
            Raylib.DrawCube(_cubes[i].At, 0.8f, 0.8f, 0.8f, _cubes[i].Colour);
        Raylib.EndMode3D();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        for (int i = 0; i < Rectangles; i++)
        {
            int col = i % 20, row = i / 20;
            var r = new Rectangle(w * (0.015f + col * 0.0485f), h * (0.55f + row * 0.042f), w * 0.045f, h * 0.036f);
            Raylib.DrawRectangleRec(r, new Color((byte)(30 + col * 10), (byte)80, (byte)(230 - row * 20), (byte)217));
        }
        // The labels bob a little, so no frame is exactly the one before.
        float bob = MathF.Sin(_frame++ * 0.05f) * 0.2f;
        for (int i = 0; i < Texts; i++)
        {
            var at = Raylib.GetWorldToScreen(new Vector3((i % 20) * 2f - 19f, 2.2f + bob, -((i / 20) * 5f - 6f)), _camera);
            Raylib.DrawText(_texts[i], (int)at.X, (int)at.Y, 20, Color.White);
        }
        Raylib.EndDrawing();
        FrameMs.Add(_clock.Elapsed.TotalMilliseconds);
    }
}
