using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;

namespace Emberdeep.Tests.Platform.UI;

/// <summary>A world with a scripted screen of 1280 × 720 pixels and a UI root of minimum height 360 (1 unit = 1 pixel).</summary>
internal sealed class UiFixture
{
    public UiFixture(int minimumHeight = 360, float width = 1280, float height = 720)
    {
        Host = new HeadlessHost();
        Script = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        Input = InputSystem.Of(Host.World);
        Input.Source = Script;
        Root = UIRoot.Create(Host.World, minimumHeight);
        Ui = UISystem.Of(Host.World);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Script { get; }

    public InputSystem Input { get; }

    public UIRoot Root { get; }

    public UISystem Ui { get; }

    public T Add<T>(string name, Vector2 at, float w = 100, float h = 100, SceneObject? parent = null, Action<T>? init = null)
        where T : Widget, new()
    {
        var obj = World.CreateObject(name, parent ?? Root.Owner);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        return obj.AddComponent<T>(x =>
        {
            x.width = w;
            x.height = h;
            init?.Invoke(x);
        });
    }

    public Vector2 Pixel(Vector2 units) => Root.UnitsToScreen(units);

    /// <summary>Touches down at a point (in UI units), steps a frame, lifts, steps again.</summary>
    public void Tap(Vector2 units, int finger = 0)
    {
        Script.Touch(finger, Pixel(units));
        Host.Step();
        Script.Lift(finger);
        Host.Step();
    }

    /// <summary>Drags from one point to another (UI units) over a few frames, then lifts.</summary>
    public void Drag(Vector2 fromUnits, Vector2 toUnits, int finger = 0, int frames = 5)
    {
        Script.Drag(finger, Pixel(fromUnits), Pixel(toUnits), frames);
        Host.Step(frames + 2);
    }
}
