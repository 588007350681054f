using Sparkloom.Engine.Files;

namespace Sparkloom.Engine.Resources;

/// <summary>
/// How a scene turns picture files into textures: the decoder is given by whoever runs the scene. Without one,
/// no picture file can be read.
/// </summary>
public sealed class SceneImages : ISceneService<SceneImages>
{
    private readonly Tasks.PendingWork _pending = new();

    public IImageLoader? Loader { get; set; }

    /// <summary>
    /// Decodes <see cref="LoadFileAsync"/> requests on worker threads; off, they are decoded at once on the caller's
    /// thread (tests, where nothing else may move).
    /// </summary>
    public bool DecodeInBackground { get; set; }

    /// <summary>
    /// The picture in the file at <paramref name="path"/>, or null with the reason in <paramref name="error"/>: no
    /// decoder, no such file (or a folder, pipe or device instead of a file), a file larger than
    /// <see cref="ImageLimits.MaxFileBytes"/>, unreadable or not a picture. With <paramref name="cover"/> the picture
    /// is cut and scaled to fill that frame.
    /// </summary>
    public Texture? LoadFile(string? path, out string error, CoverBox? cover = null)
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
        return cover is { } box
            ? Loader.DecodeCover(data, Path.GetFileName(path), box, out error)
            : Loader.Decode(data, Path.GetFileName(path), out error);
    }

    /// <summary>
    /// <see cref="LoadFile"/> on a worker thread when <see cref="DecodeInBackground"/> is on; the result is the
    /// texture (null when none) and the reason it failed. Poll it from frame tasks; never block the frame on it.
    /// </summary>
    public Task<(Texture? texture, string error)> LoadFileAsync(string? path, CoverBox? cover = null)
    {
        if (!DecodeInBackground) return Task.FromResult(Load(path, cover));
        var task = Task.Run(() => Load(path, cover));
        _pending.Add(task);
        return task;
    }

    private (Texture? texture, string error) Load(string? path, CoverBox? cover)
    {
        try
        {
            var texture = LoadFile(path, out string error, cover);
            return (texture, error);
        }
        catch (Exception e)
        {
            // A decoder fault costs this one picture, never the scene.
            return (null, "picture undecodable: " + path + ": " + e.Message);
        }
    }

    /// <summary>
    /// Waits for every background decode started so far, up to <paramref name="patience"/>: fixed-step runs call
    /// it between frames so that pictures land in the same frame on every machine. False when time ran out.
    /// </summary>
    public bool WaitForPending(TimeSpan patience) => _pending.WaitAll(patience);

    public static SceneImages CreateDefault() => new();
}
