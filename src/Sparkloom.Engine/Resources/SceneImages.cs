using Sparkloom.Engine.Files;

namespace Sparkloom.Engine.Resources;

/// <summary>
/// How a scene turns picture files into textures: the decoder is given by whoever runs the scene. Without one,
/// no picture file can be read.
/// </summary>
public sealed class SceneImages : ISceneService<SceneImages>
{
    public IImageLoader? Loader { get; set; }

    /// <summary>
    /// The picture in the file at <paramref name="path"/>, or null with the reason in <paramref name="error"/>: no
    /// decoder, no such file (or a folder, pipe or device instead of a file), a file larger than <see cref="ImageLimits.MaxFileBytes"/>, unreadable or not a picture.
    /// </summary>
    public Texture? LoadFile(string? path, out string error)
    {
        if (Loader == null)
        {
            error = "no picture decoder in this scene";
            return null;
        }
        if (string.IsNullOrEmpty(path))
        {
            error = "no such file: " + path;
            return null;
        }
        // A pipe would block the open below until something writes to it.
        if (FileKind.NotRegular(path) is { } notAFile)
        {
            error = notAFile + ": " + path;
            return null;
        }
        byte[] data;
        try
        {
            using var file = File.OpenRead(path);
            if (file.Length > ImageLimits.MaxFileBytes)
            {
                error = "file larger than " + ImageLimits.MaxFileBytes + " bytes: " + path;
                return null;
            }
            data = new byte[file.Length];
            file.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "file unreadable: " + path + ": " + e.Message;
            return null;
        }
        return Loader.Decode(data, Path.GetFileName(path), out error);
    }

    public static SceneImages CreateDefault() => new();
}
