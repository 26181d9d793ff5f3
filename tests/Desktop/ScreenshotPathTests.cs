using Veltrax.Desktop.Rendering;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Desktop;

/// <summary>
/// A --screenshot run that could not keep its picture is refused at launch: before, it played its frames and then
/// failed at the last one with exit code 1. A missing folder is not a problem: the save makes it.
/// </summary>
public sealed class ScreenshotPathTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Target { Folder, UnderAFile, UnderAFileDeeper, MissingFolder, NewFile, OldFile }

    [Theory]
    [InlineData(Target.Folder, "is a folder")]
    [InlineData(Target.UnderAFile, "is a file, not a folder")]
    [InlineData(Target.UnderAFileDeeper, "is a file, not a folder")]
    [InlineData(Target.MissingFolder, null)]
    [InlineData(Target.NewFile, null)]
    [InlineData(Target.OldFile, null)]
    public void A_path_that_cannot_take_the_picture_is_named_and_one_that_can_is_left_as_it_was(Target target, string? reason)
    {
        string file = folder.File("a-file");
        File.WriteAllText(file, "x");
        string path = target switch
        {
            Target.Folder => folder.Path,
            Target.UnderAFile => Path.Combine(file, "shot.png"),
            Target.UnderAFileDeeper => Path.Combine(file, "more", "shot.png"),
            Target.MissingFolder => Path.Combine(folder.File("missing"), "deeper", "shot.png"),
            Target.NewFile => folder.File("shot.png"),
            _ => file,
        };

        string? problem = Screenshot.PathProblem(path);

        if (reason == null) Assert.Null(problem);
        else Assert.Contains(reason, problem);
        Assert.Equal("x", File.ReadAllText(file));
        Assert.False(Directory.Exists(folder.File("missing")), "the check makes no folder");
        Assert.False(File.Exists(folder.File("shot.png")), "the check writes no file");
    }
}
