namespace Ringrun.Frame;

/// <summary>Topic-based notifications with a payload of type T. Each topic holds each callback at most once.</summary>
public abstract class Observer<T, TSelf> : SceneSingleton<TSelf> where TSelf : Observer<T, TSelf>
{
    public delegate void CallBackObserver(T data);

    public readonly Dictionary<string, HashSet<CallBackObserver>> dictObserver = new(StringComparer.Ordinal);

    public void AddObserver(string topicName, CallBackObserver callbackObserver) =>
        CreateListObserverForTopic(topicName).Add(callbackObserver);

    public void RemoveObserver(string topicName, CallBackObserver callbackObserver) =>
        CreateListObserverForTopic(topicName).Remove(callbackObserver);

    /// <summary>Calls every callback of the topic; a failing callback stops the rest and is passed on.</summary>
    public void Notify(string topicName, T Data)
    {
        // A copy, so a callback that adds or removes observers of this topic does not disturb the walk.
        foreach (var callback in CreateListObserverForTopic(topicName).ToArray()) callback(Data);
    }

    protected HashSet<CallBackObserver> CreateListObserverForTopic(string topicName)
    {
        if (!dictObserver.TryGetValue(topicName, out var set))
        {
            set = new HashSet<CallBackObserver>();
            dictObserver[topicName] = set;
        }
        return set;
    }
}
