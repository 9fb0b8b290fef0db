using Emberdeep.Platform;
using Emberdeep.UI;

namespace Emberdeep.Flow;

/// <summary>On the settings window: the privacy-policy window its About page opens again.</summary>
public sealed class PrivacyLink : Component
{
    public UIWindow? window;
}
