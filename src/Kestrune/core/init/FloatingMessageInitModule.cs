/*
 * Instantiates the canvas template that ReadAsset took from the settings entry as a child of the
 * initialiser, or logs an error and creates nothing when no template was given.
 */
using System.Numerics;
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Creates the floating-message toast's canvas under the initialiser; the toast registers itself.</summary>
[RegisterModule("Core/Floating Message", core: true)]
public sealed class FloatingMessageInitModule : InitModule
{
    public Prefab? canvas;

    public FloatingMessageInitModule()
    {
        moduleName = "Floating Message";
    }

    /// <summary>
    /// Must name the member that ReadAsset reads.
    /// </summary>
    protected internal override string[] AssetMembers => new[] { "canvas" };

    public override void CreateComponent(Initialiser initialiser)
    {
        if (canvas == null)
        {
            Log.Error("[Initialiser]: Floating message canvas is missing; messages only reach the log");
            return;
        }
        var created = SceneObject.Instantiate(canvas, initialiser.Transform);
        // Set after parenting, so the canvas sits exactly on the initialiser whatever offset, turn
        // or scale the template carries.
        created.Transform.LocalPosition = Vector3.Zero;
        created.Transform.LocalRotation = Quaternion.Identity;
        created.Transform.LocalScale = Vector3.One;
    }

    protected internal override void ReadAsset(AssetReader reader, JsonElement entry, string label) =>
        canvas = ProjectInitSettings.ReadTemplate(reader, entry, "canvas", label);
}
