/*
 * Builds a card list and a runtime folder in a temporary directory, passes them with a server
 * setting to AudioDeviceProbe.WhyNone, and checks the answer. A null reason means that sound can
 * be played.
 */
using Emberdeep.Desktop.Audio;

namespace Emberdeep.Tests.Desktop;

public sealed class AudioDeviceProbeTests
{
    [Theory]
    [InlineData(null, null, null, false)] // no sound support in the kernel, no server
    [InlineData("--- no soundcards ---\n", null, null, false)]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n", null, null, true)]
    [InlineData(null, "pulse/native", null, true)]
    [InlineData(null, "pipewire-0", null, true)]
    [InlineData("--- no soundcards ---\n", "other", null, false)]
    [InlineData(null, null, "tcp:speakers.local", true)]
    public void Sound_plays_only_where_a_card_or_a_sound_server_is_found(string? cards, string? socket, string? pulseServer, bool found)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // elsewhere the library is let try
        }

        var dir = Directory.CreateTempSubdirectory("emberdeep-audio-");
        try
        {
            // With null cards the path is still passed but no file exists there, which covers a
            // system without the list.
            var cardsFile = Path.Combine(dir.FullName, "cards");
            if (cards != null)
            {
                File.WriteAllText(cardsFile, cards);
            }

            var runtime = Path.Combine(dir.FullName, "run");
            if (socket != null)
            {
                // The name may include a folder, as in pulse/native, so the file's parent is
                // created rather than just the runtime folder. An empty ordinary file is enough:
                // no connection is needed for the expected result.
                var at = Path.Combine(runtime, socket);
                Directory.CreateDirectory(Path.GetDirectoryName(at)!);
                File.WriteAllText(at, "");
            }

            Assert.Equal(found, AudioDeviceProbe.WhyNone(cardsFile, runtime, pulseServer) == null);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
