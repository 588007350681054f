/*
 * Checks that WindowLock.TryTake gives a folder to one holder at a time: a second take returns
 * null until the first lock is disposed, and then the folder can be taken again.
 */
using Sparkloom.App.Window;

namespace Sparkloom.App.Tests.Window;

public sealed class WindowLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_window_on_the_same_folder_is_refused_until_the_first_lets_go()
    {
        var first = WindowLock.TryTake(_dir);
        Assert.NotNull(first);
        Assert.Null(WindowLock.TryTake(_dir));
        first.Dispose();
        using var again = WindowLock.TryTake(_dir);
        Assert.NotNull(again);
    }
}
