using Sparkloom.Engine.Resources;

namespace Sparkloom.Content;

internal sealed record TransitionTextureEntry(string name, string pattern);

internal sealed record TransitionTextureFile(int size, TransitionTextureEntry[]? textures);

/// <summary>
/// The built-in transition textures: grey ramps that a cutoff transition sweeps through, from black (first
/// to change) to white (last). They are patterns, so they are described in the data and drawn here.
/// </summary>
internal static class TransitionTexturePatterns
{
    private const int MaxSize = 1024;

    public static IReadOnlyList<(string name, Texture texture)> Generate(TransitionTextureFile file, List<string> problems)
    {
        int size = file.size;
        if (size < 2 || size > MaxSize)
        {
            problems.Add("transition textures: size " + size + " is not between 2 and " + MaxSize);
            return [];
        }
        var result = new List<(string, Texture)>();
        foreach (var entry in file.textures ?? [])
        {
            if (entry?.name is not { Length: > 0 } name || Ramp(entry.pattern) is not { } ramp)
            {
                problems.Add("transition textures: entry " + (entry?.name ?? "?") + " has no known pattern");
                continue;
            }
            result.Add((name, Draw(name, size, ramp)));
        }
        return result;
    }

    /// <summary>The ramp of a pattern: the grey level (0..1) at a point of the unit square, origin top-left.</summary>
    private static Func<float, float, float>? Ramp(string? pattern) => pattern switch
    {
        "wipe-right" => (x, _) => x,
        "wipe-up" => (_, y) => 1 - y,
        "radial" => (x, y) => Math.Clamp(Distance(x, y) / 0.7072f, 0, 1),
        "diamond" => (x, y) => Math.Clamp(MathF.Abs(x - 0.5f) + MathF.Abs(y - 0.5f), 0, 1),
        "diagonal" => (x, y) => (x + y) / 2,
        "blinds" => (x, _) => x * 8 % 1,
        "spiral" => (x, y) => (MathF.Atan2(y - 0.5f, x - 0.5f) / (2 * MathF.PI) + 0.5f + Distance(x, y)) % 1,
        _ => null,
    };

    private static float Distance(float x, float y) => MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));

    private static Texture Draw(string name, int size, Func<float, float, float> ramp)
    {
        var pixels = new byte[size * size * 4];
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                float v = ramp((col + 0.5f) / size, (row + 0.5f) / size);
                byte grey = (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
                int i = (row * size + col) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = grey;
                pixels[i + 3] = 255;
            }
        }
        return new Texture(size, size, pixels, name);
    }
}
