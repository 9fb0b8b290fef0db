using Emberdeep.Platform;
using Emberdeep.Platform.Device;

namespace Emberdeep.Services;

/// <summary>The rate button: the store application's page of the game, else the store's web page.</summary>
public sealed class RateApplication : Component
{
    public void RateApp()
    {
        var device = DeviceService.Of(World);
        bool opened;
        try
        {
            opened = device.OpenAddress(AllStrings.google_play);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            Log.Warning($"the store link could not be opened: {LogText.OneLine(e.Message)}");
            opened = false;
        }

        if (!opened)
        {
            device.OpenAddress(AllStrings.http_app);
        }
    }
}
