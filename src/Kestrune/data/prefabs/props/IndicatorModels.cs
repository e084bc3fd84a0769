using System.Numerics;
using Kestrune.Engine;
using static Kestrune.ModelKit;

namespace Kestrune;

/// <summary>The waiting ring that fills while the player stands at something, and the item bubble over a table.</summary>
public static class IndicatorModels
{
    public const string WAITING_INDICATOR = "Waiting Indicator";
    public const string ITEM_INDICATOR = "Item Indicator";

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [PrefabBuilder(WAITING_INDICATOR, Active = false)]
    public static void WaitingIndicator(SceneObject root)
    {
        Ring(root, "Back Ring", V(0f, 0.05f, 0f), 1.3f, 0.08f, new Color(0f, 0f, 0f, 0.35f), MaterialLook.Glass);
        var fill = Pivot(root, "Fill", V(0f, 0.06f, 0f));
        Tube(fill, "Fill Disc", Vector3.Zero, V(1.2f, 0.01f, 1.2f), new Color(1f, 1f, 1f, 0.75f), MaterialLook.Glass);
        fill.Transform.LocalScale = V(0f, 1f, 0f);
    }

    [PrefabBuilder(ITEM_INDICATOR, Active = false)]
    public static void ItemIndicator(SceneObject root)
    {
        var bubble = Pivot(root, "Bubble", Vector3.Zero);
        Ball(bubble, "Bubble Back", Vector3.Zero, V(0.9f, 0.9f, 0.2f), Palette.White);
        Cone(bubble, "Bubble Tail", V(0f, -0.5f, 0f), V(0.3f, 0.25f, 0.1f), Palette.White, euler: V(180f, 0f, 0f));
        var icon = Icon(bubble, "Icon", "TamporaPill", V(0f, 0f, 0f), 0.65f, upright: true, billboard: true);
        root.AddComponent<ItemIndicatorBehaviour>().iconRenderer = icon;
    }
}
