/*
 * Animates properties of materials, renderers, sprites, world texts, cameras and audio sources.
 * Each constructor reads the property's current value as the start, so a change made between
 * creation and the first pass does not move the start. Invoke writes the blend of start and result
 * at the eased state, and DefaultComplete writes the result exactly. The blends are not clamped
 * here, so an easing that leaves the range 0 to 1 carries the value past its ends.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenCases
{
    /// <summary>
    /// Writes into the material object it was given, so whatever shares that object shares the
    /// change; PropertyBlockColor works through a single renderer instead.
    /// </summary>
    public sealed class MaterialColor : TweenCaseFunction<Material, Color>
    {
        public readonly string property;

        public MaterialColor(Material tweenObject, string property, Color resultValue) : base(tweenObject, resultValue)
        {
            this.property = property;
            startValue = tweenObject.GetColor(property);
        }

        public override void Invoke(float deltaTime) => tweenObject.SetColor(property, Color.LerpUnclamped(startValue, resultValue, EasedState));

        public override void DefaultComplete() => tweenObject.SetColor(property, resultValue);
    }

    /// <summary>
    /// Reads its start from the same named property it later writes: from 0.2 to 1, an eased 0.5
    /// sets 0.6.
    /// </summary>
    public sealed class MaterialFloat : TweenCaseFunction<Material, float>
    {
        public readonly string property;

        public MaterialFloat(Material tweenObject, string property, float resultValue) : base(tweenObject, resultValue)
        {
            this.property = property;
            startValue = tweenObject.GetFloat(property);
        }

        public override void Invoke(float deltaTime) => tweenObject.SetFloat(property, startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => tweenObject.SetFloat(property, resultValue);
    }

    /// <summary>A colour of a renderer's property block (starting from the block's value, else the material's).</summary>
    public sealed class PropertyBlockColor : TweenCaseFunction<Renderer, Color>
    {
        public readonly string property;
        /// <summary>
        /// Supplied by the caller and used as a working buffer: it is refilled from the renderer
        /// before each write, so values the caller puts there should not be expected to last.
        /// </summary>
        public readonly MaterialPropertyBlock block;

        public PropertyBlockColor(Renderer tweenObject, string property, MaterialPropertyBlock block, Color resultValue) : base(tweenObject, resultValue)
        {
            this.property = property;
            this.block = block;
            // Must come before TryGetColor, so that the start comes from the renderer's values and
            // not from whatever the block held before.
            tweenObject.GetPropertyBlock(block);
            // With neither a block value nor a shared material, the start is white.
            startValue = block.TryGetColor(property, out var c) ? c : tweenObject.SharedMaterial?.GetColor(property) ?? Color.White;
        }

        public override void Invoke(float deltaTime) => Apply(Color.LerpUnclamped(startValue, resultValue, EasedState));

        public override void DefaultComplete() => Apply(resultValue);

        /// <summary>
        /// Loads the renderer's current block, replaces one property and stores it again. Skipping
        /// the load would write back old values of the other properties and undo changes made to
        /// them since the last pass.
        /// </summary>
        private void Apply(Color value)
        {
            tweenObject.GetPropertyBlock(block);
            block.SetColor(property, value);
            tweenObject.SetPropertyBlock(block);
        }
    }

    /// <summary>A float of a renderer's property block (starting from the block's value, else the material's).</summary>
    public sealed class PropertyBlockFloat : TweenCaseFunction<Renderer, float>
    {
        public readonly string property;
        public readonly MaterialPropertyBlock block;

        public PropertyBlockFloat(Renderer tweenObject, string property, MaterialPropertyBlock block, float resultValue) : base(tweenObject, resultValue)
        {
            this.property = property;
            this.block = block;
            tweenObject.GetPropertyBlock(block);
            // With neither a block value nor a shared material, the start is 0.
            startValue = block.TryGetFloat(property, out var v) ? v : tweenObject.SharedMaterial?.GetFloat(property) ?? 0f;
        }

        public override void Invoke(float deltaTime) => Apply(startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => Apply(resultValue);

        /// <summary>
        /// Keeps the order of load, change and store, so that cases animating different properties
        /// of one renderer can run together, even with separate blocks, without overwriting each
        /// other's values.
        /// </summary>
        private void Apply(float value)
        {
            tweenObject.GetPropertyBlock(block);
            block.SetFloat(property, value);
            tweenObject.SetPropertyBlock(block);
        }
    }

    /// <summary>
    /// Replaces the whole colour, alpha included. If a SpriteFade runs on the same sprite, the
    /// alpha left after a pass is that of whichever case was invoked last.
    /// </summary>
    public sealed class SpriteColor : TweenCaseFunction<SpriteRenderer, Color>
    {
        public SpriteColor(SpriteRenderer tweenObject, Color resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.Color;

        public override void Invoke(float deltaTime) => tweenObject.Color = Color.LerpUnclamped(startValue, resultValue, EasedState);

        public override void DefaultComplete() => tweenObject.Color = resultValue;
    }

    /// <summary>A sprite's alpha; its colour channels are left as they are.</summary>
    public sealed class SpriteFade : TweenCaseFunction<SpriteRenderer, float>
    {
        public SpriteFade(SpriteRenderer tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.Color.A;

        /// <summary>
        /// The colour is read again in each pass, so colour channels changed by other code during
        /// the fade are kept.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Color = tweenObject.Color.WithAlpha(startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => tweenObject.Color = tweenObject.Color.WithAlpha(resultValue);
    }

    /// <summary>
    /// Width and height share one eased state and so arrive together: from (1, 2) to (3, 6), an
    /// eased 0.5 gives (2, 4).
    /// </summary>
    public sealed class SpriteSize : TweenCaseFunction<SpriteRenderer, Vector2>
    {
        public SpriteSize(SpriteRenderer tweenObject, Vector2 resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.Size;

        public override void Invoke(float deltaTime) => tweenObject.Size = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.Size = resultValue;
    }

    /// <summary>
    /// Replaces the text's whole colour in each pass, so colour changes made elsewhere while it
    /// runs are lost; WorldTextFade alters the alpha alone.
    /// </summary>
    public sealed class WorldTextColor : TweenCaseFunction<WorldText, Color>
    {
        public WorldTextColor(WorldText tweenObject, Color resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.Color;

        public override void Invoke(float deltaTime) => tweenObject.Color = Color.LerpUnclamped(startValue, resultValue, EasedState);

        public override void DefaultComplete() => tweenObject.Color = resultValue;
    }

    /// <summary>A world text's alpha; its colour channels are left as they are.</summary>
    public sealed class WorldTextFade : TweenCaseFunction<WorldText, float>
    {
        public WorldTextFade(WorldText tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.Color.A;

        /// <summary>
        /// Only the start alpha is remembered. From 1 to 0, an eased 0.25 puts 0.75 on whatever
        /// colour the text has in that pass.
        /// </summary>
        public override void Invoke(float deltaTime) => tweenObject.Color = tweenObject.Color.WithAlpha(startValue + (resultValue - startValue) * EasedState);

        public override void DefaultComplete() => tweenObject.Color = tweenObject.Color.WithAlpha(resultValue);
    }

    /// <summary>
    /// The size is blended as a float without rounding, so passes in between ask for fractional
    /// sizes: 12 to 15 at 0.5 is 13.5.
    /// </summary>
    public sealed class WorldTextFontSize : TweenCaseFunction<WorldText, float>
    {
        public WorldTextFontSize(WorldText tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.FontSize;

        public override void Invoke(float deltaTime) => tweenObject.FontSize = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.FontSize = resultValue;
    }

    /// <summary>
    /// Blends the angle itself. The visible extent goes with the tangent of half the angle, so it
    /// does not change at quite the same rate.
    /// </summary>
    public sealed class CameraFieldOfView : TweenCaseFunction<Camera, float>
    {
        public CameraFieldOfView(Camera tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.FieldOfView;

        public override void Invoke(float deltaTime) => tweenObject.FieldOfView = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.FieldOfView = resultValue;
    }

    /// <summary>
    /// Reads and writes only the virtual camera it was given and touches no Camera directly.
    /// </summary>
    public sealed class VirtualCameraFieldOfView : TweenCaseFunction<VirtualCamera, float>
    {
        public VirtualCameraFieldOfView(VirtualCamera tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.FieldOfView;

        public override void Invoke(float deltaTime) => tweenObject.FieldOfView = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.FieldOfView = resultValue;
    }

    /// <summary>
    /// Sets OrthographicSize alone and does not switch the projection, which is left to the caller.
    /// </summary>
    public sealed class CameraSize : TweenCaseFunction<Camera, float>
    {
        public CameraSize(Camera tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.OrthographicSize;

        public override void Invoke(float deltaTime) => tweenObject.OrthographicSize = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.OrthographicSize = resultValue;
    }

    /// <summary>
    /// An overshooting easing is passed on as it is: from 0 to 1, an eased 1.1 assigns 1.1.
    /// </summary>
    public sealed class Volume : TweenCaseFunction<AudioSource, float>
    {
        public Volume(AudioSource tweenObject, float resultValue) : base(tweenObject, resultValue) => startValue = tweenObject.Volume;

        public override void Invoke(float deltaTime) => tweenObject.Volume = startValue + (resultValue - startValue) * EasedState;

        public override void DefaultComplete() => tweenObject.Volume = resultValue;
    }
}
