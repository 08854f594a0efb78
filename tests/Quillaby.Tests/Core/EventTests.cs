/*
 * Checks that game events with zero, one and two arguments call their listeners in the order
 * added, hand over the raised values, and carry on past a listener that throws. Each test adds
 * listeners that append to a list or bump a counter, raises the events, then compares what was
 * collected.
 */
using Quillaby.Platform;

namespace Quillaby.Tests.Core;

public class EventTests
{
    [Fact]
    public void Listeners_run_in_order_and_a_throwing_one_does_not_stop_the_rest()
    {
        var log = new Log();
        var capture = new LogCapture(log);
        var calls = new List<string>();
        var e0 = new GameEvent("onWin", log);
        e0.AddListener(() => calls.Add("a"));
        // Stands between the other two listeners, so "c" in the result shows the exception stopped
        // only its own listener. Its text must still reach the log.
        e0.AddListener(() => throw new Exception("listener broke"));
        e0.AddListener(() => calls.Add("c"));
        e0.Raise();
        var e1 = new GameEvent<int>("score", log);
        e1.AddListener(v => calls.Add($"1:{v}"));
        e1.Raise(7);
        var e2 = new GameEvent<string, int>("pair", log);
        e2.AddListener((s, v) => calls.Add($"{s}{v}"));
        e2.Raise("x", 2);
        Assert.Equal(["a", "c", "1:7", "x2"], calls);
        Assert.True(capture.Contains("listener broke"));
    }

    [Fact]
    public void Raising_without_listeners_does_nothing()
    {
        int calls = 0;
        // Kept in variables because removal needs the delegate that was added; a second lambda
        // with the same body would not match it.
        Action zero = () => calls++;
        Action<int> one = _ => calls++;
        Action<int, int> two = (_, _) => calls++;
        var e0 = new GameEvent();
        var e1 = new GameEvent<int>();
        var e2 = new GameEvent<int, int>();
        Assert.Null(Record.Exception(() => { e0.Raise(); e1.Raise(1); e2.Raise(1, 2); }));

        // a listener that has left is not called, and the emptied event raises quietly
        e0.AddListener(zero); e1.AddListener(one); e2.AddListener(two);
        e0.RemoveListener(zero); e1.RemoveListener(one); e2.RemoveListener(two);
        Assert.Null(Record.Exception(() => { e0.Raise(); e1.Raise(1); e2.Raise(1, 2); }));
        Assert.Equal((0, 0, 0, 0), (calls, e0.ListenerCount, e1.ListenerCount, e2.ListenerCount));
    }
}
