/*
 * Rebuilds a frame's draw list and view from the world's demo objects on each Collect call,
 * refilling the same two objects, so the previous frame's contents are gone once it runs.
 */
using System.Numerics;
using Emberdeep.Content.Demo;
using Emberdeep.Platform;

namespace Emberdeep.Desktop.Rendering;

/// <summary>Turns the demo's stand-in shapes, camera and torches into a frame's draw list.</summary>
public sealed class DemoShapeCollector
{
    public List<DrawItem> Items { get; } = [];

    public FrameView View { get; } = new();

    public void Collect(World world)
    {
        Items.Clear();
        var camera = world.FindFirst<DemoView>();
        // With no camera in the world the view keeps its last pose, at first the defaults of
        // FrameView.
        if (camera != null)
        {
            View.Position = camera.Transform.Position;
            View.Rotation = camera.Transform.Rotation;
            View.FieldOfView = camera.fieldOfView;
        }

        View.PointLights.Clear();
        foreach (var torch in world.FindAll<DemoTorch>())
        {
            // Torches past the eighth, in the order the world returns them, are left out.
            if (View.PointLights.Count < FrameView.MaxPointLights)
            {
                View.PointLights.Add((torch.Transform.Position, torch.color * torch.flicker, torch.range));
            }
        }

        foreach (var shape in world.FindAll<DemoShape>())
        {
            // Fields not set here stay zero: texture 0 is plain white and light map 0 lights the
            // shape live.
            var item = new DrawItem
            {
                Mesh = shape.shape switch
                {
                    DemoPrimitive.Box => MeshKind.Box,
                    DemoPrimitive.Sphere => MeshKind.Sphere,
                    DemoPrimitive.Capsule => MeshKind.Capsule,
                    DemoPrimitive.Cylinder => MeshKind.Cylinder,
                    _ => MeshKind.Plane,
                },
                World = shape.Transform.LocalToWorld,
                Color = shape.color,
                Emission = shape.emission,
                Surface = SurfaceKind.Lit,
            };
            if (shape.dissolve is { } d)
            {
                item.Surface = SurfaceKind.Dissolve;
                item.Amount = d.amount;
                item.StartAmount = d.startAmount;
                item.EdgeColor = d.colorAnimate;
                item.Tint = d.tint;
            }

            // The list stores a copy of the struct, so the dissolve values must be set before
            // this.
            Items.Add(item);
        }
    }
}
