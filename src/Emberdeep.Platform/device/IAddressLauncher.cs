namespace Emberdeep.Platform.Device;

/// <summary>Hands an address to the machine's application for it (browser, mail, store).</summary>
public interface IAddressLauncher
{
    /// <summary>Opens a checked address; false when the machine could not open it.</summary>
    bool Open(string address);
}
