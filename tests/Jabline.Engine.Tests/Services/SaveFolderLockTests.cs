/*
 * Checks that SaveFolderLock gives a folder to one holder at a time, within a process and between
 * processes, and that TryAcquire tells a busy folder from one it cannot create. A child process
 * takes the lock so that it can be killed while holding it.
 */
using Jabline.Engine.Services;

namespace Jabline.Engine.Tests.Services;

public class SaveFolderLockTests
{
    [Fact]
    public void A_held_folder_is_busy_until_its_holder_lets_go_or_is_killed()
    {
        using var dir = new TempFolder();
        using (var held = SaveFolderLock.TryAcquire(dir.Path, out var busy))
        {
            Assert.NotNull(held);
            Assert.False(busy);
            Assert.Null(SaveFolderLock.TryAcquire(dir.Path, out busy));
            Assert.True(busy);
        }
        using (var again = SaveFolderLock.TryAcquire(dir.Path, out _)) Assert.NotNull(again);

        using var child = ChildProcess.Start(ChildProcess.HoldLock, dir.Path);
        try
        {
            // ReadLine blocks until the child has tried the lock, so the attempt below cannot come
            // too early.
            Assert.Equal(ChildProcess.Ready, child.StandardOutput.ReadLine());
            Assert.Null(SaveFolderLock.TryAcquire(dir.Path, out var busy));
            Assert.True(busy);
        }
        finally
        {
            child.Kill(); // SIGKILL: no chance to clean up
            // Kill does not wait for the process to end, and the lock may last until it has.
            child.WaitForExit();
        }
        Assert.True(File.Exists(dir.File(SaveFolderLock.FileName))); // left behind, and still no obstacle
        using var afterKill = SaveFolderLock.TryAcquire(dir.Path, out var stillBusy);
        Assert.NotNull(afterKill);
        Assert.False(stillBusy);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_mistaken_for_a_busy_one()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "a file where the folder should be");
        // No folder can be created beneath a regular file, so null must come with busy false.
        Assert.Null(SaveFolderLock.TryAcquire(Path.Combine(dir.File("blocker"), "jabline"), out var busy));
        Assert.False(busy);
    }
}
