/*
 * Turns mouse state into press, drag and release calls on rollers and rails. The target is picked
 * only on the frame the button goes down and kept in two fields, so a hold or drag goes on after
 * the pointer leaves the collider. Release notifies the target and clears both.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zelmar.Core.Games.Spoolwick;

namespace Spoolwick.Demos.Ropes;

/// <summary>
/// Sends the pointer to the demo's rollers and rails (press and release, drag start, drag and end),
/// picking them with <see cref="Physics2D.OverlapPoint"/>.
/// </summary>
public sealed class RopesDemoPointer : Behaviour
{
    RopeRollerController? _roller;
    RopeRailsController? _rail;

    /// <inheritdoc />
    protected override void Update()
    {
        var camera = ScreenCamera.Main;
        if (camera == null) return;
        Vector2 pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            // With DemoCamera at z = -10, a depth of 10 lands on the z = 0 plane.
            Vector3 world = camera.ScreenToWorldPoint(new Vector3(pointer, 10f));
            var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
            _roller = hit?.GetComponentInParent<RopeRollerController>();
            _rail = hit?.GetComponentInParent<RopeRailsController>();
            _roller?.OnPointerDown();
            if (_rail != null)
            {
                var screen = camera.WorldToScreenPoint(_rail.Transform.Position);
                _rail.OnBeginDrag(pointer, new Vector2(screen.X, screen.Y));
            }
            return;
        }
        if (Input.GetMouseButton(0))
        {
            // A drag is sent only on frames where the first touch has moved.
            if (_rail != null && Input.TouchCount > 0 && Input.GetTouch(0).DeltaPosition != Vector2.Zero) _rail.OnDrag(pointer);
            return;
        }
        if (Input.GetMouseButtonUp(0))
        {
            _roller?.OnPointerUp();
            _rail?.OnEndDrag();
            _roller = null;
            _rail = null;
        }
    }
}
