/*
 * Checks the three decisions behind the start-up JIT profile: whether a run uses one, which folder
 * holds it and what its file is called. The environment is passed in as a lookup function, so the
 * rows do not depend on the variables of the machine.
 */
using Emberdeep.Desktop;

namespace Emberdeep.Tests.Desktop;

public sealed class StartupJitProfileTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/d" }, null, true)]
    [InlineData(new[] { "--frames", "30" }, null, true)]
    [InlineData(new[] { "--replay", "r.replay" }, null, true)]
    [InlineData(new[] { "--frames", "30" }, "0", false)]
    [InlineData(new[] { "--frames", "30", "--headless" }, null, false)]
    [InlineData(new[] { "--bench", "render" }, null, false)]
    public void Only_windowed_runs_of_the_game_use_the_profile(string[] args, string? variable, bool wanted)
    {
        var options = CommandLine.Parse(args, out var error);

        Assert.Null(error);
        // The lookup answers for the one switch variable and gives null for other names. With the
        // same arguments, "--frames 30" is wanted while the variable is unset and refused when it
        // is "0".
        Assert.Equal(wanted, StartupJitProfile.Wanted(options!, name => name == StartupJitProfile.Variable ? variable : null));
    }

    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/Emberdeep")]
    [InlineData("relative/cache", "/home/p", "/home/p/.cache/Emberdeep")] // a relative cache home is ignored
    [InlineData(null, "/home/p", "/home/p/.cache/Emberdeep")]
    [InlineData(null, null, null)]
    [InlineData(null, "relative", null)]
    public void The_profile_lives_in_the_users_cache_folder(string? cacheHome, string? home, string? folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the other systems have their own cache folders
        }

        // An absolute cache home wins, then .cache under an absolute home. With neither, the
        // folder is null, so callers must be ready to have no place for a profile.
        Assert.Equal(folder, StartupJitProfile.Folder(name => name switch
        {
            "XDG_CACHE_HOME" => cacheHome,
            "HOME" => home,
            _ => null,
        }));
    }

    [Fact]
    public void Each_install_folder_keeps_its_own_profile_from_run_to_run()
    {
        var name = StartupJitProfile.FileName("/opt/emberdeep/");

        Assert.Equal(name, StartupJitProfile.FileName("/opt/emberdeep/"));
        Assert.NotEqual(name, StartupJitProfile.FileName("/work/wt/a/bin/"));
        // GetFileName returns its input unchanged if it holds no directory separator, so the
        // install path must have been turned into a single plain file name.
        Assert.Equal(name, Path.GetFileName(name));
        Assert.EndsWith(".jitprofile", name);
    }
}
