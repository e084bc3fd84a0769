/*
 * Routes a screen touch to the nearest registered world-space button under it, with the registry
 * and the held button kept per host context. Buttons join and leave as their components are
 * enabled and disabled. Raycast picks a button, remembers it and sends pointer-down; OnPointerUp
 * later releases that same button, without casting a new ray.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The registry of world-space buttons and the routing of a touch to the nearest one hit.</summary>
public static class WorldSpaceRaycaster
{
    public const float MAX_DISTANCE = 100f;

    /// <summary>The host's registered buttons and the one held down.</summary>
    private sealed class State
    {
        public readonly List<WorldSpaceButton> Buttons = new(8);
        public WorldSpaceButton? PressedButton;
    }

    private static State S => HostContext.Current.Get<State>();

    public static IReadOnlyList<WorldSpaceButton> Buttons => S.Buttons;

    public static WorldSpaceButton? PressedButton => S.PressedButton;

    public static void Register(WorldSpaceButton button)
    {
        var buttons = S.Buttons;
        if (!buttons.Contains(button))
            buttons.Add(button);
    }

    public static void Unregister(WorldSpaceButton button)
    {
        var s = S;
        s.Buttons.Remove(button);
        // A button disabled while held gets neither pointer-up nor click from the later release.
        if (s.PressedButton == button)
            s.PressedButton = null;
    }

    /// <summary>Offers a touch to the world-space buttons; true when one took it.</summary>
    public static bool Raycast(PointerEventData eventData)
    {
        var s = S;
        var buttons = s.Buttons;
        if (buttons.Count == 0)
            return false;
        // Dropped before the exits below, so a touch that misses leaves no earlier button for
        // OnPointerUp to click.
        s.PressedButton = null;
        var camera = Camera.Main;
        if (camera == null)
            return false;

        var ray = camera.ScreenPointToRay(eventData.Position);
        var cameraPosition = camera.Transform.Position;
        WorldSpaceButton? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < buttons.Count; i++)
        {
            var candidate = buttons[i];
            var collider = candidate.BoxCollider;
            if (collider == null || !collider.IsActiveAndEnabled || !collider.Raycast(ray, out _, MAX_DISTANCE))
                continue;
            // Measured to the button's own position, not to the ray's hit point. Squares sort like
            // lengths (3 and 5 compare as 9 and 25), and on a tie the earlier registered button
            // stays.
            var distance = Vector3.DistanceSquared(candidate.Transform.Position, cameraPosition);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = candidate;
            }
        }
        if (nearest == null)
            return false;
        s.PressedButton = nearest;
        nearest.Button?.OnPointerDown(eventData);
        return true;
    }

    /// <summary>Releases the pressed button: pointer-up, then its click.</summary>
    public static void OnPointerUp(PointerEventData eventData)
    {
        var s = S;
        var button = s.PressedButton;
        if (button == null)
            return;
        // Cleared before the handlers run, so a second release does nothing and a handler sees no
        // button held.
        s.PressedButton = null;
        if (button.Button == null)
            return;
        button.Button.OnPointerUp(eventData);
        button.Button.OnPointerClick(eventData);
    }
}
