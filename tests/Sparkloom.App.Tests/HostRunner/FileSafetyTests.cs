using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Sparkloom.Tests;

namespace Sparkloom.App.Tests.HostRunner;

/// <summary>
/// What a run leaves under its files' final names when it is killed at any moment or the disk is full:
/// a whole file or none, never part of one.
/// </summary>
public class FileSafetyTests
{
    private const string Theme = """{"rootObject":{"previewSetting":{"theme_text":{"state":true,"default_txt":"Whole"},"particle":{"state":true,"particle_place_value":"3"}}}}""";

    private static readonly byte[] PngEnd = [0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    [Fact]
    public void A_run_killed_at_any_moment_leaves_only_whole_files()
    {
        using var run = new RunnerProcess();
        run.Write("theme.json", Theme);
        // Every key is one more rewrite of the preference file while the run starts.
        string prefs = run.Write("many-prefs.json", "{" + string.Join(",", Enumerable.Range(0, 300).Select(i => $"\"hint{i}\":{i}")) + "}");
        var script = new StringBuilder("frames 1\nsend CommuBridge JsonReceiver @theme.json\n");
        for (int i = 0; i < 200; i++) script.Append("dump-theme theme-now.json\ndump-state state.json\nscreenshot shot.png\nframes 1\n");

        var random = new Random(7);
        var seen = new Dictionary<string, int>();
        for (int kill = 0, kills = FuzzTier.Cases(3, 30); kill < kills; kill++)
        {
            int after = random.Next(300, 3000);
            bool last = kill == kills - 1;
            using (var p = run.Start(script.ToString(), ["--prefs", prefs]))
            {
                _ = p.StandardOutput.ReadToEndAsync();
                _ = p.StandardError.ReadToEndAsync();
                // The last kill waits until every kind of file exists, however slow the machine is today.
                if (last) WaitForFiles(p, run.OutDir, "prefs.json", "theme-now.json", "shot.png");
                else p.WaitForExit(after);
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            foreach (var file in Directory.GetFiles(run.OutDir).Where(f => !Path.GetFileName(f).StartsWith('.')))
            {
                string name = Path.GetFileName(file);
                byte[] bytes = File.ReadAllBytes(file);
                switch (Path.GetExtension(name))
                {
                    case ".json":
                        using (JsonDocument.Parse(bytes)) { } // throws on a cut file
                        break;
                    case ".png":
                        Assert.True(bytes.Length > 16 && bytes.AsSpan(bytes.Length - 8).SequenceEqual(PngEnd), name + " is cut short");
                        break;
                }
                seen[name] = seen.GetValueOrDefault(name) + 1;
            }
            Directory.Delete(run.OutDir, recursive: true);
        }
        // Each kind of file was there at some kill, so every writer was under test.
        Assert.Contains("prefs.json", seen.Keys);
        Assert.Contains("theme-now.json", seen.Keys);
        Assert.Contains("shot.png", seen.Keys);
    }

    private static void WaitForFiles(System.Diagnostics.Process p, string dir, params string[] names)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (!p.HasExited && DateTime.UtcNow < deadline && !names.All(n => File.Exists(Path.Combine(dir, n))))
            p.WaitForExit(50);
    }

    [Fact]
    public void A_full_disk_fails_the_step_and_leaves_no_file_behind()
    {
        using var run = new RunnerProcess();
        string disk = Path.Combine(run.Dir, "disk");
        Directory.CreateDirectory(disk);
        // A small filesystem of its own needs the right to mount one; without it there is no full disk to test.
        if (!Mount(disk)) return;
        try
        {
            Fill(Path.Combine(disk, "filler"));
            string prefs = run.Write("prefs-in.json", """{"frsttime":1}""");
            string outDir = Path.Combine(disk, "out");
            foreach (var step in new[] { "dump-theme theme-now.json", "dump-state state.json", "screenshot shot.png" })
            {
                var r = run.Run("frames 1\n" + step + "\n", ["--prefs", prefs], outDir: outDir);

                Assert.Equal(1, r.ExitCode);
                Assert.Contains("No space left on device", r.Errors);
                Assert.Single(r.Errors.Split('\n'), l => l.StartsWith("sparkloom: the diagnostic log ", StringComparison.Ordinal));
                // Nothing under a final name but the two files a run opens first (still empty), and no temporary.
                Assert.Equal(["diagnostics.log", "host-calls.jsonl"], Directory.GetFiles(outDir).Select(Path.GetFileName).Order());
                Assert.All(Directory.GetFiles(outDir), f => Assert.Equal(0, new FileInfo(f).Length));
            }
        }
        finally
        {
            Process.Start("umount", ["-l", disk])!.WaitForExit();
        }
    }

    private static void Fill(string path)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0); // nothing left to flush at the end
        try
        {
            while (true) file.Write(new byte[4096]);
        }
        catch (IOException)
        {
            // full
        }
    }

    private static bool Mount(string dir)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", dir])
            {
                RedirectStandardError = true,
            })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
