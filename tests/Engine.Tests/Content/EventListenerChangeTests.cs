/*
 * Runs the same listener scenarios against `ContentEvent` and `UiEvent<int>`, which differ in
 * their listener signatures. `IEventList` hides that difference, and `Cases` pairs both kinds with
 * each scenario and the expected call log. The test registers A, B and C, dispatches twice, and
 * lets one listener change the list or dispatch again during the first round. The log of both
 * rounds must show the change only from the second round on.
 */
using Engine.Content;
using Engine.UI;

namespace Engine.Tests.Content;

/// <summary>Listeners that change the list they are called from: nobody is skipped or called twice.</summary>
public class EventListenerChangeTests
{
    /// <summary>One event list under test, seen through listeners without arguments.</summary>
    private interface IEventList
    {
        void Add(Action listener);
        void Remove(Action listener);
        void Invoke();
    }

    private sealed class Plain : IEventList
    {
        private readonly ContentEvent _event = new();
        public void Add(Action listener) => _event.AddListener(listener);
        public void Remove(Action listener) => _event.RemoveListener(listener);
        public void Invoke() => _event.Invoke();
    }

    private sealed class WithValue : IEventList
    {
        private readonly UiEvent<int> _event = new();
        private readonly Dictionary<Action, Action<int>> _wrapped = [];
        /// <summary>
        /// Keeps the wrapper that was registered, because a second lambda around the same listener
        /// would be a different delegate and `Remove` would not find it.
        /// </summary>
        public void Add(Action listener) => _event.AddListener(_wrapped[listener] = _ => listener());
        public void Remove(Action listener) => _event.RemoveListener(_wrapped[listener]);
        public void Invoke() => _event.Invoke(7);
    }

    private static IEventList Make(string kind) => kind == "ContentEvent" ? new Plain() : new WithValue();

    public static TheoryData<string, string, string[]> Cases()
    {
        var data = new TheoryData<string, string, string[]>();
        foreach (var kind in new[] { "ContentEvent", "UiEvent" })
        {
            data.Add(kind, "A removes itself", ["A", "B", "C", "B", "C"]);
            data.Add(kind, "A removes B", ["A", "B", "C", "A", "C"]);
            data.Add(kind, "C removes A", ["A", "B", "C", "B", "C"]);
            data.Add(kind, "A adds D", ["A", "B", "C", "A", "B", "C", "D"]);
            // The nested dispatch runs A B C in full before the outer one goes on with B C; the
            // second outer dispatch adds the last A B C.
            data.Add(kind, "A invokes again", ["A", "A", "B", "C", "B", "C", "A", "B", "C"]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_during_a_dispatch_takes_effect_from_the_next_one(string kind, string change, string[] expected)
    {
        var list = Make(kind);
        var calls = new List<string>();
        Action? a = null, b = null, c = null;
        var changed = false;
        // Limits the change to the first dispatch. The flag is set before acting because a
        // listener that invokes again comes back here from inside `act` and would otherwise
        // recurse without end.
        void Once(Action act)
        {
            if (changed) return;
            changed = true;
            act();
        }
        a = () =>
        {
            calls.Add("A");
            switch (change)
            {
                case "A removes itself": Once(() => list.Remove(a!)); break;
                case "A removes B": Once(() => list.Remove(b!)); break;
                case "A adds D": Once(() => list.Add(() => calls.Add("D"))); break;
                case "A invokes again": Once(list.Invoke); break;
            }
        };
        b = () => calls.Add("B");
        c = () =>
        {
            calls.Add("C");
            if (change == "C removes A") Once(() => list.Remove(a!));
        };
        list.Add(a);
        list.Add(b);
        list.Add(c);

        list.Invoke();
        list.Invoke();

        Assert.Equal(expected, calls);
    }
}
