/*
 * Checks how presses and releases heard between frames are dealt out, so that a quick click is
 * seen held for a frame. The first test runs the queue alone against one reused frame; the second
 * sends what it delivers through WindowInput into a scene and reads the pointer events. The last
 * test stands apart and looks up function names in a shared library's symbol table.
 */
using System.Numerics;
using Sparkloom.App.Window;
using Sparkloom.Engine;
using Sparkloom.Rendering;

namespace Sparkloom.App.Tests.Window;

public sealed class ButtonEventQueueTests
{
    private static readonly Vector2 A = new(10, 20), B = new(30, 40);

    /// <summary>Events heard between frames ('D' press, 'U' release, '|' a frame), and what each frame is given.</summary>
    [Theory]
    [InlineData("DU|", "D+ U-")]
    [InlineData("DUDU|", "D+ UD+ U-")]
    [InlineData("D|U|", "D+ U-")]
    [InlineData("UD|U|", "UD+ U-")]
    [InlineData("|", "-")]
    [InlineData("D||U|", "D+ + U-")]
    public void A_release_never_shares_a_frame_with_the_press_before_it(string heard, string frames)
    {
        var queue = new ButtonEventQueue();
        var given = new List<string>();
        var frame = new WindowFrame();
        // Deliver fills the edges and the button state, which must be read before BeginNext clears
        // the edges for the next turn.
        void Frame()
        {
            queue.Deliver(frame);
            // For DUDU the first frame gets D alone, the second the held-back U with the next D,
            // the third the last U.
            given.Add(string.Concat(frame.ButtonEdges.Select(e => e.Down ? "D" : "U")) + (frame.ButtonDown ? "+" : "-"));
            frame.BeginNext();
        }
        foreach (char c in heard)
        {
            if (c == '|') Frame();
            else queue.Add(c == 'D', A);
        }
        // Frames go on until everything heard is given.
        while (given.Count < frames.Split(' ').Length) Frame();
        Assert.Equal(frames, string.Join(" ", given));
    }

    [Fact]
    public void A_click_inside_one_poll_reaches_the_scene_as_a_press_held_for_a_frame_then_the_release_where_each_was()
    {
        var scene = new Scene();
        var input = new WindowInput(scene.Input);
        // The box fills the window exactly, so a scene position times 720 is the window pixel
        // again.
        var box = Letterbox.Fit(720, 1280);
        var queue = new ButtonEventQueue();
        var frame = new WindowFrame { Mouse = B };
        queue.Add(true, A);
        queue.Add(false, B);

        var seen = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            queue.Deliver(frame);
            input.Apply(frame, box);
            frame.BeginNext();
            scene.RunFrame(1 / 30.0);
            seen.Add(string.Join(" ", scene.Input.PointerEvents.Select(e => e.Phase + "@" + e.Position.X * 720)) + " held " +
                scene.Input.HeldPointers.Count);
        }
        // The press lands at 10 although the mouse already stands at 30; the release follows a
        // frame later, after a move to 30.
        Assert.Equal(["Down@10 held 1", "Move@30 Up@30 held 0"], seen);
    }

    [Fact]
    public void The_window_librarys_set_callback_function_is_found_in_its_symbol_table_and_other_files_give_none()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Functions(library, new HashSet<string> { "glfwSetMouseButtonCallback", "GetWindowHandle", "NoSuchFunction" });
        Assert.NotNull(found);
        // A name the table lacks gets no entry, and ordinal order puts the capital G first.
        Assert.Equal(["GetWindowHandle", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));

        string notElf = Path.Combine(Directory.CreateTempSubdirectory("sparkloom-elf-").FullName, "x.so");
        // Begins as an ELF file does but ends inside the header, so checking the first four bytes
        // alone would not reject it.
        File.WriteAllBytes(notElf, [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 0]);
        Assert.Null(ElfSymbols.Functions(notElf, new HashSet<string> { "GetWindowHandle" }));
        Assert.Null(ElfSymbols.Functions(notElf + ".missing", new HashSet<string> { "GetWindowHandle" }));
        Directory.Delete(Path.GetDirectoryName(notElf)!, recursive: true);
    }
}
