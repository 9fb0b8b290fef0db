namespace Emberdeep.Platform.Device;

/// <summary>The machine's local wall clock (not game time): what stored moments are measured against.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}
