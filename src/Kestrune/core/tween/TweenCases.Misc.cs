/*
 * Holds two cases built on TweenCaseFunction: one leaves the blending to a delegate, the other
 * polls an operation each pass and completes itself when the progress is full.
 */
using Kestrune.Engine;

namespace Kestrune;

public static partial class TweenCases
{
    /// <summary>Hands the start, the result and the eased state to an action every pass.</summary>
    public sealed class Action<T> : TweenCaseFunction<object, T>
    {
        public readonly System.Action<T, T, float> action;

        /// <summary>
        /// The owner is not animated; it only decides, through Validate, how long the case stays
        /// valid.
        /// </summary>
        public Action(object owner, System.Action<T, T, float> action, T startValue, T resultValue) : base(owner, resultValue)
        {
            this.action = action;
            this.startValue = startValue;
        }

        public override void Invoke(float deltaTime) => action(startValue, resultValue, EasedState);

        public override void DefaultComplete() => action(startValue, resultValue, 1f);
    }

    /// <summary>Waits for an asynchronous operation to reach full progress, then calls back.</summary>
    public sealed class AsyncOperationWait : TweenCaseFunction<AsyncOperation, float>
    {
        public readonly Tween.TweenCallback? callback;

        public AsyncOperationWait(AsyncOperation operation, Tween.TweenCallback? callback) : base(operation, 1f)
        {
            this.callback = callback;
            // The largest float keeps the duration from ending the wait early; Invoke ends it by
            // calling Complete.
            duration = float.MaxValue;
            startValue = operation.Progress;
        }

        public override void Invoke(float deltaTime)
        {
            if (tweenObject.Progress >= 1f)
                Complete();
        }

        public override void DefaultComplete() => callback?.Invoke();
    }
}
