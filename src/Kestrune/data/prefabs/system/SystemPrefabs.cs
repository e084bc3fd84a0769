using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Templates of the framework's own objects, created by the init modules.</summary>
public static class SystemPrefabs
{
    public const string FLOATING_MESSAGE_CANVAS = "Floating Message Canvas";

    /// <summary>The toast: a dark pill near the top of the screen that fades in with its text; a tap dismisses it.</summary>
    [PrefabBuilder(FLOATING_MESSAGE_CANVAS)]
    public static void BuildFloatingMessageCanvas(SceneObject root)
    {
        var canvas = UiKit.Canvas("Canvas", sortOrder: 1000, parent: root.Transform);
        var message = root.AddComponent<FloatingMessage>();
        var toast = UiKit.Anchored(canvas, "Toast", UiKit.TopCenter, new Vector2(0f, -120f), new Vector2(760f, 96f));
        UiKit.Image(toast, GameIcons.PANEL, Color.FromBytes(40, 34, 56, 235), raycastTarget: true);
        var view = toast.SceneObject.AddComponent<FloatingMessageView>();
        view.message = message;
        view.group = UiKit.Group(toast, 0f);
        view.label = UiKit.Label(UiKit.Fill(toast, "Text", 14f), "", 30f, Color.White);
    }
}
