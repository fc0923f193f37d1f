/*
 * Checks the platform settings before and after a JSON file in the data folder is loaded over
 * them. LoadFile answers whether the file was read, and the log tells of unknown names and
 * unreadable files. The settings are static, including Global.SIGN_KEY, which the loader also
 * fills.
 */
using Game.Core;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class PlatformSettingsTests : PlatformFixture
{
    private string Write(string text)
    {
        Directory.CreateDirectory(DataDir);
        var path = Path.Combine(DataDir, PlatformSettings.FILE_NAME);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Built_in_secrets_default_to_the_builds_values_and_the_upload_is_off()
    {
        Assert.False(PlatformSettings.LogUploadEnabled);
        Assert.False(PlatformSettings.LogUploadAllowPlain);
        Assert.Equal(("", "", ""), (PlatformSettings.LogUploadUri, PlatformSettings.LogUploadUser, PlatformSettings.LogUploadPassword));
        Assert.Null(PlatformSettings.ShareAppSecret);
        Assert.Equal("", Global.SIGN_KEY);
        // A file that does not exist gives false instead of an exception.
        Assert.False(PlatformSettings.LoadFile(Path.Combine(DataDir, "absent.json")));
    }

    [Fact]
    public void The_settings_file_replaces_the_values_it_names_without_logging_them()
    {
        var path = Write("{\"LogUploadEnabled\": true, \"LogUploadUri\": \"ftps://logs.example/\", \"LogUploadPassword\": \"pw-123\", \"SignKey\": \"key-456\", \"Surprise\": 1}");
        try
        {
            Assert.True(PlatformSettings.LoadFile(path));
            Assert.True(PlatformSettings.LogUploadEnabled);
            Assert.Equal(("ftps://logs.example/", "pw-123", "key-456"), (PlatformSettings.LogUploadUri, PlatformSettings.LogUploadPassword, Global.SIGN_KEY));
            // An unknown name is logged but does not make the load fail. The secret values in the
            // same file must stay out of the log.
            Assert.True(Logged("Unknown platform setting: Surprise"));
            Assert.DoesNotContain(Log, l => l.Text.Contains("pw-123", StringComparison.Ordinal) || l.Text.Contains("key-456", StringComparison.Ordinal));
        }
        finally
        {
            // The key is static and would otherwise carry over into later tests.
            Global.SIGN_KEY = "";
        }
    }

    /// <summary>
    /// The three faults are text that is no JSON, a root that is an array, and a string where a
    /// boolean belongs.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("[1,2]")]
    [InlineData("{\"LogUploadEnabled\": \"yes\"}")]
    public void A_settings_file_that_does_not_read_is_reported_and_changes_nothing_after_the_fault(string text)
    {
        Assert.False(PlatformSettings.LoadFile(Write(text)));
        Assert.False(PlatformSettings.LogUploadEnabled);
        Assert.True(Logged("Platform settings not read from " + PlatformSettings.FILE_NAME));
    }
}
