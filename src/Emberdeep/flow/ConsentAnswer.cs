using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Flow;

/// <summary>
/// The consent screen's answer: either button stores "result_gdpr" = 1 (answered) and
/// "result_gdpr_sdk" = 1 for Yes, 0 for No (the advertising service's consent), then switches at
/// once to the start scene.
/// </summary>
public sealed class ConsentAnswer : Component
{
    public void Answer(bool personalised)
    {
        World.Settings.SetInt(SavedKeys.ResultGdpr, 1);
        World.Settings.SetInt(SavedKeys.ResultGdprSdk, personalised ? 1 : 0);
        Log.Info($"consent answered: personalised advertising {(personalised ? "yes" : "no")}");
        World.Scenes.Load(StartScene.Name);
    }
}
