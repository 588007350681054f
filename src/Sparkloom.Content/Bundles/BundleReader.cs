/*
 * Turns a bundle's bytes into a ContentBundle or throws BundleRefusedException. Both Read methods
 * meet in the one that takes bytes, which BundlePacker also uses to check its own output. It sorts
 * the archive's files into templates, pictures and fonts, compares them with the manifest, and
 * only then inflates fonts and pictures. Templates come last, because TemplateSet is given those
 * pictures and fonts to resolve names with; it reads templates placed inside others by recursion.
 */
using System.Text;
using Sparkloom.Content.Templates;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Bundles;

/// <summary>
/// Reads a content bundle (docs/bundle-format.md) wholly in memory: the archive directory checked against
/// <see cref="BundleLimits"/>, then the manifest, every picture and every template. A bundle with anything wrong is
/// refused whole with one reason. Entry names are only ever names: nothing is written to disk, nothing in a bundle
/// is run. Safe to call on any thread.
/// </summary>
public sealed class BundleReader(Func<IImageLoader?> images, TemplateTypes? types = null) : IBundleReader
{
    public const string TemplateFolder = "templates/", PictureFolder = "pictures/", FontFolder = "fonts/";
    public const string TemplateExtension = ".json", PictureExtension = ".png";
    public static readonly string[] FontExtensions = [".ttf", ".otf"];

    public ContentBundle Read(string path)
    {
        if (Engine.Files.FileKind.NotRegular(path) is { } notAFile) throw new BundleRefusedException(notAFile + ": " + path);
        byte[] data;
        try
        {
            using var file = File.OpenRead(path);
            // Comes before the array is allocated, so an oversized file is refused without taking
            // memory for it.
            if (file.Length > BundleLimits.MaxFileBytes) throw new BundleRefusedException("the file is larger than " + BundleLimits.MaxFileBytes + " bytes");
            data = new byte[file.Length];
            // A file that shrinks after its length was taken ends in EndOfStreamException, which
            // is an IOException and so is refused as unreadable.
            file.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleRefusedException("the file is unreadable: " + e.Message);
        }
        return Read(data, path);
    }

