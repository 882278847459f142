/*
 * Exercises SpaceObserver's topics: adding, notifying and removing callbacks, including
 * duplicates, unknown topics, and callbacks that throw or remove themselves. Each test takes a new
 * observer in its own scene, so no registration carries over.
 */
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Frame;

public class ObserverTests
{
    private static SpaceObserver Observer()
    {
        SpaceObserver? o = null;
        TestScenes.Start(_ => o = new SceneObject("observer").AddComponent<SpaceObserver>());
        return o!;
    }

    [Fact]
    public void A_callback_added_twice_is_called_once_and_removing_it_stops_the_calls()
    {
        var observer = Observer();
        var calls = 0;
        // Kept in a variable because adding and removing must name the same delegate; a lambda
        // written out again would be a different one.
        SpaceObserver.CallBackObserver callback = _ => calls++;
        observer.AddObserver("won", callback);
        observer.AddObserver("won", callback);
        observer.Notify("won", new GameData());
        observer.RemoveObserver("won", callback);
        observer.RemoveObserver("won", callback);
        observer.Notify("won", new GameData());

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Notifying_an_unknown_topic_does_nothing_and_leaves_an_empty_set()
    {
        var observer = Observer();
        observer.Notify("nobody", new GameData());

        // The key can be read because Notify itself creates an empty set for a topic that nobody
        // has registered.
        Assert.Empty(observer.dictObserver["nobody"]);
    }

    [Fact]
    public void A_failing_callback_reaches_the_caller()
    {
        var observer = Observer();
        observer.AddObserver("t", _ => throw new InvalidOperationException("bad"));

        Assert.Throws<InvalidOperationException>(() => observer.Notify("t", new GameData()));
    }

    [Fact]
    public void A_callback_may_remove_itself_while_its_topic_is_notified()
    {
        var observer = Observer();
        var calls = 0;
        // Declared before the lambda so that its body can refer to the delegate it becomes. The
        // removal then changes the set in the middle of Notify.
        SpaceObserver.CallBackObserver? self = null;
        self = _ => { calls++; observer.RemoveObserver("t", self!); };
        observer.AddObserver("t", self);
        observer.Notify("t", new GameData());
        observer.Notify("t", new GameData());

        Assert.Equal(1, calls);
    }
}
