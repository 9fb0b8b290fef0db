using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Content;

/// <summary>
/// The object tagged "UIManager" of the start scene and of every location: the coin, crystal and
/// potion counters and analytics, made in that order; the scene adds its own UI manager to it.
/// </summary>
public static class ManagersObject
{
    public const string Name = "UIManager";

    public static SceneObject Create(World world)
    {
        var managers = world.CreateObject(Name);
        managers.Tag = UIManager.UIManagerTag;
        managers.AddComponent<CoinsGoldManager>();
        managers.AddComponent<CrystalsManager>();
        managers.AddComponent<PotionsManager>();
        managers.AddComponent<AnalyticsInit>();
        return managers;
    }
}
