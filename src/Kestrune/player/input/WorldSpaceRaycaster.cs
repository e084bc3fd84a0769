using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>The registry of world-space buttons and the routing of a touch to the nearest one hit.</summary>
public static class WorldSpaceRaycaster
{
    public const float MAX_DISTANCE = 100f;

    private static readonly List<WorldSpaceButton> buttons = new(8);
    private static WorldSpaceButton? pressedButton;

    static WorldSpaceRaycaster()
    {
        StaticReset.Register(() =>
        {
            buttons.Clear();
            pressedButton = null;
        });
    }

    public static IReadOnlyList<WorldSpaceButton> Buttons => buttons;

    public static WorldSpaceButton? PressedButton => pressedButton;

    public static void Register(WorldSpaceButton button)
    {
        if (!buttons.Contains(button))
            buttons.Add(button);
    }

    public static void Unregister(WorldSpaceButton button)
    {
        buttons.Remove(button);
        if (pressedButton == button)
            pressedButton = null;
    }

    /// <summary>Offers a touch to the world-space buttons; true when one took it.</summary>
    public static bool Raycast(PointerEventData eventData)
    {
        if (buttons.Count == 0)
            return false;
        pressedButton = null;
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
            var distance = Vector3.DistanceSquared(candidate.Transform.Position, cameraPosition);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = candidate;
            }
        }
        if (nearest == null)
            return false;
        pressedButton = nearest;
        nearest.Button?.OnPointerDown(eventData);
        return true;
    }

    /// <summary>Releases the pressed button: pointer-up, then its click.</summary>
    public static void OnPointerUp(PointerEventData eventData)
    {
        var button = pressedButton;
        if (button == null)
            return;
        pressedButton = null;
        if (button.Button == null)
            return;
        button.Button.OnPointerUp(eventData);
        button.Button.OnPointerClick(eventData);
    }
}
