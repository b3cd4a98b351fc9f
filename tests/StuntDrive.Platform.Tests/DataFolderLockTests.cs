using StuntDrive.Platform.Storage;

namespace StuntDrive.Platform.Tests;

public class DataFolderLockTests
{
    [Fact]
    public void A_folder_is_one_holders_until_it_lets_go_and_a_left_over_lock_file_is_no_hold()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sd-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A lock file that outlived its game (a crash) stands in nobody's way.
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "999999\n");
            using (var first = DataFolderLock.TryTake(folder, out bool heldBefore))
            {
                Assert.NotNull(first);
                Assert.False(heldBefore);
                Assert.Null(DataFolderLock.TryTake(folder, out bool held));
                Assert.True(held);
            }

            using var second = DataFolderLock.TryTake(folder, out bool heldAfter);
            Assert.NotNull(second);
            Assert.False(heldAfter);
            Assert.Single(Directory.GetFiles(folder)); // the look at whether the folder takes files leaves none behind
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
