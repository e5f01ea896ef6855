using System.Runtime.CompilerServices;

namespace ProceduralGeneration;

/// <summary>
/// Classic 2D gradient noise with values from 0 to 1 (0.5 on the lattice points). It is not seeded: the same
/// position always gives the same value, which the water waves and the Perlin terrain rely on.
/// Gradients come from sixteen evenly spread directions, none along an axis or a diagonal, so the lattice does not
/// show through as straight ridges; the quintic fade keeps slopes continuous across cell borders.
/// </summary>
public static class PerlinNoise
{
    // Unit vectors at 11.25° + k × 22.5°.
    private static readonly float[] GradX =
    [
        0.98078525f, 0.8314696f, 0.55557024f, 0.19509032f, -0.19509032f, -0.55557024f, -0.8314696f, -0.98078525f,
        -0.98078525f, -0.8314696f, -0.55557024f, -0.19509032f, 0.19509032f, 0.55557024f, 0.8314696f, 0.98078525f,
    ];

    private static readonly float[] GradY =
    [
        0.19509032f, 0.55557024f, 0.8314696f, 0.98078525f, 0.98078525f, 0.8314696f, 0.55557024f, 0.19509032f,
        -0.19509032f, -0.55557024f, -0.8314696f, -0.98078525f, -0.98078525f, -0.8314696f, -0.55557024f, -0.19509032f,
    ];

    // A fixed shuffle of 0..255, doubled so a second lookup needs no wrap.
    private static readonly byte[] Perm = BuildPermutation();

    /// <summary>
    /// 2D gradient noise with unit gradients stays within ±√½; multiplying by √½ brings that to ±½ around the middle.
    /// </summary>
    private const float HalfRange = 0.70710677f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sample(float x, float y)
    {
        float fx0 = MathF.Floor(x);
        float fy0 = MathF.Floor(y);
        int ix = (int)fx0 & 255;
        int iy = (int)fy0 & 255;
        float dx = x - fx0;
        float dy = y - fy0;

        var perm = Perm;
        int row0 = perm[ix];
        int row1 = perm[ix + 1];
        int h00 = perm[row0 + iy] & 15;
        int h01 = perm[row0 + iy + 1] & 15;
        int h10 = perm[row1 + iy] & 15;
        int h11 = perm[row1 + iy + 1] & 15;

        float dx1 = dx - 1f;
        float dy1 = dy - 1f;
        float n00 = Dot(h00, dx, dy);
        float n10 = Dot(h10, dx1, dy);
        float n01 = Dot(h01, dx, dy1);
        float n11 = Dot(h11, dx1, dy1);

        float u = Fade(dx);
        float v = Fade(dy);
        float nx0 = n00 + u * (n10 - n00);
        float nx1 = n01 + u * (n11 - n01);
        float n = nx0 + v * (nx1 - nx0);
        return 0.5f + n * HalfRange;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Dot(int hash, float x, float y) => GradX[hash] * x + GradY[hash] * y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        for (int i = 0; i < 256; i++)
            p[i] = (byte)i;
        // Fisher–Yates with a fixed linear congruential sequence: the shuffle is part of the noise's definition.
        uint state = 0x6D2B79F5u;
        for (int i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            int j = (int)((state >> 8) % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 256; i++)
            p[256 + i] = p[i];
        return p;
    }
}
