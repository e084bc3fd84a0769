namespace Kestrune;

/// <summary>A group of cases with one callback that runs when every member has completed.</summary>
public sealed class TweenCaseCollection
{
    // Handles, not cases: a member that has ended may already run again for someone else.
    public List<TweenHandle> tweenCases = new();
    public Tween.TweenCallback? onCompleteCallback;
    public int completedTweensCount;
    public int tweensCount;

    private readonly Tween.TweenCallback onMemberComplete;

    public TweenCaseCollection() => onMemberComplete = OnTweenCaseComplete;

    public static TweenCaseCollection operator +(TweenCaseCollection collection, TweenCase tweenCase)
    {
        collection.AddTween(tweenCase);
        return collection;
    }

    public void AddTween(TweenCase? tweenCase)
    {
        if (tweenCase == null)
            return;
        tweenCase.OnComplete(onMemberComplete);
        tweenCases.Add(tweenCase);
        tweensCount++;
    }

    public TweenCaseCollection OnComplete(Tween.TweenCallback callback)
    {
        onCompleteCallback += callback;
        return this;
    }

    /// <summary>True when empty or when every member has completed.</summary>
    public bool IsComplete()
    {
        for (var i = 0; i < tweenCases.Count; i++)
        {
            var member = tweenCases[i].Case;
            // A member reused since has ended; only the count of completions says whether it completed.
            if (member == null ? completedTweensCount < tweensCount : !member.isCompleted)
                return false;
        }
        return true;
    }

    public void Complete()
    {
        for (var i = 0; i < tweenCases.Count; i++)
            tweenCases[i].Complete();
    }

    public void Kill()
    {
        for (var i = 0; i < tweenCases.Count; i++)
            tweenCases[i].Kill();
    }

    private void OnTweenCaseComplete()
    {
        completedTweensCount++;
        if (completedTweensCount == tweensCount)
            onCompleteCallback?.Invoke();
    }
}