    /// <summary>Reads a bundle from its bytes; <paramref name="path"/> only names it.</summary>
    public ContentBundle Read(byte[] data, string path)
    {
        // Repeated here because BundlePacker calls this overload directly with bytes that came
        // from no file.
        if (data.Length > BundleLimits.MaxFileBytes) throw new BundleRefusedException("the file is larger than " + BundleLimits.MaxFileBytes + " bytes");
        var zip = ZipDirectory.Read(data);
        // Folder entries end with '/' and are dropped, so only files have to fit the layout below.
        var byName = zip.Entries.Where(e => !e.Name.EndsWith('/')).ToDictionary(e => e.Name, StringComparer.Ordinal);
        if (!byName.TryGetValue(BundleManifest.EntryName, out var manifestEntry)) throw new BundleRefusedException("it has no " + BundleManifest.EntryName);
        if (manifestEntry.Bytes > BundleLimits.MaxManifestBytes) throw new BundleRefusedException("its manifest is larger than " + BundleLimits.MaxManifestBytes + " bytes");
        var manifest = BundleManifest.Parse(zip.Inflate(manifestEntry));

        var templateFiles = new Dictionary<string, ZipEntry>(StringComparer.Ordinal);
        var pictureFiles = new Dictionary<string, ZipEntry>(StringComparer.Ordinal);
        var fontFiles = new Dictionary<string, ZipEntry>(StringComparer.Ordinal);
        foreach (var (name, entry) in byName)
        {
            if (name == BundleManifest.EntryName) continue;
            // A template counts only when the manifest lists it; an unlisted one fits no branch
            // and ends in the refusal. Pictures and fonts are not listed, so their names go
            // through CheckName here instead.
            if (Inside(name, TemplateFolder, TemplateExtension) is { } t && manifest.Templates.Contains(t)) templateFiles[t] = entry;
            else if (Inside(name, PictureFolder, PictureExtension) is { } p && BundleManifest.CheckName(p) == null) pictureFiles[p] = entry;
            else if (FontExtensions.Select(x => Inside(name, FontFolder, x)).FirstOrDefault(f => f != null) is { } f && BundleManifest.CheckName(f) == null)
            {
                // The extension is gone from f, so fonts/a.ttf and fonts/a.otf both become "a" and
                // the second is refused.
                if (!fontFiles.TryAdd(f, entry)) throw new BundleRefusedException("it holds two fonts named " + ZipDirectory.Quote(f));
            }
            else throw new BundleRefusedException("it holds " + ZipDirectory.Quote(name) + ", which is neither a listed template nor a picture nor a font (" +
                                                 TemplateFolder + "NAME" + TemplateExtension + ", " + PictureFolder + "NAME" + PictureExtension + ", " +
                                                 FontFolder + "NAME.ttf or .otf)");
        }
        // Both kinds go into assets under their bare names, where a font would replace a picture
        // of the same name.
        foreach (var f in fontFiles.Keys)
            if (pictureFiles.ContainsKey(f)) throw new BundleRefusedException("its font " + ZipDirectory.Quote(f) + " has the name of one of its pictures");
        // The other half of the check above: there no file without a listing, here no listing
        // without a file. TemplateSet can therefore index files by a listed name without a test.
        foreach (var t in manifest.Templates)
            if (!templateFiles.ContainsKey(t)) throw new BundleRefusedException("its template " + ZipDirectory.Quote(t) + " is not in it (" + TemplateFolder + t + TemplateExtension + ")");
        if (manifest.Preview != null && !pictureFiles.ContainsKey(manifest.Preview))
            throw new BundleRefusedException("its preview " + ZipDirectory.Quote(manifest.Preview) + " is not one of its pictures");

        var fonts = ReadFonts(zip, fontFiles);
        var pictures = ReadPictures(zip, pictureFiles);
        var assets = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, sprite) in pictures) assets[name] = sprite;
        foreach (var font in fonts) assets[font.name] = font;
        var templates = new TemplateSet(zip, templateFiles, new NamedResources(pictures.Select(p => (p.Key, p.Value)), fonts), types);
        // The empty list says that nothing places this template. One already read as part of
        // another comes back from the set as the same object.
        foreach (var t in manifest.Templates) assets[t] = templates.Get(t, []);
        return new ContentBundle(path, manifest.Kind, manifest.Templates, manifest.Licence, assets, manifest.Preview);
    }

    private Dictionary<string, Sprite> ReadPictures(ZipDirectory zip, Dictionary<string, ZipEntry> files)
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Comes before the decoder is asked for, so a bundle without pictures can be read where
        // there is none.
        if (files.Count == 0) return sprites;
        var loader = images() ?? throw new BundleRefusedException("its pictures cannot be read: no picture decoder");
        long pixels = 0;
        // Sorted because a dictionary promises no order; when several pictures are bad, the
        // refusal names the same one each time.
        foreach (var (name, entry) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            var bytes = zip.Inflate(entry);
            // The size comes from the header, so both limits below are applied before Decode has
            // to make room for the pixels.
            if (!PngHeader.TryRead(bytes, out int w, out int h)) throw new BundleRefusedException("its picture " + ZipDirectory.Quote(name) + " is not a PNG");
            if (w > BundleLimits.MaxPictureSide || h > BundleLimits.MaxPictureSide)
                throw new BundleRefusedException("its picture " + ZipDirectory.Quote(name) + " is " + w + " × " + h + ", larger than " + BundleLimits.MaxPictureSide + " a side");
            // One picture of 4096 × 4096 is 16,777,216 pixels, exactly the whole allowance: it
            // passes alone and leaves nothing for a second.
            pixels += (long)w * h;
            if (pixels > BundleLimits.MaxTotalPixels) throw new BundleRefusedException("its pictures hold more than " + BundleLimits.MaxTotalPixels + " pixels together");
            var texture = loader.Decode(bytes, name, out string error)
                          ?? throw new BundleRefusedException("its picture " + ZipDirectory.Quote(name) + " cannot be decoded: " + error);
            sprites[name] = new Sprite(texture, name: name);
        }
        return sprites;
    }

    /// <summary>Font files stay bytes in memory; only the text renderer parses them.</summary>
    private static List<FontData> ReadFonts(ZipDirectory zip, Dictionary<string, ZipEntry> files)
    {
        if (files.Count > BundleLimits.MaxFonts) throw new BundleRefusedException("it holds more than " + BundleLimits.MaxFonts + " fonts");
        var fonts = new List<FontData>();
        foreach (var (name, entry) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            if (entry.Bytes > BundleLimits.MaxFontBytes)
                throw new BundleRefusedException("its font " + ZipDirectory.Quote(name) + " is larger than " + BundleLimits.MaxFontBytes + " bytes");
            var bytes = zip.Inflate(entry);
            if (FontHeader.Check(bytes) is { } problem) throw new BundleRefusedException("its font " + ZipDirectory.Quote(name) + " " + problem);
            fonts.Add(new FontData(name, bytes));
        }
        return fonts;
    }

    /// <summary>The name between <paramref name="folder"/> and <paramref name="extension"/>, when the entry is directly in that folder.</summary>
    private static string? Inside(string entry, string folder, string extension)
    {
        if (!entry.StartsWith(folder, StringComparison.Ordinal) || !entry.EndsWith(extension, StringComparison.Ordinal)) return null;
        // The range cannot run backwards: folder ends in '/', which no extension holds, so the two
        // never overlap. "templates/intro.json" gives "intro"; "templates/.json" gives an empty
        // name and "templates/a/b.json" gives "a/b", and both become null below.
        string name = entry[folder.Length..^extension.Length];
        return name.Contains('/') || name.Length == 0 ? null : name;
    }

    /// <summary>The templates of one bundle, each read once, in the order they place one another.</summary>
    private sealed class TemplateSet(ZipDirectory zip, Dictionary<string, ZipEntry> files, ITemplateResources pictures, TemplateTypes? types)
    {
        private readonly Dictionary<string, SceneObjectTemplate> _read = new(StringComparer.Ordinal);
        /// <summary>
        /// One loader serves the whole set and is entered again, through Include and Get, while an
        /// outer TryParse is still running.
        /// </summary>
        private readonly TemplateLoader _loader = new(pictures, types);

        public SceneObjectTemplate Get(string name, IReadOnlyList<string> placing)
        {
            if (_read.TryGetValue(name, out var done)) return done;
            string json;
            // The second argument makes decoding strict: bytes that are not UTF-8 throw instead of
            // turning into replacement characters.
            try { json = new UTF8Encoding(false, true).GetString(zip.Inflate(files[name])); }
            catch (DecoderFallbackException) { throw new BundleRefusedException("its template " + ZipDirectory.Quote(name) + " is not UTF-8 text"); }
            // A new array for each call, so a branch sees only its own ancestors: when a places b
            // and c, and both place d, the chains are [a, b] and [a, c], and d is no circle.
            var chain = placing.Append(name).ToArray();
            if (!_loader.TryParse(json, out var template, out string? error, Include))
                throw new BundleRefusedException("its template " + ZipDirectory.Quote(name) + " is refused: " + error);
            // Stored only once parsed, so a template still being read is not found in _read; a
            // circle has to be noticed through chain.
            return _read[name] = template!;

            SceneObjectTemplate? Include(string other, out string why)
            {
                why = string.Empty;
                // When a places b and b places a, chain is [a, b] and other is a, which is
                // reported as "a → b → a".
                if (chain.Contains(other))
                {
                    why = other == name ? "the template places itself" : "the templates " + string.Join(" → ", chain.Append(other)) + " place one another in a circle";
                    return null;
                }
                // Get indexes files by name, so a name without a file has to be stopped here.
                if (!files.ContainsKey(other))
                {
                    why = "no template named " + ZipDirectory.Quote(other) + " in this bundle";
                    return null;
                }
                // The chain counts the listed template itself: with a limit of 8, an eighth
                // template is read but may place no other.
                if (chain.Length >= BundleLimits.MaxTemplateNesting)
                {
                    why = "templates placed inside one another deeper than " + BundleLimits.MaxTemplateNesting;
                    return null;
                }
                return Get(other, chain);
            }
        }
    }
}
