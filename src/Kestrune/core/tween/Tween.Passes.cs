using Kestrune.Engine;

namespace Kestrune;

public sealed partial class Tween
{
    /// <summary>Puts a case into the list of its type (growing the list when it is full).</summary>
    internal static void AddTween(TweenCase tweenCase)
    {
        // A case runs once: a started, finished or killed case is never put back.
        if (tweenCase.activeId >= 0 || tweenCase.isKilling)
            return;
        var group = GroupOf(tweenCase.tweenType);
        if (group.tweens.Length <= group.tweensCount)
        {
            Array.Resize(ref group.tweens, group.tweens.Length + GROWTH_STEP);
            Log.Warning("[Tween]: The amount of the tweens (" + group.label + ") was adjusted. Current size - " + group.tweens.Length + ". Change the default amount to prevent performance leak!");
        }
        if (group.requiresActiveReorganization)
            Reorganize(group);

        tweenCase.isActive = true;
        var index = group.tweensCount;
        group.tweens[index] = tweenCase;
        tweenCase.activeId = index;
        group.maxActiveLookupID = index;
        group.hasActiveTweens = true;
        group.tweensCount++;

        var s = S;
        if (s.IsActiveTweenCaseCollectionEnabled)
            s.ActiveTweenCaseCollection?.AddTween(tweenCase);
    }

    /// <summary>Runs one pass of a list directly (benchmarks and measurements drive the host this way).</summary>
    internal static void RunPass(TweenType type, float deltaTime, float unscaledDeltaTime) => RunPass(GroupOf(type), deltaTime, unscaledDeltaTime);

    internal static void MarkForKilling(TweenCase tweenCase) => GroupOf(tweenCase.tweenType).killingTweens.Add(tweenCase);

    private static void RunPass(TweenGroup group, float deltaTime, float unscaledDeltaTime)
    {
        group.framesCount++;
        if (!group.hasActiveTweens)
            return;
        if (group.requiresActiveReorganization)
            Reorganize(group);

        var frozen = Time.TimeScale == 0f;
        // The count is read every step: cases started by callbacks join this same pass.
        for (var i = 0; i < group.tweensCount; i++)
        {
            var tweenCase = group.tweens[i];
            if (tweenCase == null)
                continue;
            try
            {
                Advance(tweenCase, frozen, deltaTime, unscaledDeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception("[Tween]: a tween case failed and was killed", e);
                tweenCase.Kill();
            }
        }

        var killing = group.killingTweens;
        for (var k = killing.Count - 1; k >= 0; k--)
            RemoveActiveTween(group, killing[k]);
        killing.Clear();
    }

    private static void Advance(TweenCase tweenCase, bool frozen, float deltaTime, float unscaledDeltaTime)
    {
        if (!tweenCase.Validate())
        {
            tweenCase.Kill();
            return;
        }
        if (!tweenCase.isActive || tweenCase.isPaused)
            return;
        // A scaled case does nothing at all while the clock is stopped, not even a due completion.
        if (frozen && !tweenCase.isUnscaled)
            return;

        var step = tweenCase.isUnscaled ? unscaledDeltaTime : deltaTime;
        if (tweenCase.InDelay)
        {
            tweenCase.currentDelay += step;
        }
        else
        {
            tweenCase.NextState(step);
            tweenCase.Invoke(step);
        }

        if (tweenCase.isCompleted && tweenCase.isActive)
        {
            tweenCase.DefaultComplete();
            tweenCase.InvokeCompleteCallbacks();
            tweenCase.Kill();
        }
    }

    private static void RemoveActiveTween(TweenGroup group, TweenCase tweenCase)
    {
        var index = tweenCase.activeId;
        if (index < 0 || index >= group.tweens.Length || group.tweens[index] != tweenCase)
            return;
        tweenCase.activeId = -1;
        group.requiresActiveReorganization = true;
        if (group.reorganizeFromID == -1 || index < group.reorganizeFromID)
            group.reorganizeFromID = index;
        group.tweens[index] = null;
        group.tweensCount--;
        group.hasActiveTweens = group.tweensCount > 0;
        if (tweenCase.reusable)
        {
            tweenCase.ReleaseCallbacks();
            Spare(tweenCase.GetType()).Push(tweenCase);
        }
    }

    /// <summary>An ended case of the kind, made ready for its next life, or null when none is spare.</summary>
    internal static T? Reuse<T>() where T : TweenCase
    {
        if (!S.Spare.TryGetValue(typeof(T), out var spare) || spare.Count == 0)
            return null;
        var tweenCase = (T)spare.Pop();
        tweenCase.BeginNextLife();
        return tweenCase;
    }

    /// <summary>Marks a case made by a tween method as one that comes back to the spare cases when it ends.</summary>
    internal static T Reusable<T>(T tweenCase) where T : TweenCase
    {
        tweenCase.reusable = true;
        return tweenCase;
    }

    /// <summary>Spare cases of all kinds (a measure of the pool).</summary>
    public static int SpareCasesCount
    {
        get
        {
            var count = 0;
            foreach (var spare in S.Spare.Values)
                count += spare.Count;
            return count;
        }
    }

    private static Stack<TweenCase> Spare(Type kind)
    {
        var pools = S.Spare;
        if (!pools.TryGetValue(kind, out var spare))
        {
            spare = new Stack<TweenCase>();
            pools[kind] = spare;
        }
        return spare;
    }

    // Closes the holes left by removals; live cases keep their order, so they run in the order started.
    private static void Reorganize(TweenGroup group)
    {
        if (group.tweensCount <= 0)
        {
            group.reorganizeFromID = -1;
            group.maxActiveLookupID = -1;
        }
        else if (group.reorganizeFromID >= 0)
        {
            var tweens = group.tweens;
            var write = group.reorganizeFromID;
            var last = Math.Min(group.maxActiveLookupID, tweens.Length - 1);
            for (var read = write + 1; read <= last; read++)
            {
                var tweenCase = tweens[read];
                if (tweenCase == null)
                    continue;
                tweens[write] = tweenCase;
                tweenCase.activeId = write;
                tweens[read] = null;
                write++;
            }
            group.maxActiveLookupID = write - 1;
        }
        group.reorganizeFromID = -1;
        group.requiresActiveReorganization = false;
    }
}
