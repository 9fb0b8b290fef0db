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
    public const string FigureName = "Figure";

    /// <summary>
    /// Where her pet hovers, in her model's units: low enough to pass under her arms and her blade
    /// however she turns, a little behind her; its sideways place follows the view's shape.
    /// </summary>
    public static readonly Vector3 PetPoint = new(0f, -0.05f, -0.3f);

    /// <summary>The pet's turn from facing the viewer, in degrees: it looks half toward her.</summary>
    public const float PetTurn = -45f;

    /// <summary>The pet's size beside her: smaller than in play, as if a step behind her.</summary>
    public const float PetScale = 0.75f;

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
        // the model is what the character screen shows and hides; she turns inside it while her pet
        // stays put beside her, so her sword never swings through it
        var model = preview.CreateChild(ModelName);
        model.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        model.Transform.LocalScale = new Vector3(0.62f);
        var figure = model.CreateChild(FigureName);
        HeroineModel.Build(figure);
        figure.AddComponent<Animator>(a => a.Controller = HeroineClips.Controller());
        figure.AddComponent<TurnSlowly>();
        var pet = model.CreateChild("Pet Point");
        pet.Transform.LocalPosition = PetPoint;
        pet.Transform.LocalRotation = Rotation.Euler(0f, PetTurn, 0f);
        pet.Transform.LocalScale = new Vector3(PetScale);
        pet.Tag = nameof(ItemType.Pet);
        var light = preview.CreateChild("Key Light");
        light.Transform.LocalPosition = new Vector3(0.4f, 1.6f, -1.2f);
        light.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range) = (new Vector3(1f, 0.92f, 0.8f), 1.6f, 6f));
        preview.AddComponent<CharacterOnUI>();
        pet.AddComponent<BesideMenuModel>();
        world.CreateObject("Character Dresser").AddComponent<PlayerMenuController>();
        return preview;
    }
}
