/*
 * Exercises the calls a content file can attach to a ContentEvent, next to listeners added from
 * code. Two tests load the same template through a ContentFixture, one to invoke a copy's event
 * and one to inspect what copying keeps. The last skips files and asks ContentCall.Create directly
 * which methods it accepts.
 */
using Engine.Content;
using Engine.Logging;

namespace Engine.Tests.Content;

public class ContentEventTests
{
    /// <summary>
    /// The throwing entry comes first on purpose: the Label entry after it shows whether the event
    /// carries on.
    /// </summary>
    private const string Template = """
        { "components": [
            { "type": "Mover", "fields": { "onArrive": [
                { "target": ".", "component": "Mover", "method": "Fail" },
                { "target": "Title", "component": "Label", "method": "SetMode", "args": ["Fast"] }
            ] } } ],
          "children": [ { "name": "Title", "components": [ { "type": "Label" } ] } ] }
        """;

    [Fact]
    public void A_failing_entry_is_logged_and_the_rest_still_run_in_order()
    {
        using var fixture = new ContentFixture();
        using var log = new CaptureLogSink();
        fixture.Write("Widgets/Box.json", Template);
        var box = EngineObject.Instantiate(Resources.Load<GameObject>("Widgets/Box")!);
        var mover = box.GetComponent<Mover>()!;
        var order = new List<string>();
        // The label is read when the listener runs, not when it is added, so "Fast" in the result
        // proves that the content entries ran before the code listener.
        mover.onArrive.AddListener(() => order.Add("listener:" + box.Transform.Find("Title")!.GameObject.GetComponent<Label>()!.text));

        mover.onArrive.Invoke();

        Assert.Equal(["listener:Fast"], order);
        Assert.True(log.HasContaining("boom", LogLevel.Error));
    }

    [Fact]
    public void Copies_keep_authored_entries_but_not_code_listeners()
    {
        using var fixture = new ContentFixture();
        fixture.Write("Widgets/Box.json", Template);
        var template = Resources.Load<GameObject>("Widgets/Box")!;
        template.GetComponent<Mover>()!.onArrive.AddListener(() => { });

        var copy = EngineObject.Instantiate(template).GetComponent<Mover>()!;

        Assert.Equal(2, copy.onArrive.Calls.Count);
        Assert.Equal(0, copy.onArrive.ListenerCount);
        // The entry's target "." has to point at the copy's own Mover, or invoking a copy would
        // act on the template.
        Assert.Same(copy, copy.onArrive.Calls[0].Target);
    }

    [Fact]
    public void Only_methods_marked_callable_can_be_entries()
    {
        using var fixture = new ContentFixture();
        var mover = new GameObject("m").AddComponent<Mover>();

        Assert.Null(ContentCall.Create(mover, typeof(Mover).GetMethod(nameof(Mover.NotForContent))!, ["x"]));
        Assert.NotNull(ContentCall.Create(mover, typeof(Mover).GetMethod(nameof(Mover.Fail))!, []));
        // SetText is marked callable, but it belongs to Label while the target is a Mover, so the
        // mark alone is not enough.
        Assert.Null(ContentCall.Create(mover, typeof(Label).GetMethod(nameof(Label.SetText))!, ["x"]));
    }
}
