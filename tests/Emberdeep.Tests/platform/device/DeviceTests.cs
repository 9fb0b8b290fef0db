/*
 * Checks the services that reach outside the game: opening addresses, sharing through the
 * clipboard and reporting the application's identity. DeviceService decides whether an address may
 * be opened and hands an accepted one to its launcher, which most tests replace with a recorder so
 * that nothing really opens. DesktopOpener is tested apart from it, with a delegate in place of
 * the process start, so its start information can be inspected.
 */
using System.Diagnostics;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;

namespace Emberdeep.Tests.Platform.Device;

[Collection(WorldCollection.Name)]
public sealed class DeviceTests
{
    /// <summary>
    /// Reports success for whatever it is given, so a false from OpenAddress in these tests comes
    /// from the service's own check and not from the launcher.
    /// </summary>
    private sealed class RecordingLauncher : IAddressLauncher
    {
        public readonly List<string> opened = [];

        public bool Open(string address)
        {
            opened.Add(address);
            return true;
        }
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.emberdeep.game")]
    [InlineData("http://emberdeep.example.org/privacy")]
    [InlineData("market://details?id=com.emberdeep.game")]
    [InlineData("mailto:support@example.org?subject=Emberdeep%200.1.0&body=Message%3a%0a%0a")]
    public void An_allowed_address_reaches_the_launcher_unchanged(string address)
    {
        var device = DeviceService.Of(new HeadlessHost().World);
        var launcher = new RecordingLauncher();
        device.Launcher = launcher;

        Assert.True(device.OpenAddress(address));
        Assert.Equal([address], launcher.opened);
    }

    /// <summary>
    /// Covers schemes that are not allowed, shell characters and a line break inside an otherwise
    /// good https address, an option-like text, an address with no scheme, and an empty one.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/;rm -rf ~")]
    [InlineData("https://example.org/$(reboot)")]
    [InlineData("https://example.org/`id`")]
    [InlineData("https://example.org/a|b")]
    [InlineData("https://example.org/a>out")]
    [InlineData("https://example.org/\nrm")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    public void A_refused_address_runs_nothing_and_says_why_in_the_log(string address)
    {
        var device = DeviceService.Of(new HeadlessHost().World);
        var launcher = new RecordingLauncher();
        device.Launcher = launcher;
        // Capture starts before the call, so the refusal is among the captured lines.
        using var log = Log.Capture();

        Assert.False(device.OpenAddress(address));

        // Returning false is not enough: the launcher must not have been called at all.
        Assert.Empty(launcher.opened);
        Assert.True(log.Contains("refused to open"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void The_desktop_opener_gets_the_address_as_its_one_argument_and_no_shell()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopOpener(info =>
        {
            started.Add(info);
            return true;
        });
        // The & would end a command in a shell, so this address arrives whole only if it is passed
        // as a plain argument.
        const string address = "https://example.org/a?b=1&c=2";

        Assert.True(opener.Open(address));

        var info = Assert.Single(started);
        Assert.Equal(DesktopOpener.OpenerProgram, info.FileName);
        Assert.Equal([address], info.ArgumentList);
        // ProcessStartInfo accepts either Arguments or ArgumentList when a process starts, not
        // both, so the string form must stay empty.
        Assert.Equal("", info.Arguments);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void The_store_scheme_is_reported_as_not_opened_on_the_desktop_so_callers_can_fall_back()
    {
        var started = 0;
        // Counts the starts and reports each as successful, so the false below can only come from
        // the opener declining the scheme.
        var opener = new DesktopOpener(_ => ++started > 0);
        using var log = Log.Capture();

        Assert.False(opener.Open("market://details?id=com.emberdeep.game"));
        Assert.Equal(0, started);
        Assert.True(log.Contains("market"));
    }

    [Fact]
    public void Sharing_puts_the_text_on_the_clipboard_and_reports_whether_it_got_there()
    {
        var device = DeviceService.Of(new HeadlessHost().World);
        const string message = "Emberdeep\n\nhttps://play.example.com/store/apps/details?id=com.emberdeep.game";

        Assert.True(device.Share(message));
        Assert.Equal(message, device.Clipboard!.GetText());

        // Without a clipboard, Share has nowhere to put the text and must return false rather than
        // throw.
        device.Clipboard = null;
        Assert.False(device.Share(message));
    }

    [Fact]
    public void A_world_without_a_launcher_opens_nothing_and_the_application_knows_its_name_and_version()
    {
        var device = DeviceService.Of(new HeadlessHost().World);

        Assert.False(device.OpenAddress("https://example.org"));
        Assert.Equal("Emberdeep", device.Application.ProductName);
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", device.Application.Version);
        Assert.False(string.IsNullOrEmpty(device.Application.Id));
    }
}
