/*
 * Checks how AllStrings builds its links, share text, key and policy address from the application
 * settings and the device's ApplicationInfo, and how ApplicationSettings.Parse rejects bad JSON.
 * AllStrings is static, so each test that reads it first builds a HeadlessHost, and the first test
 * then swaps in its own settings through UseSettings. The classes that touch this shared state sit
 * in one xUnit collection, which keeps them from running in parallel.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.Content;
using Emberdeep.Platform.Device;
using Emberdeep.Services;

namespace Emberdeep.Tests.Services;

[Collection(WorldCollection.Name)]
public class AllStringsTests
{
    /// <summary>
    /// Three runs of sixteen hex digits make the 48 characters an appKey has, with both letter
    /// cases present.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789ABCDEF0123456789abcdef";

    [Fact]
    public void The_links_and_share_text_are_built_from_the_settings_and_the_device_s_package_and_name()
    {
        var host = new HeadlessHost();
        DeviceService.Of(host.World).Application = new ApplicationInfo("org.test.game-1", "Test Game", "1.2.3");
        var reads = 0;
        AllStrings.UseSettings(() =>
        {
            reads++;
            // The host ends in a slash, yet http_app must come out with a single slash before
            // "store".
            return new ApplicationSettings("https://store.test/", Key, "https://test/privacy");
        });

        Assert.Equal("org.test.game-1", AllStrings.appPackageName);
        Assert.Equal("market://details?id=org.test.game-1", AllStrings.google_play);
        Assert.Equal("https://store.test/store/apps/details?id=org.test.game-1", AllStrings.http_app);
        Assert.Equal("Test Game\n\n", AllStrings.textShare);
        Assert.Equal(Key, AllStrings.appKey);
        Assert.Equal("https://test/privacy", AllStrings.privacyPolicy);
        // Six properties were read but the delegate ran once, so the settings are kept after the
        // first read.
        Assert.Equal(1, reads);
    }

    [Fact]
    public void The_shipped_settings_file_is_complete()
    {
        _ = new HeadlessHost();
        Assert.StartsWith("market://details?id=", AllStrings.google_play);
        Assert.EndsWith("/store/apps/details?id=" + AllStrings.appPackageName, AllStrings.http_app);
        // Only the shape is checked, so the shipped values can change without touching this test.
        Assert.Equal(48, AllStrings.appKey.Length);
        Assert.EndsWith("\n\n", AllStrings.textShare);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{"storeHost":"https://h","appKey":"xyz","privacyPolicy":"https://p"}""", "appKey")]
    [InlineData("""{"storeHost":"https://h","privacyPolicy":"https://p"}""", "\"appKey\" is missing")]
    [InlineData("""{"storeHost":"https://h/x?y","appKey":"0123456789abcdef0123456789ABCDEF0123456789abcdef","privacyPolicy":"https://p"}""", "storeHost")]
    [InlineData("""{"storeHost":"https://h","appKey":"0123456789abcdef0123456789ABCDEF0123456789abcdef","privacyPolicy":"https://p","extra":1}""", "unknown field \"extra\"")]
    public void A_bad_settings_file_fails_naming_the_file_and_the_field(string json, string fragment)
    {
        // Parse gets a full path, but the message must start with the bare file name.
        var error = Assert.Throws<ContentException>(() => ApplicationSettings.Parse(json, "/x/application.json"));
        Assert.StartsWith("application.json: ", error.Message);
        Assert.Contains(fragment, error.Message);
    }
}
