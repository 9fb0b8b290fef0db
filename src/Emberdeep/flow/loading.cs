using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Flow;

/// <summary>
/// The boot scene's one component: once the consent screen has been answered ("result_gdpr" set)
/// it switches straight to the start scene, otherwise to the consent scene "GDPR".
/// </summary>
#pragma warning disable CS8981 // the boot component keeps its established lower-case name
public sealed class loading : Component
#pragma warning restore CS8981
{
    public const string ConsentScene = "GDPR";

    /// <summary>The scene that follows the boot scene for this store.</summary>
    public static string NextScene(ISettingsStore store, string startScene) =>
        store.GetInt(SavedKeys.ResultGdpr, 0) != 0 ? startScene : ConsentScene;

    protected override void OnStart() => World.Scenes.Load(NextScene(World.Settings, StartScene.Name));
}
