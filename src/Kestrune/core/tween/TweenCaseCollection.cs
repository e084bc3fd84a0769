namespace Kestrune;

/// <summary>A group of cases with one callback that runs when every member has completed.</summary>
public sealed class TweenCaseCollection
{
    public List<TweenCase> tweenCases = new();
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
            if (!tweenCases[i].isCompleted)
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
