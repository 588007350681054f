/*
 * Packs a folder into a bundle file: Run checks the shape of the arguments, leaves the work to
 * BundlePacker.PackTo and reports on output, or on errors when it is refused. The exit status is 0
 * for a written bundle, 1 for a refused folder and 2 for a bad command line.
 */
using Sparkloom.Content.Bundles;
using Sparkloom.Media.Images;

namespace Sparkloom.App.Pack;

/// <summary><c>sparkloom pack DIR --out FILE.bundle</c>: a content bundle from a folder, checked as the editor reads it.</summary>
public static class PackCommand
{
    public const string Usage = "usage: sparkloom pack DIR --out FILE.bundle   (see docs/bundle-format.md)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // The order is fixed: "--out FILE DIR" gets the usage.
        if (args is not [var dir, "--out", var file] || dir.StartsWith('-'))
        {
            errors.WriteLine(Usage);
            return 2;
        }
        var bundle = BundlePacker.PackTo(dir, file, new SkiaImageLoader(), out string error);
        if (bundle == null)
        {
            errors.WriteLine("sparkloom pack: " + dir + " refused: " + error);
            return 1;
        }
        output.WriteLine("wrote " + Path.GetFullPath(file) + ": a " + bundle.kind + " with " + bundle.templateNames.Count +
                         (bundle.templateNames.Count == 1 ? " template (" : " templates (") + string.Join(", ", bundle.templateNames) +
                         "), " + new FileInfo(file).Length + " bytes");
        return 0;
    }
}
