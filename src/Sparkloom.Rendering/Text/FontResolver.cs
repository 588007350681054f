using SkiaSharp;

namespace Sparkloom.Rendering.Text;

/// <summary>
/// Turns family names into loaded typefaces through fontconfig. A family that is not installed resolves to the
/// first installed fallback family and is reported once through the log sink. Thread-safe; results are cached
/// for the resolver's lifetime.
/// </summary>
public sealed partial class FontResolver : IDisposable
{
    public const string MissingFamilyMessage = "font family not installed, using fallback: ";

    /// <summary>UI families tried, in order, when a requested family is missing.</summary>
    public static readonly IReadOnlyList<string> DefaultFallbackFamilies = ["Noto Sans", "DejaVu Sans"];

    // fontconfig answers these with whatever the system maps them to; that is not a substitution.
    private static readonly HashSet<string> GenericFamilies =
        ["sans-serif", "sans", "serif", "monospace", "mono", "system-ui", "ui-sans-serif", "emoji", "cursive", "fantasy", "math"];

    private readonly Action<string> _log;
    private readonly IReadOnlyList<string> _fallbackFamilies;
    private readonly Lock _lock = new();
    private readonly List<FontFace> _faces = [];
    private readonly Dictionary<string, TypefaceKey> _byIdentity = [];
    private readonly Dictionary<string, TypefaceKey> _byFamily = [];
    // The names exactly as asked for, so a repeated lookup does not normalise again.
    private readonly Dictionary<string, TypefaceKey> _byRequest = new(StringComparer.Ordinal);
    private TypefaceKey? _default;
    private bool _disposed;

    public FontResolver(Action<string>? log = null, IReadOnlyList<string>? fallbackFamilies = null)
    {
        _log = log ?? (_ => { });
        _fallbackFamilies = fallbackFamilies ?? DefaultFallbackFamilies;
    }

    /// <summary>The face for a family name; an empty name means the default UI family.</summary>
    public TypefaceKey Resolve(string? family)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (string.IsNullOrWhiteSpace(family)) return DefaultFace();
            if (_byRequest.TryGetValue(family, out var known)) return known;
            var name = FontConfig.NormalizeFamily(family);
            if (!_byFamily.TryGetValue(name, out var key))
            {
                if (TryInstalled(family) is { } installed) key = installed;
                else
                {
                    _log(MissingFamilyMessage + family);
                    key = DefaultFace();
                }
                _byFamily[name] = key;
            }
            _byRequest[family] = key;
            return key;
        }
    }

    /// <summary>
    /// Adds a font file's bytes (a font shipped in a content bundle) so its family resolves to it ahead of the
    /// installed fonts. Returns null when the bytes are not a font.
    /// </summary>
    public TypefaceKey? Register(ReadOnlySpan<byte> fontData)
    {
        using var data = SKData.CreateCopy(fontData);
        var typeface = SKTypeface.FromData(data);
        if (typeface is null) return null;
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var key = Adopt(typeface);
            _byFamily[FontConfig.NormalizeFamily(_faces[key.Id].FamilyName)] = key;
            _byRequest.Clear();
            return key;
        }
    }

    public SKTypeface GetTypeface(TypefaceKey key) => Face(key).Typeface;

    public string GetFamilyName(TypefaceKey key) => Face(key).FamilyName;

    /// <summary>True for faces whose glyphs carry their own colours (emoji); their glyphs go to RGBA pages.</summary>
    public bool IsColor(TypefaceKey key) => Face(key).IsColor;

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var face in _faces) face.Typeface.Dispose();
            _faces.Clear();
        }
    }

    private FontFace Face(TypefaceKey key)
    {
        lock (_lock) return FaceUnlocked(key);
    }

    private FontFace FaceUnlocked(TypefaceKey key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if ((uint)key.Id >= (uint)_faces.Count)
            throw new ArgumentException("typeface key was not issued by this resolver", nameof(key));
        return _faces[key.Id];
    }

    private TypefaceKey? TryInstalled(string family)
    {
        var match = FontConfig.MatchFamily(family);
        if (match is null) return null;
        var name = FontConfig.NormalizeFamily(family);
        var exact = GenericFamilies.Contains(family.Trim().ToLowerInvariant())
            || match.Families.Any(f => FontConfig.NormalizeFamily(f) == name);
        if (!exact) return null;
        var typeface = SKTypeface.FromFile(match.File, match.Index);
        return typeface is null ? null : Adopt(typeface);
    }

    private TypefaceKey DefaultFace()
    {
        if (_default is { } known) return known;
        foreach (var family in _fallbackFamilies)
        {
            var name = FontConfig.NormalizeFamily(family);
            if (!_byFamily.TryGetValue(name, out var key))
            {
                if (TryInstalled(family) is not { } found) continue;
                key = found;
                _byFamily[name] = key;
            }
            _default = key;
            return key;
        }
        _default = Adopt(SKTypeface.CreateDefault());
        return _default.Value;
    }

    // Keeps one typeface per face: a second load of the same face is released and the first one's key returned.
    private TypefaceKey Adopt(SKTypeface typeface)
    {
        var face = new FontFace(typeface);
        if (_byIdentity.TryGetValue(face.Identity, out var existing))
        {
            typeface.Dispose();
            return existing;
        }
        var key = new TypefaceKey(_faces.Count);
        _faces.Add(face);
        _byIdentity[face.Identity] = key;
        return key;
    }
}
