using System.Numerics;
using Kestrune.Engine;

namespace Kestrune.Testing;

/// <summary>
/// The tween host's reference load: 300 running cases of the kinds the game uses most (moves, scales,
/// rotations, float tweens and delayed calls) on 60 objects, long enough never to finish.
/// </summary>
public static class TweenPassScene
{
    public const int CASE_COUNT = 300;

    /// <summary>Creates the tween host and the running cases on the current host.</summary>
    public static void Build()
    {
        Tween.Create(new SceneObject("Tween Host"));
        var sink = 0f;
        var targets = new Transform[60];
        for (var i = 0; i < targets.Length; i++)
            targets[i] = new SceneObject("Target " + i).Transform;
        for (var i = 0; i < CASE_COUNT; i++)
        {
            var t = targets[i % targets.Length];
            var duration = 100000f + i;
            var tweenCase = (i % 5) switch
            {
                0 => t.DOMove(new Vector3(i, 1f, -i), duration),
                1 => t.DOScale(2f, duration),
                2 => t.DOLocalRotate(new Vector3(0f, 180f, 0f), duration),
                3 => Tween.DoFloat(0f, 1f, duration, v => sink += v),
                _ => Tween.DelayedCall(duration, () => { })!,
            };
            tweenCase.SetEasing((Ease.Type)(i % 31));
        }
    }

    /// <summary>One per-frame pass at 60 frames a second.</summary>
    public static void Pass() => Tween.RunPass(TweenType.Update, 1f / 60f, 1f / 60f);
}
