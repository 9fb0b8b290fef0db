/*
 * Checks Screenshot.Unusable, which returns the reason a picture cannot be written to a path, or
 * null when it can, and makes the missing folders on the way. Each test has its own temporary
 * folder.
 */
using Emberdeep.Desktop.Window;

namespace Emberdeep.Tests.Desktop;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("shots-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("", "it is a directory")] // --shot 3:SOME_DIR
    [InlineData("a-file/x.png", "its folder cannot be made")] // a file stands where its folder would
    public void A_target_a_picture_cannot_go_to_is_refused_with_its_reason(string relative, string reason)
    {
        // A plain file with this name blocks the second row, whose target needs a folder called
        // a-file.
        File.WriteAllText(Path.Combine(_root, "a-file"), "");
        var target = Path.Combine(_root, relative);

        Assert.StartsWith(reason, Screenshot.Unusable(Path.GetFullPath(target)));
    }

    [Fact]
    public void The_folders_of_a_usable_target_are_made()
    {
        var target = Path.Combine(_root, "deep", "er", "x.png");

        Assert.Null(Screenshot.Unusable(target));
        Assert.True(Directory.Exists(Path.Combine(_root, "deep", "er")));
    }
}
