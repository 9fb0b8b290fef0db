using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;

namespace Emberdeep.Player;

/// <summary>
/// Turns drags into the orbit camera's pending turn. It sits on the camera's input area behind the
/// HUD, so it hears the drags that start on no widget there; a drag with the mouse's second button
/// turns the camera wherever the pointer is. Each drag step replaces the pending turn. A gamepad's
/// right stick turns it too, at <see cref="StickTurnSpeed"/> at full tilt, in game time (a paused
/// game turns nothing, and nothing is saved up for the resume).
/// </summary>
public sealed class TouchCamera : Component, IUIDragHandler
{
    /// <summary>Degrees a second the camera turns with the right stick pushed all the way.</summary>
    public const float StickTurnSpeed = 120f;

    public float dragSpeed = 0.01f;

    /// <summary>The gain on every drag step.</summary>
    public float restorePosDelay = 3f;

    public CameraNew? cameraNew;

    /// <summary>Pixels per degree before the gain: <see cref="dragSpeed"/> × the screen width.</summary>
    public float drag;

    /// <summary>The last drag step in degrees, before the gain.</summary>
    public Vector2 deltaNorm;

    private InputSystem? _input;
    private float _screenWidth;

    protected override void OnStart()
    {
        _input = InputSystem.Of(World);
        _input.Sampled += OnSampled;
        RefreshDrag();
    }

    protected override void OnDestroyed()
    {
        if (_input != null)
        {
            _input.Sampled -= OnSampled;
        }
    }

    public void OnUIDrag(Vector2 delta, UITouch touch)
    {
        if (IsActiveAndEnabled)
        {
            DragStep(delta);
        }
    }

    /// <summary>One movement of the dragging finger, in pixels.</summary>
    public void DragStep(Vector2 delta)
    {
        RefreshDrag();
        if (drag <= 0f)
        {
            return;
        }

        deltaNorm = delta / drag;
        if (cameraNew != null)
        {
            cameraNew.deltaNorm = deltaNorm * restorePosDelay;
        }
    }

    // the window may be resized at any time, and the scale follows its width
    private void RefreshDrag()
    {
        var width = (_input ?? InputSystem.Of(World)).ScreenSize.X;
        if (width != _screenWidth)
        {
            _screenWidth = width;
            drag = dragSpeed * width;
        }
    }

    private void OnSampled(InputSystem input)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (input.SecondaryButtonHeld && input.SecondaryDrag != Vector2.Zero)
        {
            DragStep(input.SecondaryDrag);
        }

        // the stick adds to what the next physics step takes, so frames without a step lose none of it
        if (input.RightStick != Vector2.Zero && cameraNew != null)
        {
            cameraNew.deltaNorm += input.RightStick * (StickTurnSpeed * World.Time.DeltaTime);
        }
    }
}
