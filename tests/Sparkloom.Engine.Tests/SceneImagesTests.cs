/*
 * Checks how SceneImages loads picture files through a replaceable decoder, first with background
 * decoding and then without it. The nested Loader takes the decoder's place: it ignores the bytes
 * and lets a delegate return a texture or throw, depending on the name. Both tests delete their
 * temporary files in a finally block, so a failed assertion doesn't leave them behind.
 */
using Sparkloom.Engine.Resources;

namespace Sparkloom.Engine.Tests;

public class SceneImagesTests
{
    private sealed class Loader(Func<string, Texture?> decode) : IImageLoader
    {
        public int Calls;

        public Texture? Decode(ReadOnlySpan<byte> data, string name, out string error)
        {
            // Background decodes may enter here on several threads at once, which a plain
            // increment could miscount.
            Interlocked.Increment(ref Calls);
            error = "";
            return decode(name);
        }
    }

    [Fact]
    public async Task Background_decodes_finish_by_the_wait_and_a_decoder_fault_costs_only_its_picture()
    {
        var dir = Directory.CreateTempSubdirectory("sparkloom-images-").FullName;
        try
        {
            var paths = Enumerable.Range(0, 8).Select(i => Path.Combine(dir, i + ".img")).ToList();
            foreach (var path in paths) File.WriteAllText(path, "x");
            var images = new SceneImages
            {
                DecodeInBackground = true,
                Loader = new Loader(name => name == "3.img" ? throw new InvalidDataException("bad codec") : new Texture(1, 1, name: name)),
            };

            var loads = paths.Select(p => images.LoadFileAsync(p)).ToList();
            // Thirty seconds is only an upper bound; the wait returns true once the pending loads
            // have ended, the failed one included.
            Assert.True(images.WaitForPending(TimeSpan.FromSeconds(30)));

            Assert.All(loads, l => Assert.True(l.IsCompleted));
            var results = await Task.WhenAll(loads);
            Assert.Equal(7, results.Count(r => r.texture != null));
            Assert.Contains("bad codec", results[3].error);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task Without_background_decoding_the_picture_is_there_when_the_call_returns()
    {
        var path = Path.GetTempFileName();
        try
        {
            var images = new SceneImages { Loader = new Loader(name => new Texture(2, 2, name: name)) };
            var load = images.LoadFileAsync(path);
            // Checked before the first await, so only the call itself can have completed the task.
            Assert.True(load.IsCompletedSuccessfully);
            Assert.Equal(2, (await load).texture!.Width);
            Assert.True(images.WaitForPending(TimeSpan.Zero));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
