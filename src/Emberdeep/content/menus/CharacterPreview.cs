using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Content.Items;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The heroine's model of the start scene and the dresser that puts her pieces on: made once, before
/// the first equipment display, so every display that shows a piece also dresses her. She stands
/// under the main camera, at the distance where the view is two units high, placed by
/// <see cref="CharacterOnUI"/>, turning slowly in the light of her own lamp; the character screen
/// shows and hides her.
/// </summary>
public static class CharacterPreview
{
    public const string PreviewName = "Character Preview";
    public const string ModelName = "Model";

    /// <summary>Distance from the camera at which a 60-degree view is two units high.</summary>
    public static readonly float PreviewDistance = 1f / MathF.Tan(30f * Rotation.Deg2Rad);

    /// <summary>
    /// The preview under the scene's main <paramref name="camera"/>, made with its dresser when there is
    /// none yet. Without a camera given, the one tagged main camera in play is taken (a scene built
    /// on its own); a scene built behind another must give its own.
    /// </summary>
    public static SceneObject Ensure(World world, SceneObject? camera = null)
    {
        camera ??= world.FindWithTag(Camera.MainCameraTag) ?? throw new InvalidOperationException("the start scene has no main camera for the character preview");
        if (camera.FindChild(PreviewName) is { } made)
        {
            return made;
        }

        if (!world.Templates.Contains(SwordModels.Folder + SwordModels.All[0].Name))
        {
            ItemModels.Register(world);
        }

        var preview = camera.CreateChild(PreviewName);
        preview.Transform.LocalPosition = new Vector3(0f, -0.66f, PreviewDistance);
        var model = preview.CreateChild(ModelName);
        model.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        model.Transform.LocalScale = new Vector3(0.62f);
        HeroineModel.Build(model);
        model.AddComponent<Animator>(a => a.Controller = HeroineClips.Controller());
        model.AddComponent<TurnSlowly>();
        var pet = model.CreateChild("Pet Point");
        pet.Transform.LocalPosition = new Vector3(0.75f, 0.35f, 0.2f);
        pet.Tag = nameof(ItemType.Pet);
        var light = preview.CreateChild("Key Light");
        light.Transform.LocalPosition = new Vector3(0.4f, 1.6f, -1.2f);
        light.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range) = (new Vector3(1f, 0.92f, 0.8f), 1.6f, 6f));
        preview.AddComponent<CharacterOnUI>();
        world.CreateObject("Character Dresser").AddComponent<PlayerMenuController>();
        return preview;
    }
}
